using Fistline.Platform.Ads.Heron;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    private void OnAdRevenuePaidEvent_1(HeronAdEvent adEvent)
    {
    }

    private void OnAdRevenuePaidEvent_2(HeronAdEvent adEvent)
    {
    }
}
