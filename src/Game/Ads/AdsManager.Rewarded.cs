namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    public void RequestRewardedAds_Max()
    {
    }
}
