/*
 * Checks the path of ShowRewardedAd from request to screen: a rewarded video, an interstitial in
 * its place, or the no-ad notice, along with the reward, the counters and the app-switch guard.
 * Prepare brings the harness to a named Setup, then the test changes the remote settings and makes
 * the request. The reward is granted when the ad is asked to show, so it is checked before any
 * frame runs, and the screen a few frames later.
 */
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Ads;
using Fistline.Game.Services;
using Fistline.Game.Startup;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Tests.Ads;

public sealed class ShowRewardedAdTests
{
    /// <summary>
    /// The situation in which the reward is requested; Prepare turns each value into harness state.
    /// </summary>
    public enum Setup
    {
        /// <summary>Both units loaded: the video and MAX interstitial unit 1.</summary>
        Loaded,

        /// <summary>Nothing ever fills.</summary>
        NothingFills,

        /// <summary>Asked before the networks have started.</summary>
        NotStarted,

        /// <summary>The latest internet check found no connection.</summary>
        Offline,

        /// <summary>The remote settings object is gone.</summary>
        NoRemoteSettings,

        /// <summary>The video was just watched; its reload has not come yet.</summary>
        VideoJustWatched,

        /// <summary>Loaded, then the player removed the ads.</summary>
        LoadedThenAdsRemoved,
    }

    /// <summary>
    /// rewardedState "0" tries the video first and "1" goes straight to the interstitial. The
    /// interstitial replaces a video that is not loaded, but not one switched off by rewardNetwork
    /// "0": that request ends after RewardedCalled. Removed ads change nothing here. The notice
    /// belongs to the three setups that stop the request before any counter moves; when nothing
    /// fills, the request ends with InterFailedToShow and no notice.
    /// </summary>
    [Theory]
    [InlineData(Setup.Loaded, "0", "1", "1", "rewarded", true, false, "RewardedCalled RewardedDisplayed")]
    [InlineData(Setup.LoadedThenAdsRemoved, "0", "1", "1", "rewarded", true, false, "RewardedCalled RewardedDisplayed")]
    [InlineData(Setup.Loaded, "1", "1", "1", "interstitial", true, false, "InterRequestBig InterRequested InterRequestedReady")]
    [InlineData(Setup.LoadedThenAdsRemoved, "1", "1", "1", "interstitial", true, false, "InterRequestBig InterRequested InterRequestedReady")]
    [InlineData(Setup.VideoJustWatched, "0", "1", "1", "interstitial", true, false, "RewardedCalled InterRequestBig InterRequested InterRequestedReady")]
    [InlineData(Setup.Loaded, "0", "0", "1", "none", false, false, "RewardedCalled")]
    [InlineData(Setup.Loaded, "1", "1", "0", "none", false, false, "InterRequestBig")]
    [InlineData(Setup.NothingFills, "0", "1", "1", "none", false, false, "RewardedCalled InterRequestBig InterRequested InterFailedToShow")]
    [InlineData(Setup.NotStarted, "0", "1", "1", "none", false, true, "")]
    [InlineData(Setup.Offline, "0", "1", "1", "none", false, true, "")]
    [InlineData(Setup.NoRemoteSettings, "0", "1", "1", "none", false, true, "")]
    public void ARewardRequestShowsTheVideoAnInterstitialInItsPlaceOrTheNotice(Setup setup, string rewardedState, string rewardNetwork, string interNetwork, string shown, bool granted, bool notice, string counted)
    {
        using var ads = new AdsHarness(setup == Setup.NothingFills ? AdProfile.Never : AdProfile.Always);
        Prepare(ads, setup);
        // Set after Prepare, because one setup shows a video of its own and needs the harness
        // settings for it. In the NoRemoteSettings case the object is already destroyed, and these
        // writes only reach the reference held by the harness.
        ads.Remote.rewardedState = rewardedState;
        ads.Remote.rewardNetwork = rewardNetwork;
        ads.Remote.interNetwork = interNetwork;
        // Read after Prepare, so counts made while setting up are left out of the comparison.
        var before = Counters();
        // Made after Prepare as well: the video watched there finds no menu to pay into, so Gold
        // holds this request's reward alone.
        var menu = new MenuRewardsFixture();
        AdsManager.rewardType = 0;

        ads.Ads.ShowRewardedAd();

        // Granted as the ad is asked to show, before it is on screen.
        Assert.Equal(granted ? 1000 : 0, menu.Gold);
        ads.Frames(3);
        Assert.Equal(shown, ads.Screen.FullScreenName);
        Assert.Equal(notice, ads.NoAdNotice.activeSelf);
        // Names come out in the order of CounterKeys, not in the order the events happened, and a
        // counter is listed once however far it moved.
        var moved = Counters().Where(c => c.Value != before[c.Key]).Select(c => c.Key);
        Assert.Equal(counted, string.Join(' ', moved));
        if (shown != "none")
        {
            // An ad on screen closes the guard, so that returning from the ad does not count as
            // switching back to the app.
            Assert.False(ads.Ads.isOpenAdAllow);
        }
    }

