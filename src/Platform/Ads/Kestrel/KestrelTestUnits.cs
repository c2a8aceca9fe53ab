namespace Fistline.Platform.Ads.Kestrel;

/// <summary>
/// The unit ids the first network publishes for development builds. They answer by the profile
/// like any unit, and what they show is marked as a test ad.
/// </summary>
public static class KestrelTestUnits
{
    public const string Banner = "kestrel-test/banner";

    public const string FixedSizeBanner = "kestrel-test/banner-fixed";

    public const string Interstitial = "kestrel-test/interstitial";

    public const string AppOpen = "kestrel-test/app-open";

    public static bool Contains(string unitId) => unitId is Banner or FixedSizeBanner or Interstitial or AppOpen;
}
