/*
 * Follows an interstitial from the request to the end of its cool-down, for the level-flow, timer
 * and scene-switch entries of the ad manager. An entry passes its gates, picks a ready unit, sets
 * its family's flag and shows the ad about a second later; the close or failure then clears the
 * flag and, for a close, starts the cool-down. Tests steer this through the Remote settings and
 * the manager's own fields, and read the outcome from event counts and the fake screen. Those that
 * need an ad wait for the loads first, since an entry with no ready unit fails at once.
 */
using Fistline.Engine.Core;
using Fistline.Game.Ads;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Tests.Ads;

public sealed class InterstitialShowTests
{
    /// <summary>
    /// The order is Max1, Max2, Admob1, Admob2. The third row has Admob2 missing as well, yet Max2
    /// is still picked, which shows that a missing later unit does not matter.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, "Max1")]
    [InlineData(false, true, true, true, "Max2")]
    [InlineData(false, true, true, false, "Max2")]
    [InlineData(false, false, true, true, "Admob1")]
    [InlineData(false, false, false, true, "Admob2")]
    [InlineData(false, false, false, false, "None")]
    public void A_show_takes_the_first_ready_unit_second_network_first(bool max1, bool max2, bool admob1, bool admob2, string expected)
    {
        using var ads = new AdsWorld();
        ads.UntilAllInterstitialsLoaded();
        var m = ads.Ads;
        m.maxInterLoaded_1 = max1;
        m.maxInterLoaded_2 = max2;
        // A unit of the first network counts as ready by holding an ad object, so null makes it
        // unready, where the second network's units use a flag.
        m.interstitialAdmob = admob1 ? m.interstitialAdmob : null;
        m.interstitialAdmob_2 = admob2 ? m.interstitialAdmob_2 : null;
        // Starts the guard open, so the check below can tell that a successful pick closes it and
        // a pick of None leaves it open.
        m.isOpenAdAllow = true;

        var unit = m.SelectInterstitial(InterstitialFamily.LevelFlow);

        Assert.Equal(expected, unit.ToString());
        Assert.Equal(unit == InterstitialUnit.None, m.isOpenAdAllow);
        Assert.Equal(unit != InterstitialUnit.None, m.timer2);
        // Picking Max1 uses up its loaded flag, so the same ad cannot be picked twice.
        Assert.False(m.maxInterLoaded_1 && unit == InterstitialUnit.Max1);
        // The pattern covers both Admob2 and None, so this reads as admob1 missing and the
        // selection having gone past it. A reload is scheduled when the search reaches an empty
        // unit: with Admob2 picked, Admob1 is reloaded; with Max2 picked, neither is, even in the
        // row where Admob2 is missing.
        Assert.Equal(!admob1 && unit is InterstitialUnit.Admob2 or InterstitialUnit.None, m.IsInvoking(nameof(AdsManager.loadInter_Admob)));
        Assert.Equal(unit == InterstitialUnit.None, m.IsInvoking(nameof(AdsManager.loadInter_Admob_2)));
    }

    [Theory]
    [InlineData("timer", true, false)]
    [InlineData("level flow", false, true)]
    [InlineData("switch", false, false)]
    public void Each_family_marks_the_show_with_its_own_flag(string family, bool timer, bool timer2)
    {
        using var ads = new AdsWorld();
        ads.UntilAllInterstitialsLoaded();

        switch (family)
        {
            case "timer":
                ads.Ads.showInterstitialAd_WithTimer(1);
                break;
            case "level flow":
                ads.Ads.showInterstitialAd(4, 0);
                // Placement 4 needs mainrestart at "1" to show an ad, so the second call is the
                // one sure to pass that gate.
                ads.Remote.mainrestart = "1";
                ads.Ads.showInterstitialAd(4, 0);
                break;
            default:
                ads.Ads.ShowInterstitial_AtSwitch();
                break;
        }

        // The flags are read before any time passes, because they are set at the request and not
        // when the ad opens. The 1.6 s that follow outlast the delay before the ad.
        Assert.Equal((timer, timer2), (ads.Ads.timer, ads.Ads.timer2));
        ads.Seconds(1.6);
        Assert.Equal("interstitial", ads.Networks.Screen.FullScreenName);
    }

