namespace Fistline.Engine.Animation;

/// <summary>
/// A fighter's animation graph as content: parameters, states with their clip timings and events,
/// and transitions. Read from JSON; treat it as read-only once an animator plays it (the playable
/// form is built once and shared by every animator using it).
/// </summary>
public sealed class AnimatorController
{
    private CompiledController? _compiled;

    public string Name { get; set; } = "";

    public List<AnimatorParameter> Parameters { get; set; } = new();

    public List<AnimatorState> States { get; set; } = new();

    public List<AnimatorTransition> Transitions { get; set; } = new();

    /// <summary>The state an animator starts in; the first state when empty.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The content errors, each naming this controller, the entry and the field. Event functions are not checked.</summary>
    public IReadOnlyList<string> Validate() => new ControllerValidator(this, null).Run();

    /// <summary>As <see cref="Validate()"/>, and every event function must be offered by one of the receiver types.</summary>
    public IReadOnlyList<string> Validate(IEnumerable<Type> receiverTypes)
    {
        var types = receiverTypes.ToArray();
        return new ControllerValidator(this, function => Array.Exists(types, t => EventReceiver.For(t, function).Exists)).Run();
    }

    /// <summary>As <see cref="Validate()"/>, and every event function must satisfy <paramref name="hasReceiver"/>.</summary>
    public IReadOnlyList<string> Validate(Func<string, bool> hasReceiver) => new ControllerValidator(this, hasReceiver).Run();

    internal CompiledController Compiled => _compiled ??= CompiledController.Build(this);
}
