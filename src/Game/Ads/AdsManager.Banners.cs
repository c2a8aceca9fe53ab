namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    public void RequestBanner_Admob()
    {
    }

    public void ShowSmallBanner(int index)
    {
    }

    public void HideSmallBanner()
    {
    }

    public void RequestLargeBanner_Admob()
    {
    }

    public void ShowLargeBanner(int index)
    {
    }

    public void HideLargeBanner()
    {
    }

    public void HandlePostAdBanners(int index, int adPlacement)
    {
    }
}
