/*
 * Checks how single ad units load, time out, retry and reload, apart from the rules for when to
 * show. The load profile sets the scene: Never makes loads fail, Silent leaves them unanswered,
 * and the default fills them. A unit's request flag rises when a load is sent and falls when it is
 * answered, so tests time loads by watching that flag or by reading log entries. Shows go straight
 * to the network or ad object, which keeps the selection logic out of the result.
 */
using Fistline.Game.Ads;
using Fistline.Game.Startup;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Tests.Ads;

public sealed class InterstitialUnitTests
{
    /// <summary>
    /// Seconds from the nth failure in a row to the next request, doubling up to 64. The second 64
    /// proves that the delay stays at its cap.
    /// </summary>
    private static readonly double[] BackOff = { 2, 4, 8, 16, 32, 64, 64 };

    // Measured from frame to frame: a call scheduled while the frame's main-thread work runs lands within a frame either way.
    private const double Frame = (1 / 60.0) + 0.001;

    public static TheoryData<string> RetryingUnits => new() { "max1", "max2", "appopen" };

    [Theory]
    [MemberData(nameof(RetryingUnits))]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_s_for_good(string unit)
    {
        using var ads = new AdsWorld(AdProfile.Never);
        var requests = new List<double>();
        var failures = new List<double>();
        var inFlight = false;
        // Seven gaps need eight requests, so the loop runs until the count passes the array
        // length. The delays alone add up to 190 s, well under the 400 s limit.
        while (requests.Count <= BackOff.Length)
        {
            Assert.True(ads.Now < 400, "the retries took too long");
            ads.Frames(1);
            // The app open times come from log entries; both lists are rebuilt every frame, so
            // nothing is counted twice.
            if (unit == "appopen")
            {
                requests = Times(ads, "Loading the app open ad.");
                failures = Times(ads, "App open ad failed to load with error: ");
                continue;
            }

            // A change of the flag marks an event: rising is a request, falling is its failure.
            var now = unit == "max1" ? ads.Ads.InterstitalRequest_Insession : ads.Ads.InterstitalRequest_Insession_2;
            if (now != inFlight)
            {
                (now ? requests : failures).Add(ads.Now);
                inFlight = now;
            }
        }

        // Measured from failure i to request i + 1, so the time the load itself took does not
        // enter the gap.
        var gaps = BackOff.Select((_, i) => requests[i + 1] - failures[i]).ToArray();
        Assert.All(gaps.Zip(BackOff), pair => Assert.InRange(pair.First, pair.Second - Frame, pair.Second + Frame));
    }

    /// <summary>
    /// Blank or unreadable text gives 45 s, while null leaves the setting untouched and expects 60
    /// s.
    /// </summary>
    [Theory]
    [InlineData(1, "", 45)]
    [InlineData(1, "soon", 45)]
    [InlineData(1, "20", 20)]
    [InlineData(1, null, 60)]
    [InlineData(2, "7", 7)]
    public void A_load_that_never_answers_warns_once_after_its_time_out_and_sends_no_second_request(int unit, string? loadTimer, double timeout)
    {
        using var ads = new AdsWorld(AdProfile.Silent);
        if (loadTimer is not null)
        {
            ads.Remote.loadTimer = ads.Remote.loadTimer2 = loadTimer;
        }

        var inFlight = () => unit == 1 ? ads.Ads.InterstitalRequest_Insession : ads.Ads.InterstitalRequest_Insession_2;
        ads.Until(inFlight, "the load request");
        var asked = ads.Now;
        var warning = $"MAX interstitial {unit} still pending; waiting for SDK callback.";
        ads.Until(() => ads.Logged(warning), "the warning", timeout + 5);

        Assert.InRange(ads.Now - asked, timeout - 0.001, timeout + 0.02);
        // Asks for another load by hand while the first is pending; the request count below must
        // stay at one.
        if (unit == 1)
        {
            ads.Ads.LoadInterstitial_Max();
        }
        else
        {
            ads.Ads.LoadInterstitial_Max_2();
        }

        // Longer than the longest time-out here, so a repeating warning would show up as a second
        // entry.
        ads.Seconds(100);
        Assert.Single(ads.World.Log.History, e => e.Text == warning);
        Assert.True(inFlight());
        var id = unit == 1 ? ads.Ads.InterstitialAdUnitId : ads.Ads.InterstitialAdUnitId_2;
        Assert.Equal(1, ads.Networks.Heron.Units.Single(r => r.UnitId == id).Requests);
    }

