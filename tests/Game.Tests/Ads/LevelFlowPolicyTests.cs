/*
 * Checks which level-flow placements may ask for an interstitial, and what the next-level button
 * does with or without one. The first argument of showInterstitialAd picks the rule: 1 is the
 * menu, 2 a level's end, 3 the next-level button and 4 restart or home; the second is the
 * placement or level number. A pass is read from the InterRequestBig count, which rises during the
 * call, so most tests need no loaded ad and no waiting. Next-level tests go through
 * TimeTheNextLevel, which also measures the scene load.
 */
using Fistline.Game.Scenes;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Ads;

public sealed class LevelFlowPolicyTests
{
    /// <summary>
    /// "1" to "4" allow the placement of the same number, "5" allows 2 and 4, and "7" allows 1 to 4
    /// but not 5. "0", "8" and blank allow none of the placements tried.
    /// </summary>
    [Theory]
    [InlineData("5", 1, false)]
    [InlineData("5", 2, true)]
    [InlineData("5", 3, false)]
    [InlineData("5", 4, true)]
    [InlineData("1", 1, true)]
    [InlineData("2", 2, true)]
    [InlineData("3", 3, true)]
    [InlineData("4", 4, true)]
    [InlineData("6", 1, false)]
    [InlineData("6", 3, true)]
    [InlineData("7", 1, true)]
    [InlineData("7", 4, true)]
    [InlineData("7", 5, false)]
    [InlineData("0", 1, false)]
    [InlineData("0", 4, false)]
    [InlineData("8", 4, false)]
    [InlineData("", 2, false)]
    public void maxAdmobAd_decides_which_menu_placements_may_show_an_interstitial(string maxAdmobAd, int placement, bool shows)
    {
        using var ads = new AdsWorld();
        ads.Remote.maxAdmobAd = maxAdmobAd;

        ads.Ads.showInterstitialAd(1, placement);

        Assert.Equal(shows ? 1 : 0, ads.Count("InterRequestBig"));
    }

    /// <summary>
    /// The modes are compared one by one, not added: with "3", levels 2 and 2 are held back
    /// although they sum to 4, while 2 and 3 pass. Blank and "1.5" hold nothing back even at zero
    /// levels.
    /// </summary>
    [Theory]
    [InlineData("3", 2, 3, true)]
    [InlineData("3", 3, 0, true)]
    [InlineData("3", 2, 2, false)]
    [InlineData("0", 0, 0, true)]
    [InlineData("", 0, 0, true)]
    [InlineData("1.5", 0, 0, true)]
    [InlineData("12", 11, 11, false)]
    public void levelWiseAd_holds_menu_interstitials_back_until_either_modes_completed_levels_reach_it(string levelWiseAd, int classic, int arcade, bool shows)
    {
        using var ads = new AdsWorld();
        // "7" lets placement 3 through, so levelWiseAd alone decides the result.
        ads.Remote.maxAdmobAd = "7";
        ads.Remote.levelWiseAd = levelWiseAd;
        ads.World.Prefs.SetInt(PrefKeys.levelCompleted, classic);
        ads.World.Prefs.SetInt(PrefKeys.LevelCount2Compelete, arcade);

        ads.Ads.showInterstitialAd(1, 3);

        Assert.Equal(shows ? 1 : 0, ads.Count("InterRequestBig"));
    }

