namespace Fistline.Platform.Ads.Profiles;

/// <summary>What the first network's consent service does.</summary>
public enum ConsentMode
{
    /// <summary>The player is asked once; the answer is remembered in the data folder.</summary>
    Ask,

    /// <summary>No consent is needed where the player is.</summary>
    NotRequired,

    /// <summary>The consent-information update fails.</summary>
    UpdateError,

    /// <summary>The update works but the form cannot be loaded.</summary>
    FormError,
}
