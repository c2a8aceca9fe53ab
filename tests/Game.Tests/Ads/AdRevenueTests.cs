/*
 * Checks which ad revenue reports become analytics impressions. The first test listens to the
 * second network directly, shows one ad and compares the logged impressions with the report it
 * caught. The second shows and closes an interstitial of the first network and expects no
 * impression event.
 */
using Fistline.Game.Ads;
using Fistline.Platform.Ads.Heron;
using Fistline.Platform.Analytics;

namespace Fistline.Game.Tests.Ads;

public sealed class AdRevenueTests
{
    public enum Shown
    {
        Interstitial1,
        Interstitial2,
        InterstitialWithBothIdsEqual,
        Rewarded,
    }

    /// <summary>
    /// With both interstitial ids equal, the one unit belongs to both of the manager's interstitial
    /// slots, so a single report is logged twice; the other cases log it once.
    /// </summary>
    [Theory]
    [InlineData(Shown.Interstitial1, 1)]
    [InlineData(Shown.Interstitial2, 1)]
    [InlineData(Shown.InterstitialWithBothIdsEqual, 2)]
    [InlineData(Shown.Rewarded, 1)]
    public void EachRevenueReportLogsOneImpressionPerUnitThatOwnsIt(Shown shown, int events)
    {
        // The harness applies these settings before it adds the ad manager, so the manager starts
        // with the ids already equal.
        using var ads = new AdsHarness(settings: r =>
        {
            if (shown == Shown.InterstitialWithBothIdsEqual)
            {
                r.maxInter2 = r.maxInter1;
            }
        });
        var reports = new List<HeronAdInfo>();
        ads.Networks.Heron.Interstitials.RevenueReported += e => reports.Add(e.Info!);
        ads.Networks.Heron.Rewarded.RevenueReported += e => reports.Add(e.Info!);
        ads.RewardedReady();
        // With equal ids the test does not wait for the second loaded flag, because the first is
        // enough to show the shared unit.
        ads.RunUntil(() => ads.Ads.maxInterLoaded_1 && (ads.Ads.maxInterLoaded_2 || shown == Shown.InterstitialWithBothIdsEqual), "both interstitial units");

        switch (shown)
        {
            case Shown.Rewarded:
                ads.Ads.ShowRewardedAd();
                break;
            case Shown.Interstitial2:
                ads.Networks.Heron.Interstitials.Show(ads.Ads.InterstitialAdUnitId_2);
                break;
            default:
                ads.Networks.Heron.Interstitials.Show(ads.Ads.InterstitialAdUnitId);
                break;
        }

        ads.Frames(3);

        // Exactly one report from the network proves that the second impression in the equal-ids
        // case comes from the manager, not from a second report.
        var report = Assert.Single(reports);
        var impressions = ads.Host.Analytics.Where(r => r.Name == AdsManager.ImpressionEvent).ToList();
        Assert.Equal(events, impressions.Count);
        var expected = new[]
        {
            AnalyticsParameter.Text("ad_platform", "AppLovin"),
            AnalyticsParameter.Text("ad_source", report.NetworkName),
            AnalyticsParameter.Text("ad_unit_name", report.UnitId),
            AnalyticsParameter.Text("ad_format", shown == Shown.Rewarded ? "REWARDED" : "INTERSTITIAL"),
            AnalyticsParameter.Number("value", report.Revenue),
            AnalyticsParameter.Text("currency", "USD"),
        };
        // Assert.All passes on an empty list, so the count check above must stay. Parameters are
        // compared in order as well as by value.
        Assert.All(impressions, i => Assert.Equal(expected, i.Parameters));
    }

    [Fact]
    public void TheFirstNetworksRevenueReachesNoAnalytics()
    {
        using var ads = new AdsHarness(settings: r => r.interNetwork = "0");
        ads.Started();
        ads.RunUntil(() => ads.Ads.interstitialAdmob is { CanShow: true }, "the first network's interstitial");
        ads.Ads.interstitialAdmob!.Show();
        ads.RunUntil(() => ads.Screen.FullScreen is not null, "the interstitial on screen", seconds: 5);
        // Closing the ad takes the test through the whole showing, so a report made at any stage
        // of it would be seen below.
        ads.CloseAd();

        Assert.DoesNotContain(ads.Host.Analytics, r => r.Name == AdsManager.ImpressionEvent);
    }
}
