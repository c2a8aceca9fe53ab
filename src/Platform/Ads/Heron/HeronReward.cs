namespace Fistline.Platform.Ads.Heron;

/// <summary>The reward a rewarded video reports when it has been watched.</summary>
public sealed record HeronReward(string Label, int Amount);
