using System.Diagnostics;

namespace Fistline.Engine.Timing;

/// <summary>The wall clock: the only place in the program allowed to read it.</summary>
public sealed class RealClock : IClock
{
#pragma warning disable RS0030 // the clock is where wall-clock reads live
    private readonly long _start = Stopwatch.GetTimestamp();
    private TimeSpan _calendarShift;

    public double Elapsed => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public DateTime LocalNow => DateTime.Now + _calendarShift;

    /// <summary>Seconds since this process started (for measuring start-up).</summary>
    public static double SinceProcessStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>A moment to turn into seconds since the process started later on: cheap enough to take in the middle of the start.</summary>
    public static long Moment() => Stopwatch.GetTimestamp();

    /// <summary>Seconds from this process's start to a moment taken with <see cref="Moment"/>.</summary>
    public static double SinceProcessStartAt(long moment) => SinceProcessStart - Stopwatch.GetElapsedTime(moment).TotalSeconds;
#pragma warning restore RS0030

    public void ShiftCalendar(TimeSpan by) => _calendarShift += by;

    public void BeginFrame()
    {
    }
}
