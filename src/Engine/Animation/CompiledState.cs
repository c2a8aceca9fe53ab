namespace Fistline.Engine.Animation;

/// <summary>A state ready to play: its events sorted by time and its own transitions in content order.</summary>
internal sealed class CompiledState
{
    public CompiledState(AnimatorState source)
    {
        Name = source.Name;
        Length = source.Length;
        Loop = source.Loop;
        Speed = source.Speed;
        var events = new CompiledEvent[source.Events?.Count ?? 0];
        for (var i = 0; i < events.Length; i++)
        {
            events[i] = new CompiledEvent(source.Events![i], source.Length);
        }

        // Stable, so events at the same time keep their content order.
        Events = events.OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public CompiledEvent[] Events { get; }

    public CompiledTransition[] Transitions { get; set; } = Array.Empty<CompiledTransition>();
}
