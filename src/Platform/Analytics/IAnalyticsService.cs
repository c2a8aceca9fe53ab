namespace Fistline.Platform.Analytics;

/// <summary>The analytics service: named events with no parameter, one whole-number parameter, or a list.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);

    void LogEvent(string name, string parameterName, long value);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
