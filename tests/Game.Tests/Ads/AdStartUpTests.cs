/*
 * Checks how the ad manager starts both networks: device limits, consent, the pause of the game
 * meanwhile, the launch count and the first scheduled loads. Each test builds an AdsWorld, which
 * loads the start-up scene, then steps virtual time and reads the manager's flags, the time scale,
 * the preferences and the log. IsInitialize stands for the Kestrel network and IsInitialize2 for
 * Heron. When a normal start does not happen, a watchdog makes a later attempt, and several tests
 * measure when it does.
 */
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Game.Ads;
using Fistline.Game.Startup;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Tests.Ads;

public sealed class AdStartUpTests
{
    /// <summary>
    /// The limit is inclusive: 2048 MB still counts as low memory and 2049 MB does not. The world
    /// sets the memory size before it loads the manager's scene, so the manager sees it from the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(2048, true, 5f, 8f, 2f, 0)]
    [InlineData(2049, false, 1f, 4f, 1f, 2)]
    public void Devices_with_2048_MB_or_less_wait_longer_and_drop_to_the_lowest_quality(int memory, bool low, float universal, float inter, float appOpen, int quality)
    {
        using var ads = new AdsWorld(memoryMegabytes: memory);

        Assert.Equal(low, ads.Ads.isLowRamDevice);
        Assert.Equal((universal, inter, appOpen), (ads.Ads.universalAdDelay, ads.Ads.interDelayLowEnd, ads.Ads.appOpenDelayLowEnd));
        Assert.Equal(quality, ads.World.App.qualityLevel);
        Assert.Equal(60, ads.World.App.targetFrameRate);
    }

