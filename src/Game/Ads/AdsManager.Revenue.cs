using Fistline.Game.Services;
using Fistline.Platform.Ads.Heron;
using Fistline.Platform.Analytics;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    public const string ImpressionEvent = "ad_impression";

    /// <summary>Revenue of the second network's interstitials, as unit 1 counts it: every unit's reports arrive here.</summary>
    private void OnAdRevenuePaidEvent_1(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId)
        {
            return;
        }

        LogImpression(adEvent.Info);
        VersionCode.instance.InterPaid_1();
    }

    private void OnAdRevenuePaidEvent_2(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId_2)
        {
            return;
        }

        LogImpression(adEvent.Info);
        VersionCode.instance.InterPaid_2();
    }

    /// <summary>Revenue of the rewarded video; it is the only rewarded unit, so there is nothing to filter.</summary>
    private void OnAdRevenuePaidEvent(HeronAdEvent adEvent) => LogImpression(adEvent.Info);

    /// <summary>The six parameters of one impression, in their order; the record's texts go out as they are.</summary>
    internal static AnalyticsParameter[] ImpressionParameters(HeronAdInfo info) => new[]
    {
        AnalyticsParameter.Text("ad_platform", "AppLovin"),
        AnalyticsParameter.Text("ad_source", info.NetworkName ?? ""),
        AnalyticsParameter.Text("ad_unit_name", info.UnitId ?? ""),
        AnalyticsParameter.Text("ad_format", info.Format ?? ""),
        AnalyticsParameter.Number("value", info.Revenue),
        AnalyticsParameter.Text("currency", "USD"),
    };

    // A report without its ad information has nothing to send.
    private static void LogImpression(HeronAdInfo? info)
    {
        if (info is not null)
        {
            PlatformServices.Current.Analytics.LogEvent(ImpressionEvent, ImpressionParameters(info));
        }
    }
}
