namespace Fistline.Platform.Analytics;

/// <summary>The game analytics SDK: initialisation, design events and level-progression events.</summary>
public interface IGameAnalytics
{
    bool IsInitialized { get; }

    void Initialize();

    void DesignEvent(string eventId);

    void ProgressionEvent(ProgressionStatus status, string progression01, string progression02);
}
