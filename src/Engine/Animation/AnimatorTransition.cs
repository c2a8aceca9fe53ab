namespace Fistline.Engine.Animation;

/// <summary>
/// Moves from a state (or from any state, <see cref="AnyState"/>) to another when every condition
/// holds and, with <see cref="HasExitTime"/>, once the normalized time reached <see cref="ExitTime"/>
/// (in a looping state an exit time below 1 is reached once per loop). Transitions are instant.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public string From { get; set; } = "";

    public string To { get; set; } = "";

    public List<AnimatorCondition> Conditions { get; set; } = new();

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1;

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;
}
