namespace Fistline.Platform.Ads.Presentation;

/// <summary>What a click on the ad screens lands on.</summary>
public enum AdTarget
{
    /// <summary>Nothing of the ads: the click belongs to the game.</summary>
    None,

    /// <summary>Part of an ad screen that does nothing when clicked, but keeps the click from the game.</summary>
    Blocked,

    /// <summary>The full-screen ad's close control.</summary>
    Close,

    /// <summary>The full-screen ad itself (its creative or call to action).</summary>
    Ad,

    Agree,

    Decline,

    DebuggerClose,
}
