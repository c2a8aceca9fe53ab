using System.Globalization;
using Fistline.Engine.Scripting;
using Fistline.Engine.Timing;

namespace Fistline.Host.Recording;

/// <summary>
/// The clock of a recorded session: each frame it catches up with its source in one step rounded
/// to a microsecond, and adds it up exactly as the virtual clock adds the steps of a replay, so the
/// replay's times and calendar are the same to the last bit.
/// </summary>
public sealed class SteppedClock : IStepClock
{
    /// <summary>The shortest step written; frames closer together than that still move time.</summary>
    public const double MinStep = 1e-6;

    private readonly IClock _source;
    private DateTime _calendar;
    private double _elapsed;
    private double _dropped;

    public SteppedClock(IClock source, DateTime calendarStart)
    {
        _source = source;
        _calendar = calendarStart;
    }

    public double Elapsed => _elapsed;

    // The same sum as VirtualClock.LocalNow, so the calendar replays exactly too.
    public DateTime LocalNow => _calendar.AddSeconds(_elapsed);

    /// <summary>The last frame's step as a recording writes it.</summary>
    public string LastStepText { get; private set; } = "";

    public void ShiftCalendar(TimeSpan by) => _calendar += by;

    /// <summary>A replay being recorded again steps the clock underneath; this one follows it.</summary>
    public void SetFrameStep(double seconds)
    {
        if (_source is IStepClock source)
        {
            source.SetFrameStep(seconds);
        }
    }

    public void BeginFrame()
    {
        _source.BeginFrame();
        var behind = _source.Elapsed - _dropped - _elapsed;
        if (behind > Script.MaxStepSeconds)
        {
            // A stall longer than a step may be (a suspended machine) is one long frame, not many.
            _dropped += behind - Script.MaxStepSeconds;
            behind = Script.MaxStepSeconds;
        }

        LastStepText = Write(Math.Max(MinStep, behind));
        _elapsed += double.Parse(LastStepText, CultureInfo.InvariantCulture);
    }

    /// <summary>A step rounded to a microsecond, in the words a recording uses.</summary>
    public static string Write(double seconds) => Math.Max(MinStep, Math.Round(seconds, 6)).ToString("0.######", CultureInfo.InvariantCulture);
}
