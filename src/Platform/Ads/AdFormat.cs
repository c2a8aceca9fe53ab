namespace Fistline.Platform.Ads;

/// <summary>The kinds of ad the two networks serve.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}
