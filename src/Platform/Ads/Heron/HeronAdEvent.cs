namespace Fistline.Platform.Ads.Heron;

/// <summary>One event of a unit: its id, and the ad information or the error that goes with it.</summary>
public sealed record HeronAdEvent(string UnitId, HeronAdInfo? Info, AdError? Error);
