namespace Fistline.Platform.Ads.Kestrel;

/// <summary>The answer to a full-screen load: an ad, or the error that kept it from coming.</summary>
public sealed record KestrelLoad(KestrelFullScreenAd? Ad, AdError? Error);
