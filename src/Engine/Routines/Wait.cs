namespace Fistline.Engine.Routines;

/// <summary>Factories for the waits a routine yields. Yielding null also waits one frame.</summary>
public static class Wait
{
    /// <summary>One frame.</summary>
    public static readonly WaitFor NextFrame = new(WaitKind.NextFrame);

    /// <summary>The next physics step (never while the time scale is 0).</summary>
    public static readonly WaitFor FixedStep = new(WaitKind.FixedStep);

    /// <summary>The end of this frame, after every late update.</summary>
    public static readonly WaitFor EndOfFrame = new(WaitKind.EndOfFrame);

    /// <summary>Seconds of game time (halted while the time scale is 0).</summary>
    public static WaitFor Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitFor RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Until the condition holds (checked once a frame).</summary>
    public static WaitFor Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>As long as the condition holds (checked once a frame).</summary>
    public static WaitFor While(Func<bool> condition) => new(WaitKind.While, 0, condition);
}
