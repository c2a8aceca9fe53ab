namespace Fistline.Platform.Ads.Heron;

/// <summary>The second network has started; the consent flag it started with.</summary>
public sealed record HeronStartReport(bool UserConsented);
