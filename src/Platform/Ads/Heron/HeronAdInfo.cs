namespace Fistline.Platform.Ads.Heron;

/// <summary>What the second network tells about an ad: its unit, format, the demand source that served it, where it was shown and what it earned (US dollars).</summary>
public sealed record HeronAdInfo(string UnitId, string Format, string NetworkName, string Placement, double Revenue);
