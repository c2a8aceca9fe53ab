/*
 * Checks when the small banner and the medium rectangle are shown, hidden, replaced or brought
 * back after an interstitial. Most tests start from WithBothBanners, which loads both views
 * whatever the tested settings say and hides them, so that a visible banner afterwards is the
 * result of the call under test. LevelEnd adds a won or lost result screen where the outcome
 * matters. The last test leaves the networks out and checks the size of the plates behind the
 * banners and that they outlive a scene change.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Fight;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Game.Startup;
using Fistline.Game.Tests.Services;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Presentation;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// Setting "1" allows index 2 but not index 1, while "2" allows both. Index 3 is refused even
    /// with "2", and a network setting of "0" refuses a call that would otherwise pass.
    /// </summary>
    [Theory]
    [InlineData("0", "1", 1, false)]
    [InlineData("0", "1", 2, false)]
    [InlineData("1", "1", 1, false)]
    [InlineData("1", "1", 2, true)]
    [InlineData("2", "1", 1, true)]
    [InlineData("2", "1", 2, true)]
    [InlineData("3", "1", 1, true)]
    [InlineData("2", "1", 3, false)]
    [InlineData("2", "0", 2, false)]
    public void TheSmallBannerShowsForTheIndicesItsSettingAllows(string bannerAd, string network, int index, bool shown)
    {
        using var ads = WithBothBanners(r =>
        {
            r.bannerAd = bannerAd;
            r.smllBnrNetwork = network;
        });

        ads.Ads.ShowSmallBanner(index);

        Assert.Equal(shown, !Small(ads).IsHidden);
    }

    /// <summary>
    /// Only bannerAd "3" keeps both banners up. In the refused cases the small banner has been
    /// shown at index 2 and still ends up hidden, so the call hides it before or regardless of the
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("1", "1", "1", false, true, true)]
    [InlineData("2", "1", "1", false, true, true)]
    [InlineData("3", "1", "1", true, true, true)]
    [InlineData("2", "0", "1", false, false, false)]
    [InlineData("2", "1", "0", false, false, false)]
    public void TheMediumRectangleShowsWhereAllowedAndMovesTheSmallBanner(string bannerAd, string rectBanner, string network, bool small, bool large, bool wanted)
    {
        using var ads = WithBothBanners(r =>
        {
            r.bannerAd = bannerAd;
            r.RectBanner = rectBanner;
            r.rectBnrNetwork = network;
        });
        ads.Ads.ShowSmallBanner(2);

        ads.Ads.ShowLargeBanner(1);

        Assert.Equal(small, !Small(ads).IsHidden);
        Assert.Equal(large, !Large(ads).IsHidden);
        Assert.Equal(wanted, ads.Ads.shouldShowLargeBanner);
    }

    [Fact]
    public void ARefusedMediumRectangleIsNoLongerWantedButStaysOnScreen()
    {
        using var ads = WithBothBanners(_ => { });
        ads.Ads.ShowLargeBanner(2);
        // The setting is changed between two calls and takes effect at once, so it is read on each
        // call. A refusal clears the wish but does not hide the view; HideLargeBanner does that.
        ads.Remote.RectBanner = "0";

        ads.Ads.ShowLargeBanner(2);

        Assert.False(ads.Ads.shouldShowLargeBanner);
        Assert.False(Large(ads).IsHidden);
    }

    /// <summary>
    /// Loading and showing are separate: the view loads hidden while nobody wants it, and the later
    /// show reuses that same view without a new request.
    /// </summary>
    [Fact]
    public void AMediumRectangleRequestedWhileUnwantedLoadsHiddenAndTheNextShowPutsItUp()
    {
        using var ads = new AdsHarness();
        ads.Started();
        ads.Ads.RequestLargeBanner_Admob();
        var view = Large(ads);
        ads.RunUntil(() => view.IsLoaded && ads.Ads.retryAttempLargeBanner == 0 && Logged(ads, "MREC loaded"), "the medium rectangle");
        Assert.True(view.IsHidden);

        ads.Ads.ShowLargeBanner(2);

        Assert.Same(view, Large(ads));
        Assert.False(view.IsHidden);
    }

    /// <summary>
    /// A bannerAd of "0" stops ShowSmallBanner but not the automatic first request, which puts the
    /// banner up 18 to 20 s after start. The refused show leaves it there, and an explicit hide
    /// takes it down.
    /// </summary>
    [Fact]
    public void WithTheSmallBannerOffItsFirstRequestStillComesOnScreenAndStays()
    {
        using var ads = new AdsHarness(settings: r => r.bannerAd = "0");
        ads.Started();
        var started = ads.GameTime;
        ads.RunUntil(() => ads.Ads.smallBannerViewAdmob is { IsLoaded: true }, "the small banner", seconds: 40);
        Assert.InRange(ads.GameTime - started, 18, 20);

        ads.Ads.ShowSmallBanner(2);
        ads.Host.Seconds(5);

        Assert.True(ads.Screen.Banners.Single(b => b.Shape == BannerShape.Standard).IsOnScreen);
        ads.Ads.HideSmallBanner();
        Assert.False(ads.Screen.Banners.Single(b => b.Shape == BannerShape.Standard).IsOnScreen);
    }

    [Fact]
    public void DuringTheTutorialEveryRequestReplacesTheSmallBanner()
    {
        using var ads = WithBothBanners(_ => { });
        var first = Small(ads);
        ads.Ads.isTutorial = true;

        // The old view is hidden at once, but its replacement comes later, within the 1.1 s waited
        // below. A reference to the view taken before the call is therefore stale afterwards.
        ads.Ads.ShowSmallBanner(1);
        Assert.True(first.IsHidden);
        ads.Host.Seconds(1.1);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Small(ads));
        Assert.False(Small(ads).IsHidden);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithAdsGoneOrOfflineOnlyTheHidesWork(bool adsRemoved, bool online)
    {
        using var ads = WithBothBanners(_ => { });
        // Set after both banners have loaded, because with ads removed or the device offline the
        // requests in the set-up would do nothing.
        Prefs.SetInt(PrefKeys.ADSUNLOCK, adsRemoved ? 1 : 0);
        ads.Host.Online = online;
        var small = Small(ads);
        var large = Large(ads);

        ads.Ads.ShowSmallBanner(2);
        ads.Ads.ShowLargeBanner(2);
        ads.Ads.RequestBanner_Admob();
        ads.Ads.RequestLargeBanner_Admob();
        Assert.True(small.IsHidden && large.IsHidden);
        Assert.Same(small, Small(ads));
        Assert.Same(large, Large(ads));

        // The views are shown directly, past the manager, which refuses to show them in this
        // state. Without this they would already be hidden and the hides would prove nothing.
        small.Show();
        large.Show();
        ads.Ads.HideSmallBanner();
        ads.Ads.HideLargeBanner();
        Assert.True(small.IsHidden && large.IsHidden);
    }

    /// <summary>
    /// The placement matters for index 1, where 4 brings back the rectangle and 2 does not; the
    /// other indices pass 0. For index 2 a freeitem of "1" keeps the rectangle away unless the
    /// level was lost. Indices 5 and 7 bring back nothing even with bannerAd "3".
    /// </summary>
    [Theory]
    [InlineData(1, 4, "2", "1", false, false, true)]
    [InlineData(1, 2, "2", "1", false, true, false)]
    [InlineData(1, 2, "3", "1", false, true, false)]
    [InlineData(1, 4, "3", "1", false, true, true)]
    [InlineData(1, 2, "1", "1", false, false, false)]
    [InlineData(2, 0, "2", "1", false, false, false)]
    [InlineData(2, 0, "2", "0", false, false, true)]
    [InlineData(2, 0, "2", "1", true, false, true)]
    [InlineData(3, 0, "2", "1", false, false, true)]
    [InlineData(4, 0, "2", "1", false, false, true)]
    [InlineData(4, 0, "3", "1", false, true, true)]
    [InlineData(5, 0, "3", "1", false, false, false)]
    [InlineData(6, 0, "2", "1", false, true, false)]
    [InlineData(7, 0, "3", "1", false, false, false)]
    public void AfterALevelFlowInterstitialTheBannersComeBackByItsIndex(int index, int placement, string bannerAd, string freeitem, bool levelLost, bool small, bool large)
    {
        using var ads = WithBothBanners(r =>
        {
            r.bannerAd = bannerAd;
            r.freeitem = freeitem;
        });
        if (levelLost)
        {
            LevelEnd(ads, won: false);
        }

        ads.Ads.HandlePostAdBanners(index, placement);

        Assert.Equal(small, !Small(ads).IsHidden);
        Assert.Equal(large, !Large(ads).IsHidden);
    }

    /// <summary>
    /// For index 2 with freeitem "1", the table above leaves the rectangle hidden when there is no
    /// lost level. Here the level is won, and the carsunlocked flag brings it back all the same.
    /// </summary>
    [Fact]
    public void AfterALevelEndTheUnlockedCarsFlagBringsTheMediumRectangleBack()
    {
        using var ads = WithBothBanners(r => r.freeitem = "1");
        Prefs.SetInt(PrefKeys.carsunlocked, 1);
        LevelEnd(ads, won: true);

        ads.Ads.HandleIndex2Banners();

        Assert.False(Large(ads).IsHidden);
        Assert.True(ads.Ads.shouldShowLargeBanner);
    }

    /// <summary>
    /// Sizes are in units of 1/160 inch: 320 by 50 for the small banner and 300 by 250 for the
    /// rectangle, times dpi / 160. At 96 dpi the factor is 0.6, which gives 192 by 30 and 180 by
    /// 150. A dpi of 0 gives empty plates.
    /// </summary>
    [Theory]
    [InlineData(96f, 192f, 30f, 180f, 150f)]
    [InlineData(320f, 640f, 100f, 600f, 500f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void TheBackgroundPlatesTakeTheBannerSizesInScreenPixelsAndLastTheRun(float dpi, float smallWidth, float smallHeight, float largeWidth, float largeHeight)
    {
        using var world = new ServiceWorld(scenes: new[] { new TestScene(0, _ => BannerCanvasSetup.Build()), new TestScene(1, _ => { }) });
        world.World.App.dpi = dpi;
        world.World.App.screenWidth = 1600;
        world.World.App.screenHeight = 900;
        world.World.Scenes.LoadNow(0);
        world.Frames(1);
        // Scene 1 is empty, so plates that are still alive after this load have survived the scene
        // that built them.
        world.World.Scenes.LoadNow(1);
        world.Frames(1);

        var small = SmallBannerCanvas.instance!;
        var large = LargeBannerCanvas.instance!;
        Assert.False(small.IsDestroyed || large.IsDestroyed);
        Assert.Equal(new Vector2(1600, 900), small.CanvasScalar!.referenceResolution);
        Assert.Equal(new Vector2(1600, 900), large.CanvasScalar!.referenceResolution);
        var smallSize = small.SmallBannerBG!.GetComponent<RectTransform>()!.sizeDelta;
        var largeSize = large.LargeBannerBG!.GetComponent<RectTransform>()!.sizeDelta;
        Assert.Equal(smallWidth, smallSize.X, 3);
        Assert.Equal(smallHeight, smallSize.Y, 3);
        Assert.Equal(largeWidth, largeSize.X, 3);
        Assert.Equal(largeHeight, largeSize.Y, 3);
    }

    private static KestrelBanner Small(AdsHarness ads) => ads.Ads.smallBannerViewAdmob!;

    private static KestrelBanner Large(AdsHarness ads) => ads.Ads.largeBannerViewAdmob!;

    /// <summary>
    /// Searches the whole log so far, so it stays true once the line has appeared and cannot tell a
    /// second load from the first.
    /// </summary>
    private static bool Logged(AdsHarness ads, string start) => ads.Host.Lines(LogLevel.Info).Any(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Both banners loaded, then hidden, with the settings the test gives.</summary>
    private static AdsHarness WithBothBanners(Action<FireBaseRemoteConfig> settings)
    {
        var ads = new AdsHarness(settings: settings);
        ads.Started();
        // The test's own settings could forbid the rectangle, so its two switches are forced to
        // "1" for loading and put back before the test goes on. The caller owns the returned
        // harness and must dispose it.
        var (bannerAd, rect, network) = (ads.Remote.bannerAd, ads.Remote.RectBanner, ads.Remote.rectBnrNetwork);
        (ads.Remote.RectBanner, ads.Remote.rectBnrNetwork) = ("1", "1");
        ads.Ads.RequestBanner_Admob();
        ads.Ads.RequestLargeBanner_Admob();
        ads.RunUntil(() => Logged(ads, "Banner view loaded") && Logged(ads, "MREC loaded"), "both banners to load");
        (ads.Remote.bannerAd, ads.Remote.RectBanner, ads.Remote.rectBnrNetwork) = (bannerAd, rect, network);
        // Hidden only after both have loaded, which gives the tests a known starting point.
        ads.Ads.HideSmallBanner();
        ads.Ads.HideLargeBanner();
        return ads;
    }

    /// <summary>A result screen that was won or lost; disabled, so its level-end sequence does not run.</summary>
    private static void LevelEnd(AdsHarness ads, bool won)
    {
        var screen = new GameObject("GameOver").AddComponent<GameOverScrn>();
        screen.enabled = false;
        screen.winPanel = new GameObject("WinPanel");
        // The active panel and LevelHasCleared must agree, as together they describe one outcome.
        // The screen is then registered as the static instance before a frame runs.
        screen.winPanel.SetActive(won);
        screen.LevelHasCleared = won;
        GameOverScrn.instance = screen;
        ads.Frames(1);
    }
}
