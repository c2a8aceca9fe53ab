namespace Fistline.Platform.Ads.Profiles;

/// <summary>How a network's start-up ends.</summary>
public enum InitOutcome
{
    /// <summary>It completes with its adapter states.</summary>
    Ready,

    /// <summary>It completes without any status (only the first network can).</summary>
    NoStatus,

    /// <summary>It never completes.</summary>
    Never,
}