    [Fact]
    public void TheNoAdNoticeStaysForOneAndAHalfSecondsOfRealTime()
    {
        using var ads = new AdsHarness();
        Prepare(ads, Setup.Offline);
        // With game time stopped, the notice can only go away if its wait runs on real time. The
        // checks at 1.45 and 1.55 seconds bracket the one and a half.
        ads.Host.World.Time.timeScale = 0;

        ads.Ads.ShowRewardedAd();
        ads.Host.Seconds(1.45);
        Assert.True(ads.NoAdNotice.activeSelf);
        ads.Host.Seconds(0.1);
        Assert.False(ads.NoAdNotice.activeSelf);
    }

    [Fact]
    public void AVideoThatFailsToShowHasGrantedItsRewardAndReloads()
    {
        // A rate of 1 makes each display fail while loading still works, so the video is ready but
        // never reaches the screen.
        var failing = AdProfile.Always with { Heron = AdProfile.Always.Heron with { DisplayFailureRate = 1 } };
        using var ads = new AdsHarness(failing);
        ads.RewardedReady();
        var menu = new MenuRewardsFixture();
        AdsManager.rewardType = 0;

        ads.Ads.ShowRewardedAd();
        ads.Frames(3);

        Assert.Equal(1000, menu.Gold);
        Assert.Equal("none", ads.Screen.FullScreenName);
        // No close event follows a failed display, so the guard and the reload must recover by
        // another route.
        ads.RunUntil(() => ads.Ads.isOpenAdAllow, "the app-switch guard to reopen", seconds: 5);
        ads.RewardedReady();
    }

    [Fact]
    public void ClosingTheVideoReopensTheGuardAfterThreeSecondsAndLoadsTheNext()
    {
        using var ads = new AdsHarness();
        ads.RewardedReady();
        ads.Ads.ShowRewardedAd();
        ads.Frames(3);
        Assert.Equal("rewarded", ads.Screen.FullScreenName);
        Assert.False(ads.Host.World.App.HasFocus);

        ads.CloseAd();
        Assert.True(ads.Host.World.App.HasFocus);
        var closed = ads.GameTime;
        ads.RunUntil(() => ads.Ads.isOpenAdAllow, "the app-switch guard", seconds: 5);
        // Compared to one decimal place, since the guard reopens on a frame and not at exactly
        // three seconds.
        Assert.Equal(3, ads.GameTime - closed, 1);
        Assert.Equal(60, ads.Ads.showTime);
        ads.RewardedReady();
    }

    /// <summary>
    /// Two setups return early because waiting for a loaded video would not succeed in them. The
    /// others start with both the video and the interstitial loaded, then change one thing.
    /// </summary>
    private static void Prepare(AdsHarness ads, Setup setup)
    {
        switch (setup)
        {
            case Setup.NotStarted:
                return;
            case Setup.NothingFills:
                ads.Started();
                // Long enough for the networks to have tried to load and failed before the request
                // is made.
                ads.Host.Seconds(15);
                return;
        }

        ads.RewardedReady();
        ads.RunUntil(() => ads.Ads.maxInterLoaded_1, "MAX interstitial unit 1 to load");
        switch (setup)
        {
            case Setup.Offline:
                AdsManager.isConnectedToInternet = false;
                break;
            case Setup.NoRemoteSettings:
                GameObject.Destroy(ads.Remote.gameObject);
                // Destroy takes effect at the end of the frame, so the instance is gone only after
                // this.
                ads.Frames(1);
                Assert.Null(FireBaseRemoteConfig.instance);
                break;
            case Setup.LoadedThenAdsRemoved:
                // Written after loading, so the ads are still in memory when the unlock is saved.
                Prefs.SetInt(PrefKeys.ADSUNLOCK, 1);
                break;
            case Setup.VideoJustWatched:
                ads.Ads.ShowRewardedAd();
                ads.Frames(3);
                // Returns without waiting for the next video, so the request meets the gap before
                // the reload.
                ads.CloseAd();
                break;
        }
    }

    /// <summary>
    /// The order matters: the expected strings in the theory list their names in this order.
    /// </summary>
    private static readonly string[] CounterKeys =
    {
        "RewardedCalled", "RewardedDisplayed", "InterRequestBig", "InterRequested", "InterRequestedReady", "InterRequestedReady_2", "InterFailedToShow",
    };

    private static Dictionary<string, int> Counters() => CounterKeys.ToDictionary(k => k, AdsHarness.Counter);
}
