/*
 * Answers crash reporting calls with fixed values: the check completes at once as disabled, and
 * callers share one session.
 */
namespace Fistline.Platform.CrashReports;

/// <summary>Crash reporting that is never available (tests that do not care).</summary>
public sealed class NullCrashReporting : ICrashReporting
{
    public static readonly NullCrashReporting Instance = new();

    private static readonly CrashSession Session = new("none", DateTime.MinValue);

    public CrashSession DefaultSession => Session;

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => false;
        // Discards the value, so the getter answers false even after true was set.
        set
        {
        }
    }

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableDisabled);

    public void Log(string line)
    {
    }
}
