/*
 * Implements each overload with an empty body and holds no state, so one shared instance can serve
 * callers on different threads.
 */
namespace Fistline.Platform.Analytics;

/// <summary>Drops every event (tests that do not care).</summary>
public sealed class NullAnalyticsService : IAnalyticsService
{
    public static readonly NullAnalyticsService Instance = new();

    public void LogEvent(string name)
    {
    }

    public void LogEvent(string name, string parameterName, long value)
    {
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
    }
}
