namespace Fistline.Engine.Timing;

/// <summary>
/// A clock that advances a fixed step each frame (and on request), so tests and scripted
/// sessions are deterministic and run as fast as the machine allows.
/// </summary>
public sealed class VirtualClock : IStepClock
{
    private double _elapsed;

    public VirtualClock(double frameStep = 1.0 / 60.0, DateTime? start = null)
    {
        FrameStep = frameStep;
        StartDate = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    }

    /// <summary>Seconds added at the start of every frame.</summary>
    public double FrameStep { get; set; }

    public DateTime StartDate { get; set; }

    public double Elapsed => _elapsed;

    public DateTime LocalNow => StartDate.AddSeconds(_elapsed);

    public void BeginFrame() => _elapsed += FrameStep;

    public void ShiftCalendar(TimeSpan by) => StartDate += by;

    public void SetFrameStep(double seconds) => FrameStep = seconds;

    /// <summary>Moves the clock without a frame (a long sleep of the device, a day passing).</summary>
    public void Advance(double seconds) => _elapsed += seconds;
}
