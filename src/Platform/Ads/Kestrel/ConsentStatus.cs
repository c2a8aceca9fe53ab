namespace Fistline.Platform.Ads.Kestrel;

/// <summary>What the consent service knows about the player's choice.</summary>
public enum ConsentStatus
{
    /// <summary>No consent information has been fetched yet.</summary>
    Unknown,

    /// <summary>The player must answer the form before ads may be requested.</summary>
    Required,

    NotRequired,

    Agreed,

    Declined,
}
