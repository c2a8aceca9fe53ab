/*
 * Checks how the ad manager reacts when loads fail or get no answer, using simulated networks on a
 * virtual clock. One test times successive requests and compares the gaps with a doubling
 * back-off, one lets loads succeed after three failures, and one keeps a rewarded request pending
 * past its warning time. Requests and Current turn the networks' state into something the polling
 * loop can recognise as a new request.
 */
using Fistline.Engine.Logging;
using Fistline.Game.Ads;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Tests.Ads;

public sealed class AdRetryTests
{
    private const double Latency = 0.5;

    public enum Unit
    {
        Rewarded,
        SmallBanner,
        MediumRectangle,
    }

    /// <summary>Nothing ever fills, and every answer takes exactly half a second.</summary>
    private static AdProfile NothingFills => AdProfile.Never with
    {
        Kestrel = AdProfile.Never.Kestrel with { LoadLatency = ValueRange.Exactly(Latency) },
        Heron = AdProfile.Never.Heron with { LoadLatency = ValueRange.Exactly(Latency) },
    };

    [Theory]
    [InlineData(Unit.Rewarded)]
    [InlineData(Unit.SmallBanner)]
    [InlineData(Unit.MediumRectangle)]
    public void FailedLoadsRetryAfterTwoToTheFailuresCappedAtSixtyFourSeconds(Unit unit)
    {
        using var ads = new AdsHarness(NothingFills);
        var requests = new List<float>();
        object? last = null;
        ads.Started();
        // The condition runs once per frame, so a request is timed to within about 1/60 s, well
        // inside the one-decimal comparison below. The seven gaps add up to 193.5 s, which the 400
        // s limit covers.
        ads.RunUntil(() =>
        {
            var current = Current(ads, unit, out var count);
            // A banner request is recognised by its new view object, since its count stays 0. The
            // rewarded unit stays the same object, so its second request is noticed when count 2
            // exceeds the one time recorded.
            if (current is not null && (!ReferenceEquals(current, last) || count > requests.Count))
            {
                requests.Add(ads.GameTime);
                last = current;
            }

            return requests.Count == 8;
        }, "eight load requests", seconds: 400);

        // Each gap is the answer's latency and then the back-off: 2, 4, 8, 16, 32, 64, 64 s.
        var expected = new[] { 2, 4, 8, 16, 32, 64, 64 };
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(Latency + expected[i], requests[i + 1] - requests[i], 1);
        }
    }

    [Fact]
    public void ABannerThatFailsLogsItsErrorAndASuccessResetsTheCount()
    {
        using var ads = new AdsHarness(NothingFills);
        ads.Started();
        ads.RunUntil(() => ads.Ads.retryAttempLargeBanner == 3, "three failed medium rectangles", seconds: 200);
        Assert.Contains(ads.Host.Lines(LogLevel.Error), l => l.StartsWith("MREC failed to load with error: No ad to show for this request. (code 3)", StringComparison.Ordinal));

        // No request is sent from here: the manager's own retry, due 2^3 = 8 s after the third
        // failure, meets the new profile and fills.
        ads.Networks.UseProfile(AdProfile.Always);
        ads.RunUntil(() => ads.Host.Lines(LogLevel.Info).Any(l => l.StartsWith("MREC loaded with response: Kestrel", StringComparison.Ordinal)), "a medium rectangle to load", seconds: 70);
        Assert.Equal(0, ads.Ads.retryAttempLargeBanner);
    }

    /// <summary>
    /// A numeric loadTimer3 is the delay in seconds before the warning; text that is no number,
    /// such as "soon", gives 60 s.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("", 60)]
    [InlineData("soon", 60)]
    public void ARewardedLoadThatNeverAnswersWarnsOnceAndSendsNoSecondRequest(string loadTimer3, double warnAfter)
    {
        using var ads = new AdsHarness(AdProfile.Silent, remote => remote.loadTimer3 = loadTimer3);
        ads.Started();
        ads.RunUntil(() => Requests(ads) == 1, "the rewarded request", seconds: 30);
        var requested = ads.RealTime;
        const string Warning = "MAX rewarded still pending; waiting for SDK callback.";

        ads.RunUntil(() => ads.Host.Lines(LogLevel.Warning).Contains(Warning), "the warning", seconds: 90);
        Assert.Equal(warnAfter, ads.RealTime - requested, 1);

        // Both entry points are called while the first request is still open. The 70 s that follow
        // exceed the longest warning delay of 60 s, so a repeated warning would show up.
        ads.Ads.LoadRewardedAd_Max();
        ads.Ads.RequestRewardedAds_Max();
        ads.Host.Seconds(70);
        Assert.Equal(1, Requests(ads));
        Assert.Single(ads.Host.Lines(LogLevel.Warning), l => l == Warning);
        Assert.True(ads.Ads.IsReward_InSession);
    }

    private static int Requests(AdsHarness ads) =>
        ads.Networks.Heron.Units.Where(r => r.Format == AdFormat.Rewarded).Sum(r => r.Requests);

    // The rewarded unit is one unit that counts its requests; a banner request makes a new view.
    private static object? Current(AdsHarness ads, Unit unit, out int requests)
    {
        requests = 0;
        switch (unit)
        {
            case Unit.Rewarded:
                requests = Requests(ads);
                // Null until the first request, so that the unit's mere existence is not recorded
                // as a load.
                return requests > 0 ? ads.Networks.Heron.Rewarded : null;
            case Unit.SmallBanner:
                return ads.Ads.smallBannerViewAdmob;
            default:
                return ads.Ads.largeBannerViewAdmob;
        }
    }
}