    [Fact]
    public void A_level_flow_show_puts_the_notice_up_for_1_2_s_before_the_ad_and_takes_it_down_0_3_s_after()
    {
        using var ads = new AdsWorld();
        ads.UntilAllInterstitialsLoaded();
        ads.Remote.maxAdmobAd = "7";
        var notice = ads.Ads.AdMightAppear!;
        var start = ads.Now;

        ads.Ads.showInterstitialAd(1, 1);
        ads.Until(() => ads.Networks.Screen.FullScreen is not null, "the ad");
        // Both times count from the request, so the notice's 1.5 s is the 1.2 s lead plus 0.3 s.
        // The upper bounds leave a few frames of slack, as Until looks once a frame.
        var adAt = ads.Now - start;
        Assert.True(notice.activeSelf);
        ads.Until(() => !notice.activeSelf, "the notice to go");
        var noticeGone = ads.Now - start;

        Assert.InRange(adAt, 1.2, 1.25);
        Assert.InRange(noticeGone, 1.5, 1.54);
        Assert.Equal(new[] { 1, 1, 1, 0 }, new[] { ads.Count("InterRequestBig"), ads.Count("InterRequested"), ads.Count("InterRequestedReady"), ads.Count("InterFailedToShow") });
    }

    [Fact]
    public void With_interNetwork_other_than_1_no_entry_shows_an_interstitial_or_the_notice()
    {
        using var ads = new AdsWorld();
        ads.UntilAllInterstitialsLoaded();
        ads.Remote.interNetwork = "0";
        ads.Remote.maxAdmobAd = "7";

        ads.Ads.showInterstitialAd(1, 1);
        ads.Ads.showInterstitialAd_WithTimer(1);
        ads.Ads.ShowInterstitial_AtSwitch();
        ads.Ads.ShowInterstitial_withTimer_AtSwitch();
        ads.Seconds(2);

        Assert.Equal("none", ads.Networks.Screen.FullScreenName);
        Assert.False(ads.Ads.AdMightAppear!.activeSelf);
        // The Big counters still rise to two per family because they count entries before
        // interNetwork is checked; the later Requested counters stay at zero. The plain switch
        // entry counts with level flow, the timer switch entry with the timer family.
        Assert.Equal((2, 2, 0, 0), (ads.Count("InterRequestBig"), ads.Count("InterRequestBigTimer"), ads.Count("InterRequested"), ads.Count("InterRequestedTimer")));
    }

    [Fact]
    public void No_ready_unit_reports_the_failure_and_reloads_both_first_network_units()
    {
        // With this profile no load succeeds, so both calls walk the whole unit order and end at
        // None.
        using var ads = new AdsWorld(AdProfile.Never);
        ads.UntilStarted();
        ads.Remote.maxAdmobAd = "7";

        ads.Ads.showInterstitialAd(1, 2);
        ads.Ads.showInterstitialAd_WithTimer(2);

        Assert.Equal((1, 1), (ads.Count("InterFailedToShow"), ads.Count("InterFailedToShowTimer")));
        Assert.True(ads.Ads.IsInvoking(nameof(AdsManager.loadInter_Admob)) && ads.Ads.IsInvoking(nameof(AdsManager.loadInter_Admob_2)));
        Assert.False(ads.Ads.AdMightAppear!.activeSelf);
        // A request that finds no unit must leave both flags down, or a later close would be
        // credited to the wrong family.
        Assert.False(ads.Ads.timer || ads.Ads.timer2);
    }

    [Theory]
    [InlineData("timer", null, 30)]
    [InlineData("timer", "", 30)]
    [InlineData("timer", "later", 30)]
    [InlineData("timer", "12", 12)]
    [InlineData("level flow", null, 10)]
    [InlineData("level flow", "", 10)]
    [InlineData("level flow", "4", 4)]
    public void A_cool_down_holds_its_whole_length_until_it_ends(string family, string? setting, double length)
    {
        using var ads = new AdsWorld();
        var timerFamily = family == "timer";
        if (setting is not null)
        {
            if (timerFamily)
            {
                ads.Remote.adDelay = setting;
            }
            else
            {
                ads.Remote.adDelay2 = setting;
            }
        }
        else
        {
            // Removes the settings component itself, to test the fallback without any settings;
            // the frame after it lets the destruction take effect. The fallback equals that for
            // blank or unreadable text: 30 s for the timer family, 10 s for level flow.
            GameObject.Destroy(ads.Remote);
            ads.Frames(1);
        }

        ads.Ads.StartCoroutine(timerFamily ? ads.Ads.DecreaseAddelay() : ads.Ads.DecreaseAddelay2());
        float ShowTime() => timerFamily ? ads.Ads.showTime : ads.Ads.showTime2;
        Assert.Equal(length, ShowTime());
        // The two waits straddle the end: for a length of 12 the checks fall at 11.95 s and 12.05
        // s. The field holds the full 12 until then and drops to 0 in one step, so it tells
        // whether a cool-down runs, not how much is left.
        ads.Seconds(length - 0.05);
        Assert.Equal(length, ShowTime());
        ads.Seconds(0.1);

        Assert.Equal(0, ShowTime());
    }

