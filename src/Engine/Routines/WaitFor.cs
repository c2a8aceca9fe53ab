namespace Fistline.Engine.Routines;

/// <summary>
/// What a routine waits for. Instances hold no progress of their own, so one can be kept and
/// yielded again and again without allocating.
/// </summary>
public sealed class WaitFor
{
    internal WaitFor(WaitKind kind, float seconds = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    public Func<bool>? Condition { get; }
}
