namespace Fistline.Platform.Ads.Presentation;

/// <summary>What asking to close the full-screen ad did.</summary>
public enum CloseResult
{
    Closed,

    /// <summary>The ad is up but may not be closed yet.</summary>
    NotYet,

    NothingOpen,
}
