using Fistline.Platform.Ads.Kestrel;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    public void LoadAppOpenAd()
    {
    }

    public void OnAppStateChanged(AppPresence state)
    {
    }
}
