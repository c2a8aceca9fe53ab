namespace Fistline.Platform.Ads;

/// <summary>The banner sizes the first network serves.</summary>
public enum BannerShape
{
    /// <summary>320 × 50 density-independent pixels.</summary>
    Standard,

    /// <summary>300 × 250 density-independent pixels.</summary>
    MediumRectangle,
}
