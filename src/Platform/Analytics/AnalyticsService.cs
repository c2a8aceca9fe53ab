/*
 * Passes each event to the shared log as an Event record, written before LogEvent returns;
 * Append's success answer is not passed on.
 */
namespace Fistline.Platform.Analytics;

/// <summary>The analytics service, writing every event to the durable log.</summary>
public sealed class AnalyticsService : IAnalyticsService
{
    private readonly AnalyticsLog _log;

    public AnalyticsService(AnalyticsLog log)
    {
        _log = log;
    }

    public void LogEvent(string name) => _log.Append(AnalyticsRecordKind.Event, name);

    public void LogEvent(string name, string parameterName, long value) =>
        _log.Append(AnalyticsRecordKind.Event, name, parameters: new[] { AnalyticsParameter.Integer(parameterName, value) });

    /// <summary>
    /// Append copies the list, so the caller may reuse it afterwards.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        _log.Append(AnalyticsRecordKind.Event, name, parameters: parameters);
}
