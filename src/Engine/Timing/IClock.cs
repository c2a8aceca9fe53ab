namespace Fistline.Engine.Timing;

/// <summary>
/// The one source of time for a world: seconds elapsed since it started, and the local calendar.
/// The window uses the real clock; tests, headless runs and scripts use a virtual one.
/// </summary>
public interface IClock
{
    /// <summary>Seconds of real time since the clock started.</summary>
    double Elapsed { get; }

    /// <summary>The local wall-clock date and time (the daily rewards live by it).</summary>
    DateTime LocalNow { get; }

    /// <summary>Moves the calendar by the span without touching the elapsed time (a day passing for the daily rewards).</summary>
    void ShiftCalendar(TimeSpan by);

    /// <summary>Called once per frame by the host; a virtual clock advances here.</summary>
    void BeginFrame();
}
