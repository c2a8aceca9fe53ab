using Fistline.Engine.Timing;

namespace Fistline.Platform.CrashReports;

public sealed class CrashReportingOptions
{
    /// <summary>The folder the crash reports go to; null leaves crash reporting unavailable.</summary>
    public string? Folder { get; init; }

    public required IClock Clock { get; init; }

    /// <summary>Off makes the dependency check answer <see cref="DependencyStatus.UnavailableDisabled"/>.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>How many reports are kept in the folder; older ones are deleted when a new one is written.</summary>
    public int KeptReports { get; init; } = 10;

    /// <summary>Lines of the log kept for the next report.</summary>
    public int LogLines { get; init; } = 64;
}
