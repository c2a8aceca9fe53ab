namespace Fistline.Platform.Ads.Kestrel;

/// <summary>What the first network reports when it has started: each adapter and its state.</summary>
public sealed record KestrelStartReport(IReadOnlyDictionary<string, AdapterReadiness> Adapters);
