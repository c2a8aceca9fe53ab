using Fistline.Engine.Timing;

namespace Fistline.Host.Tests.Recording;

/// <summary>A clock whose frames take uneven times, as a busy window's do.</summary>
internal sealed class UnevenClock : IClock
{
    private static readonly double[] Steps = { 0.0161, 0.0233, 0.0087, 0.0419, 0.0166, 0.0166, 0.0312, 0.0121 };
    private int _frame;

    public double Elapsed { get; private set; }

    public DateTime LocalNow => new DateTime(2026, 12, 24, 20, 0, 0).AddSeconds(Elapsed);

    public void ShiftCalendar(TimeSpan by)
    {
    }

    public void BeginFrame() => Elapsed += Steps[_frame++ % Steps.Length];
}
