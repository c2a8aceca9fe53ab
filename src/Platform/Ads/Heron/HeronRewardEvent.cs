namespace Fistline.Platform.Ads.Heron;

/// <summary>A rewarded video was watched to its end.</summary>
public sealed record HeronRewardEvent(string UnitId, HeronReward Reward, HeronAdInfo Info);