    /// <summary>
    /// With "5", level 4 gets no ad while 5 and 12 do. Zero, blank and unreadable text switch these
    /// ads off, rather than meaning from the first level on.
    /// </summary>
    [Theory]
    [InlineData("5", 4, false)]
    [InlineData("5", 5, true)]
    [InlineData("5", 12, true)]
    [InlineData("1", 1, true)]
    [InlineData("0", 30, false)]
    [InlineData("", 30, false)]
    [InlineData("many", 30, false)]
    public void WinLose_puts_an_interstitial_at_the_end_of_every_level_from_its_number_on(string winLose, int level, bool shows)
    {
        using var ads = new AdsWorld();
        ads.Remote.WinLose = winLose;

        ads.Ads.showInterstitialAd(2, level);

        Assert.Equal(shows ? 1 : 0, ads.Count("InterRequestBig"));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void Restart_and_home_show_an_interstitial_only_with_mainrestart_1(string mainrestart, bool shows)
    {
        using var ads = new AdsWorld();
        ads.Remote.mainrestart = mainrestart;

        ads.Ads.showInterstitialAd(4, 0);

        Assert.Equal(shows ? 1 : 0, ads.Count("InterRequestBig"));
    }

    /// <summary>
    /// With "1" the level matters: 3 goes on without an ad, 4 gets one. "2" and "3" show one at
    /// level 3 as well, and "3" and "4" lead back to the menu. Rows with an ad wait 6 s, those
    /// without wait 3 s.
    /// </summary>
    [Theory]
    [InlineData("0", 3, false, GameScenes.Fight, 3, false)]
    [InlineData("1", 3, false, GameScenes.Fight, 3, false)]
    [InlineData("1", 4, true, GameScenes.Fight, 6, false)]
    [InlineData("2", 3, true, GameScenes.Fight, 6, false)]
    [InlineData("3", 3, true, GameScenes.MainMenu, 6, true)]
    [InlineData("4", 3, false, GameScenes.MainMenu, 3, true)]
    public void OnNextAd_decides_the_ad_the_wait_and_the_scene_of_the_next_level_button(string onNextAd, int level, bool ad, int scene, double wait, bool backToMenu)
    {
        using var ads = new AdsWorld();
        ads.Remote.OnNextAd = onNextAd;
        var (loadedAfter, loadedScene) = TimeTheNextLevel(ads, () => ads.Ads.showInterstitialAd(3, level));

        Assert.Equal(ad ? 1 : 0, ads.Count("InterRequestBig"));
        Assert.Equal(scene, loadedScene);
        Assert.InRange(loadedAfter, wait - 0.001, wait + 0.02);
        Assert.Equal(backToMenu, ads.Ads.Nextadcheck);
    }

    /// <summary>
    /// The wait follows the setting and not the ad: with "2" or with "1" at level 4 it stays 6 s
    /// although no ad is requested.
    /// </summary>
    [Theory]
    [InlineData("cool-down", "2", 6)]
    [InlineData("offline", "0", 3)]
    [InlineData("ads removed", "1", 6)]
    public void Without_an_ad_the_next_level_still_loads_after_the_wait_OnNextAd_gives(string why, string onNextAd, double wait)
    {
        using var ads = new AdsWorld();
        ads.Remote.OnNextAd = onNextAd;
        // The obstacle is set inside the timed call because the helper first runs the start-up and
        // several seconds of play, which must happen online, with ads and without a cool-down.
        var (loadedAfter, scene) = TimeTheNextLevel(ads, () =>
        {
            switch (why)
            {
                case "cool-down":
                    ads.Ads.showTime2 = 10;
                    break;
                case "offline":
                    ads.Online = false;
                    break;
                default:
                    ads.World.Prefs.SetInt(PrefKeys.ADSUNLOCK, 1);
                    break;
            }

            ads.Ads.showInterstitialAd(3, 4);
        });

        Assert.Equal(0, ads.Count("InterRequestBig"));
        Assert.Equal(GameScenes.Fight, scene);
        Assert.InRange(loadedAfter, wait - 0.001, wait + 0.02);
    }

    [Fact]
    public void An_OnNextAd_outside_0_to_4_leaves_the_player_where_they_are()
    {
        using var ads = new AdsWorld();
        ads.UntilStarted();
        ads.Remote.OnNextAd = "5";
        var loads = ads.World.Scenes.LoadCount;

        ads.Ads.showInterstitialAd(3, 2);
        // Twice the longest wait of the valid settings, so a late scene load would be caught.
        ads.Seconds(12);

        Assert.Equal(loads, ads.World.Scenes.LoadCount);
        Assert.Equal(0, ads.Count("InterRequestBig"));
    }

    [Fact]
    public void A_running_level_flow_cool_down_blocks_every_placement()
    {
        using var ads = new AdsWorld();
        ads.Remote.maxAdmobAd = "7";
        ads.Remote.mainrestart = "1";
        // Set by hand as a running cool-down. The settings above would let placements 1 and 4
        // through, so it is what stops them.
        ads.Ads.showTime2 = 10;

        ads.Ads.showInterstitialAd(1, 1);
        ads.Ads.showInterstitialAd(2, 30);
        ads.Ads.showInterstitialAd(4, 0);

        Assert.Equal(0, ads.Count("InterRequestBig"));
    }

    /// <summary>Game seconds from the call to the scene load it leads to, and the scene.</summary>
    private static (double After, int Scene) TimeTheNextLevel(AdsWorld ads, Action call)
    {
        ads.UntilStarted();
        ads.Seconds(8.5); // past the start-up fail-safe, so game time runs at 1
        var loads = ads.World.Scenes.LoadCount;
        var start = ads.World.Time.Time;
        call();
        // Watches the load count rather than the active scene, so loading a scene that is already
        // active is noticed too. Times are game time, read on the first frame after the load,
        // hence the 0.02 s of slack in the callers.
        ads.Until(() => ads.World.Scenes.LoadCount > loads, "the scene load", 20);
        return (ads.World.Time.Time - start, ads.World.Scenes.ActiveIndex);
    }
}
