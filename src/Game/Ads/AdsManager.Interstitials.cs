namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    public void loadInter_Admob()
    {
    }

    public void loadInter_Admob_2()
    {
    }

    public void InitializeInterstitialAds_Max()
    {
    }

    public void InitializeInterstitialAds_Max_2()
    {
    }
}