    [Fact]
    public void A_second_ad_manager_destroys_itself_and_the_first_keeps_running()
    {
        using var ads = new AdsWorld();
        var first = ads.Ads;

        // The duplicate is gone by the next frame. Waiting for both networks afterwards shows that
        // its removal did not disturb the first manager's start-up.
        var second = new GameObject("AdsManager (2)").AddComponent<AdsManager>();
        ads.Frames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsManager.Instance);
        ads.UntilStarted();
    }

    /// <summary>
    /// A null answer means that no form is expected, because the consent update or the form itself
    /// fails. Those failures still start both networks within 10 s, whereas a refusal starts
    /// neither in that time and logs its own error.
    /// </summary>
    [Theory]
    [InlineData(ConsentMode.UpdateError, null, "Consent update error: Consent information could not be updated for this app. (code 1)", true)]
    [InlineData(ConsentMode.FormError, null, "Consent form error: The consent form could not be loaded. (code 5)", true)]
    [InlineData(ConsentMode.Ask, true, null, true)]
    [InlineData(ConsentMode.Ask, false, "Consent completed but CanRequestAds = false", false)]
    public void Consent_errors_are_logged_and_start_the_networks_but_a_refusal_leaves_them_to_the_watchdog(ConsentMode mode, bool? agree, string? error, bool startsAtOnce)
    {
        using var ads = new AdsWorld(AdsWorld.Quick with { Consent = mode });
        if (agree is { } answer)
        {
            ads.Until(() => ads.Networks.Screen.ConsentForm is not null, "the consent form");
            // The game stands still while the form is up, so anything that must run now has to use
            // real time instead of scaled time.
            Assert.Equal(0, ads.World.Time.timeScale);
            ads.Networks.Screen.AnswerConsent(answer);
        }

        ads.Seconds(10);

        Assert.Equal(startsAtOnce, AdsManager.IsInitialize && AdsManager.IsInitialize2);
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, ads.Lines(LogLevel.Error).Where(l => l.StartsWith("Consent", StringComparison.Ordinal)));
        Assert.Equal(1, ads.World.Time.timeScale);
        if (!startsAtOnce)
        {
            // The start-up watchdog starts them a minute after launch, skipping consent.
            ads.Seconds(49);
            // At least 59 s have passed here, 10 and then 49, which is just short of the
            // watchdog's start. The range below leaves room for the networks to come up after it.
            Assert.False(AdsManager.IsInitialize2);
            ads.UntilStarted();
            Assert.InRange(ads.Now, 61, 63);
        }
    }

    [Fact]
    public void A_consent_form_nobody_answers_halts_the_game_for_5_s_only_and_the_watchdog_starts_the_ads()
    {
        using var ads = new AdsWorld(AdsWorld.Quick with { Consent = ConsentMode.Ask });
        ads.Until(() => ads.World.Time.timeScale == 0, "the consent form to halt the game");
        var halted = ads.Now;

        ads.Until(() => ads.World.Time.timeScale == 1, "the game to resume", 10);

        // The clock moves in steps of 1/60 s, so the 5 s pause is measured with a few frames of
        // tolerance. The form is still open afterwards: the pause ends by time, not by an answer.
        Assert.InRange(ads.Now - halted, 4.98, 5.05);
        Assert.NotNull(ads.Networks.Screen.ConsentForm);
        // This reaches about 45 s, before the watchdog's minute is up, so neither network may have
        // started yet.
        ads.Seconds(40);
        Assert.False(AdsManager.IsInitialize || AdsManager.IsInitialize2);
        ads.UntilStarted();
    }

    /// <summary>
    /// Kestrel starts normally while Heron never answers, so the pause cannot end through both
    /// networks being ready and runs to its 8 s limit.
    /// </summary>
    [Fact]
    public void A_network_that_never_starts_holds_the_game_8_s_and_is_not_started_again()
    {
        using var ads = new AdsWorld(AdsWorld.Quick with { Heron = AdsWorld.Quick.Heron with { InitOutcome = InitOutcome.Never } });
        ads.Until(() => ads.World.Time.timeScale == 0, "ad start-up to halt the game");
        var halted = ads.Now;
        ads.Until(() => ads.World.Time.timeScale == 1, "the fail-safe", 10);
        Assert.InRange(ads.Now - halted, 7.98, 8.05);
        Assert.True(AdsManager.IsInitialize);
        Assert.True(ads.Ads.maxInitStarted);

        // A second call pauses the game again with a full 8 s of its own: still halted after 7.9
        // s, running after 8.1 s. It also counts as a launch, which brings the play count to 2.
        ads.Ads.InitializeAd();
        Assert.Equal(0, ads.World.Time.timeScale);
        ads.Seconds(7.9);
        Assert.Equal(0, ads.World.Time.timeScale);
        ads.Seconds(0.2);

        Assert.Equal(1, ads.World.Time.timeScale);
        Assert.False(AdsManager.IsInitialize2);
        Assert.Equal(2, ads.World.Prefs.GetInt(PrefKeys.PlayCount));
    }

    /// <summary>
    /// A report without status clears admobInitStarted, and that lets a later call try again.
    /// Neither the first interstitial load nor the app-open load may be pending, since both belong
    /// to the network that did not start.
    /// </summary>
    [Fact]
    public void A_start_report_without_status_lets_a_later_initialisation_try_again_and_loads_nothing()
    {
        using var ads = new AdsWorld(AdsWorld.Quick with { Kestrel = AdsWorld.Quick.Kestrel with { InitOutcome = InitOutcome.NoStatus } });
        ads.Until(() => AdsManager.IsInitialize2, "the second network");
        ads.Seconds(2);

        Assert.False(AdsManager.IsInitialize);
        Assert.False(ads.Ads.admobInitStarted);
        Assert.False(ads.Ads.IsInvoking(nameof(AdsManager.loadInter_Admob)));
        Assert.False(ads.Ads.IsInvoking(nameof(AdsManager.LoadAppOpenAd)));
    }

    /// <summary>
    /// The play count key must be absent, not merely 0, because the offline call has to return
    /// before it writes anything. The 3 s beforehand give the automatic start its chance to do harm
    /// too.
    /// </summary>
    [Fact]
    public void Initialising_offline_does_nothing_at_all()
    {
        using var ads = new AdsWorld(online: false);
        ads.Seconds(3);

        ads.Ads.InitializeAd();

        Assert.Equal(1, ads.World.Time.timeScale);
        Assert.False(ads.World.Prefs.HasKey(PrefKeys.PlayCount));
        Assert.Equal(0, ads.Count("Splash"));
        Assert.False(ads.Ads.admobInitStarted || ads.Ads.maxInitStarted);
    }

    /// <summary>
    /// The tag follows versionNumber when it is a whole number, so "12" gives V12, while "1.5"
    /// falls back to V10. The count runs on across both tags.
    /// </summary>
    [Fact]
    public void Each_online_initialisation_counts_a_launch_under_the_remote_version_tag_and_test_ads_swap_only_the_first_networks_units()
    {
        using var ads = new AdsWorld();
        ads.Ads.isTestAds = true;
        ads.Remote.versionNumber = "12";
        ads.Remote.maxInter1 = "remote-max-1";
        ads.Remote.admobInter1 = "remote-admob-1";
        ads.UntilStarted();

        ads.Remote.versionNumber = "1.5";
        ads.Ads.InitializeAd();

        var splash = ads.Records.Where(r => r.Name.StartsWith("Splash_V", StringComparison.Ordinal)).Select(r => r.Describe()).ToArray();
        Assert.Equal(new[] { "Splash_V12 count_1", "Splash_V10 count_2" }, splash);
        Assert.Equal(2, ads.World.Prefs.GetInt(PrefKeys.PlayCount));
        Assert.Equal("remote-max-1", ads.Ads.InterstitialAdUnitId);
        // Both interstitial slots get the same test unit, replacing the remote id set above, while
        // the Heron id keeps its remote value.
        Assert.Equal(
            new[] { KestrelTestUnits.Interstitial, KestrelTestUnits.Interstitial, KestrelTestUnits.Banner, KestrelTestUnits.FixedSizeBanner, KestrelTestUnits.AppOpen },
            new[] { ads.Ads.admob_InterID, ads.Ads.admob_InterID_2, ads.Ads.admob_BannerID, ads.Ads.admob_LargeBannerID, ads.Ads.admob_AppOpenID });
    }

    /// <summary>
    /// Removed ads leave only the rewarded load. A rewardNetwork of "0" drops that load, and an
    /// interNetwork of "0" drops the two Heron interstitials.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "1", "loadInter_Admob loadInter_Admob_2 RequestBanner_Admob RequestLargeBanner_Admob LoadAppOpenAd InitializeInterstitialAds_Max InitializeInterstitialAds_Max_2 RequestRewardedAds_Max")]
    [InlineData(1, "1", "1", "RequestRewardedAds_Max")]
    [InlineData(0, "1", "0", "loadInter_Admob loadInter_Admob_2 RequestBanner_Admob RequestLargeBanner_Admob LoadAppOpenAd InitializeInterstitialAds_Max InitializeInterstitialAds_Max_2")]
    [InlineData(0, "0", "0", "loadInter_Admob loadInter_Admob_2 RequestBanner_Admob RequestLargeBanner_Admob LoadAppOpenAd")]
    public void The_start_reports_schedule_the_first_loads_that_removed_ads_and_the_networks_settings_allow(int adsUnlock, string interNetwork, string rewardNetwork, string expected)
    {
        using var ads = new AdsWorld(beforeStart: world => world.Prefs.SetInt(PrefKeys.ADSUNLOCK, adsUnlock));
        ads.Remote.interNetwork = interNetwork;
        ads.Remote.rewardNetwork = rewardNetwork;
        ads.UntilStarted();
        ads.Frames(1);

        // The order of this list decides the order of the joined names, so the expected strings
        // must follow it. It says nothing about the order in which the loads fire.
        string[] all =
        [
            "loadInter_Admob", "loadInter_Admob_2", "RequestBanner_Admob", "RequestLargeBanner_Admob", "LoadAppOpenAd",
            "InitializeInterstitialAds_Max", "InitializeInterstitialAds_Max_2", "RequestRewardedAds_Max",
        ];
        Assert.Equal(expected, string.Join(' ', all.Where(ads.Ads.IsInvoking)));
    }

    /// <summary>
    /// Both devices come online at 61 s, but the start follows 30 s later with 8192 MB and 64 s
    /// later with 2048 MB, so the watchdog's timing depends on memory.
    /// </summary>
    [Theory]
    [InlineData(8192, 60, 91)]
    [InlineData(2048, 60, 125)]
    public void Started_offline_the_watchdog_polls_and_starts_the_ads_once_the_device_is_online(int memory, double onlineAt, double startsAt)
    {
        using var ads = new AdsWorld(AdsWorld.Quick, memoryMegabytes: memory, online: false);
        ads.Seconds(onlineAt + 1);
        Assert.Equal(0, ads.World.Prefs.GetInt(PrefKeys.PlayCount));

        ads.Online = true;
        ads.Until(() => ads.World.Prefs.GetInt(PrefKeys.PlayCount) == 1, "the first initialisation", 120);

        Assert.InRange(ads.Now, startsAt - 0.1, startsAt + 0.1);
        ads.UntilStarted();
        // Two more minutes without a second launch show that the watchdog stops once it has
        // started the ads.
        ads.Seconds(120);
        Assert.Equal(1, ads.World.Prefs.GetInt(PrefKeys.PlayCount));
    }

    [Fact]
    public void Work_handed_to_the_main_thread_runs_next_frame_and_never_once_quitting_has_begun()
    {
        using var ads = new AdsWorld();
        var ran = new List<string>();

        ads.Ads.RunOnVarnoThread(() => ran.Add("before"));
        Assert.Empty(ran);
        ads.Frames(1);
        Assert.Equal(new[] { "before" }, ran);

        // Queued before the quit but due in the next frame, so it must be dropped even though it
        // was accepted in time.
        ads.Ads.RunOnVarnoThread(() => ran.Add("queued, then quit"));
        ads.World.Quit();
        ads.Ads.RunOnVarnoThread(() => ran.Add("after quit"));
        ads.Frames(2);

        Assert.Equal(new[] { "before" }, ran);
    }

    [Fact]
    public void Work_handed_over_by_the_networks_thread_for_a_manager_that_is_gone_is_dropped()
    {
        using var ads = new AdsWorld();
        var ran = false;
        var manager = ads.Ads;
        GameObject.Destroy(manager.gameObject);
        ads.Frames(1);

        // Join makes sure the hand-over is finished before the frames run; otherwise the test
        // could pass merely because the worker was late. An exception in the worker would go
        // unhandled and end the test process, so the call must also not throw for a destroyed
        // manager.
        var worker = new Thread(() => manager.RunOnVarnoThread(() => ran = true));
        worker.Start();
        worker.Join();
        ads.Frames(2);

        Assert.False(ran);
    }
}