    [Fact]
    public void The_close_of_unit_2_leaves_unit_1_as_it_was()
    {
        using var ads = new AdsWorld();
        ads.UntilAllInterstitialsLoaded();
        // The direct show below skips the selection that would normally clear this flag, so it is
        // cleared by hand.
        ads.Ads.maxInterLoaded_2 = false;
        ads.Networks.Heron.Interstitials.Show(ads.Ads.InterstitialAdUnitId_2);
        ads.Frames(2);
        Assert.Equal("interstitial", ads.Networks.Screen.FullScreenName);

        ads.CloseAd();

        Assert.True(ads.Ads.maxInterLoaded_1);
        Assert.False(ads.Ads.IsInvoking(nameof(AdsManager.LoadInterstitial_Max)));
        Assert.True(ads.Ads.IsInvoking(nameof(AdsManager.LoadInterstitial_Max_2)));
    }

    [Fact]
    public void The_first_networks_unit_keeps_a_showable_ad_and_replaces_a_shown_one()
    {
        using var ads = new AdsWorld();
        ads.UntilAllInterstitialsLoaded();
        var held = ads.Ads.interstitialAdmob!;
        var loads = Times(ads, "Loading the interstitial ad.").Count;

        ads.Ads.loadInter_Admob();
        Assert.Same(held, ads.Ads.interstitialAdmob);
        Assert.Equal(loads, Times(ads, "Loading the interstitial ad.").Count);

        held.Show();
        ads.Frames(2);
        ads.CloseAd();
        Assert.True(ads.Ads.IsInvoking(nameof(AdsManager.loadInter_Admob)));
        // Checks for null too, because the field may be empty between dropping the old ad and
        // receiving the new one.
        ads.Until(() => ads.Ads.interstitialAdmob != held && ads.Ads.interstitialAdmob is not null, "the replacement");

        Assert.True(held.IsDestroyed);
        Assert.Equal(loads + 1, Times(ads, "Loading the interstitial ad.").Count);
        Assert.True(ads.Logged("Interstitial Ad full screen content closed."));
    }

    [Fact]
    public void Ads_removed_after_start_keep_a_running_reload_chain_but_stop_a_unit_that_had_not_started()
    {
        using var ads = new AdsWorld(AdProfile.Never);
        // Stops in the gap after unit 1 has registered and before unit 2 has, so the purchase
        // lands between the two starts.
        ads.Until(() => ads.Ads.maxInterstitialEventsRegistered, "unit 1 to start");
        ads.World.Prefs.SetInt(PrefKeys.ADSUNLOCK, 1);

        ads.Seconds(20);

        Assert.False(ads.Ads.maxInterstitialEventsRegistered_2);
        var unit1 = ads.Networks.Heron.Units.Single(r => r.UnitId == ads.Ads.InterstitialAdUnitId);
        // With delays of 2 and 4 s, the third request falls about 6 s after the first plus load
        // times, well inside the 20 s.
        Assert.True(unit1.Requests >= 3, $"{unit1.Requests} requests");
        Assert.DoesNotContain(ads.Networks.Heron.Units, r => r.UnitId == ads.Ads.InterstitialAdUnitId_2);
    }

    private static List<double> Times(AdsWorld ads, string text) =>
        ads.World.Log.History.Where(e => e.Text.StartsWith(text, StringComparison.Ordinal)).Select(e => e.RealTime).ToList();
}
