using Fistline.Engine.Timing;

namespace Fistline.Host;

/// <summary>
/// Moments of the start-up (seconds since the process started), printed after the first drawn
/// frame when FISTLINE_STARTUP_REPORT is set: the bench starts fresh processes with it to time
/// start-up as a player meets it. A mark only notes the moment; the seconds are worked out when
/// they are printed, so marking costs the start nothing.
/// </summary>
public static class StartupMarks
{
    public const string ReportVariable = "FISTLINE_STARTUP_REPORT";

    private static readonly List<(string Name, long At)> Marks = new();
    private static readonly bool Reporting = Environment.GetEnvironmentVariable(ReportVariable) is not null;
    private static bool _reported;

    public static void Mark(string name)
    {
        if (Reporting && !_reported)
        {
            lock (Marks)
            {
                Marks.Add((name, RealClock.Moment()));
            }
        }
    }

    /// <summary>After the first drawn frame: prints the marks once, the first frame last.</summary>
    public static void FirstFrameDrawn()
    {
        if (!Reporting || _reported)
        {
            return;
        }

        Mark("first frame");
        _reported = true;
        lock (Marks)
        {
            foreach (var (name, at) in Marks)
            {
                Console.WriteLine(FormattableString.Invariant($"startup {name} {RealClock.SinceProcessStartAt(at):0.0000}"));
            }
        }
    }
}
