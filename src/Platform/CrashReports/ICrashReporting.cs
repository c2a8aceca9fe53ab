namespace Fistline.Platform.CrashReports;

/// <summary>Crash reporting: a dependency check, a session, a log sent with the next report, and fatal reporting of uncaught exceptions.</summary>
public interface ICrashReporting
{
    /// <summary>Checks, and where it can fixes, what reporting needs; completes on a worker thread.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>The reporting session of this run, created on first use.</summary>
    CrashSession DefaultSession { get; }

    /// <summary>Adds a line to the log that goes with the next report.</summary>
    void Log(string line);

    /// <summary>While on, uncaught exceptions are written as fatal crash reports.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }
}
