namespace Fistline.Platform.Analytics;

/// <summary>
/// The game analytics SDK, writing to the durable log. Events sent before initialisation are
/// kept too: the log is the record, initialisation only marks when the session began.
/// </summary>
public sealed class GameAnalytics : IGameAnalytics
{
    private readonly AnalyticsLog _log;
    private volatile bool _initialized;

    public GameAnalytics(AnalyticsLog log)
    {
        _log = log;
    }

    public bool IsInitialized => _initialized;

    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _log.Append(AnalyticsRecordKind.Initialise, "");
    }

    public void DesignEvent(string eventId) => _log.Append(AnalyticsRecordKind.Design, eventId);

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        _log.Append(AnalyticsRecordKind.Progression, progression01, status, progression02);
}
