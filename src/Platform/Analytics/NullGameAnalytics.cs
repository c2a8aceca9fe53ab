/*
 * Ignores each call and holds no state; IsInitialized stays false even after Initialize, so a
 * caller must not wait for it to change.
 */
namespace Fistline.Platform.Analytics;

/// <summary>Drops every event (tests that do not care).</summary>
public sealed class NullGameAnalytics : IGameAnalytics
{
    public static readonly NullGameAnalytics Instance = new();

    public bool IsInitialized => false;

    public void Initialize()
    {
    }

    public void DesignEvent(string eventId)
    {
    }

    public void ProgressionEvent(ProgressionStatus status, string progression01, string progression02)
    {
    }
}
