namespace Fistline.Platform.Ads.Heron;

/// <summary>The rewarded units: the channel's events, and the reward once a video has been watched.</summary>
public sealed class HeronRewardedChannel : HeronChannel
{
    private static readonly HeronReward Reward = new("reward", 1);

    internal HeronRewardedChannel(AdNetworks networks, HeronNetwork network)
        : base(networks, network, AdFormat.Rewarded)
    {
    }

    public event Action<HeronRewardEvent>? RewardEarned;

    private protected override Action Watched(HeronAdInfo info) =>
        () => Networks.OnMain(0, () => RewardEarned?.Invoke(new HeronRewardEvent(info.UnitId, Reward, info)));
}