    [Fact]
    public void A_running_timer_cool_down_keeps_the_banners_as_they_are_and_shows_nothing()
    {
        using var ads = new AdsWorld();
        ads.UntilAllInterstitialsLoaded();
        // Any cool-down value above zero stands for a running one, so no coroutine is needed. Both
        // entries are then counted but stop before a unit is requested.
        ads.Ads.showTime = 30;

        ads.Ads.showInterstitialAd_WithTimer(1);
        ads.Ads.ShowInterstitial_withTimer_AtSwitch();
        ads.Seconds(2);

        Assert.Equal("none", ads.Networks.Screen.FullScreenName);
        Assert.Equal((2, 0), (ads.Count("InterRequestBigTimer"), ads.Count("InterRequestedTimer")));
    }

    /// <summary>
    /// The family that showed the ad gets its cool-down back either way, 60 s for timer and 10 s
    /// for level flow. With resetTimer "0" the other family's value stays 0.
    /// </summary>
    [Theory]
    [InlineData("timer", "1", 60, 10)]
    [InlineData("timer", "0", 60, 0)]
    [InlineData("level flow", "1", 60, 10)]
    [InlineData("level flow", "0", 0, 10)]
    public void A_close_restarts_the_cool_down_of_its_family_and_with_resetTimer_1_both(string family, string resetTimer, float showTime, float showTime2)
    {
        using var ads = new AdsWorld();
        ads.Remote.adDelay2 = "10";
        ads.Remote.resetTimer = resetTimer;
        ads.Remote.maxAdmobAd = "7";
        ads.UntilAllInterstitialsLoaded();

        if (family == "timer")
        {
            ads.Ads.showInterstitialAd_WithTimer(1);
        }
        else
        {
            ads.Ads.showInterstitialAd(1, 1);
        }

        ads.Until(() => ads.Networks.Screen.FullScreen is not null, "the ad");
        ads.CloseAd();

        Assert.Equal((showTime, showTime2), (ads.Ads.showTime, ads.Ads.showTime2));
        Assert.False(ads.Ads.timer || ads.Ads.timer2);
    }

    [Fact]
    public void A_timer_ad_closed_while_its_cool_down_already_runs_keeps_its_flag_and_the_cool_down()
    {
        using var ads = new AdsWorld();
        ads.Remote.resetTimer = "0";
        ads.UntilAllInterstitialsLoaded();
        ads.Ads.showInterstitialAd_WithTimer(1);
        ads.Until(() => ads.Networks.Screen.FullScreen is not null, "the ad");
        // Set while the ad is open, this makes the close find a cool-down already running. It then
        // starts no second one, which the null coroutine handle confirms, and the 45 is not
        // overwritten.
        ads.Ads.showTime = 45;

        ads.CloseAd();

        Assert.True(ads.Ads.timer);
        Assert.Equal(45, ads.Ads.showTime);
        Assert.Null(ads.Ads.adDelayCoroutine3);
    }

    [Theory]
    [InlineData("Heron")]
    [InlineData("Kestrel")]
    public void A_failed_show_clears_both_family_flags_and_reopens_the_guard(string network)
    {
        // Loads always fill and displays always fail, so the unit is ready when picked and the
        // failure comes from the show itself.
        var failing = new NetworkTuning { FillRate = 1, LoadLatency = new(0.3, 0.5), DisplayFailureRate = 1, InitLatency = 0.5 };
        var profile = network == "Heron" ? AdsWorld.Quick with { Heron = failing } : AdsWorld.Quick with { Kestrel = failing };
        using var ads = new AdsWorld(profile);
        ads.UntilAllInterstitialsLoaded();
        if (network == "Kestrel")
        {
            // Takes the second network's units out of the selection, which would otherwise win, so
            // the show falls through to the failing Kestrel units.
            ads.Ads.maxInterLoaded_1 = ads.Ads.maxInterLoaded_2 = false;
        }

        ads.Ads.timer = true;
        ads.Ads.showInterstitialAd_WithTimer(2);
        // A closed guard together with one Ready count proves a unit was picked, so the flag
        // falling afterwards comes from the failure and not from a refused request.
        ads.Until(() => ads.Ads.isOpenAdAllow == false && ads.Count("InterRequestedTimerReady") == 1, "the show");
        ads.Until(() => !ads.Ads.timer, "the failure");
        var failedAt = ads.Now;
        // Sampled in the frame the failure is seen, before a retry can change it. A Heron failure
        // adds one attempt to this counter; a Kestrel one leaves it alone.
        var failures = ads.Ads.retryAttempt;
        ads.Until(() => ads.Ads.isOpenAdAllow, "the guard to reopen", 5);

        Assert.False(ads.Ads.timer2);
        Assert.Equal("none", ads.Networks.Screen.FullScreenName);
        // The second network's failure reopens the guard after 3 s of game time; the first one's at once.
        Assert.InRange(ads.Now - failedAt, network == "Heron" ? 2.98 : 0, network == "Heron" ? 3.05 : 0.05);
        Assert.Equal(network == "Heron" ? 1 : 0, failures);
    }
}
