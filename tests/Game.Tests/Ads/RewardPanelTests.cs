/*
 * Checks when the ad manager opens, closes or leaves alone its offer and reward panels, depending
 * on remote settings, level, mode and saved unlocks. Each test passes settings to the AdsHarness,
 * hangs plain GameObjects on the manager as panels, calls the method and reads activeSelf. Many
 * cases give the panel's state before the call, since "left as it was" is a result of its own.
 * Offers that run as coroutines are started by hand and given game time through RunGameSeconds.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Ads;
using Fistline.Game.Fight;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Ads;

public sealed class RewardPanelTests
{
    /// <summary>
    /// With setting "1" the offer opens at levels 1 and 40, and closes at 40 once ads are removed.
    /// Levels 2 and 51 are not offer levels, so the panel keeps its state, even when it was open
    /// with ads removed. With "0" or an empty setting an open panel is closed.
    /// </summary>
    [Theory]
    [InlineData("1", 1, false, false, true)]
    [InlineData("1", 40, false, false, true)]
    [InlineData("1", 40, true, true, false)]
    [InlineData("1", 2, false, false, false)]
    [InlineData("1", 2, false, true, true)]
    [InlineData("1", 51, true, true, true)]
    [InlineData("0", 1, false, true, false)]
    [InlineData("", 3, false, true, false)]
    public void TheFightLevelRemoveAdsOfferOpensOnlyAtItsLevels(string removeadgp, int level, bool adsRemoved, bool before, bool after)
    {
        using var ads = new AdsHarness(settings: r => r.removeadgp = removeadgp);
        var panel = Panel(before);
        ads.Ads.removeAdPanel_GamePlay = panel;
        Prefs.SetInt(PrefKeys.ADSUNLOCK, adsRemoved ? 1 : 0);

        ads.Ads.showRemoveAdPanelGameplay(level);

        Assert.Equal(after, panel.activeSelf);
    }

    /// <summary>
    /// Setting "1" opens the double reward panel and holds back the remove-ads offer. With "0" the
    /// offer depends on the level of the current mode: levelNumber2 in mode 2, levelNumber in mode
    /// 0. Level 3 is an offer level and 7 is not, so swapping the two numbers flips the result. In
    /// mode 1, the 40 in levelNumber2 opens nothing.
    /// </summary>
    [Theory]
    [InlineData("1", 2, 7, 3, true, false)]
    [InlineData("0", 2, 7, 3, false, true)]
    [InlineData("0", 2, 3, 7, false, false)]
    [InlineData("0", 0, 3, 7, false, true)]
    [InlineData("0", 1, 7, 40, false, false)]
    public void TheLevelEndShowsTheDoubleRewardPanelOrTheRemoveAdsOfferForItsLevel(string rwd2xPanel, int mode, int levelNumber, int levelNumber2, bool doublePanel, bool removeAdsOffer)
    {
        using var ads = new AdsHarness(settings: r =>
        {
            r.Rwd2xPanel = rwd2xPanel;
            r.removeadgp = "1";
        });
        // Starts in the opposite state to the expected one, so the call has to change it in every
        // case.
        ads.Ads.Reward2xPanel = Panel(!doublePanel);
        ads.Ads.removeAdPanel_GamePlay = Panel(false);
        MainMenuManager.modeIndex = mode;
        var level = new GameObject("GameController").AddComponent<GameController>();
        level.enabled = false;
        (level.levelNumber, level.levelNumber2) = (levelNumber, levelNumber2);
        ads.Frames(1);

        ads.Ads.show2xPanel();

        Assert.Equal(doublePanel, ads.Ads.Reward2xPanel.activeSelf);
        Assert.Equal(removeAdsOffer, ads.Ads.removeAdPanel_GamePlay.activeSelf);
    }

    /// <summary>
    /// "0" closes and "1" opens; "2" stands for any other value and leaves the panel as it was,
    /// which is why it is tried from both states.
    /// </summary>
    [Theory]
    [InlineData("0", true, false)]
    [InlineData("1", false, true)]
    [InlineData("2", true, true)]
    [InlineData("2", false, false)]
    public void Show2xPanelFollowsTheSetting(string rwd2xPanel, bool before, bool after)
    {
        using var ads = new AdsHarness(settings: r => r.Rwd2xPanel = rwd2xPanel);
        ads.Ads.Reward2xPanel = Panel(before);

        ads.Ads.Show2xPanel();

        Assert.Equal(after, ads.Ads.Reward2xPanel.activeSelf);
    }

    /// <summary>
    /// With setting "1" the panel opens, or closes if ads are removed. Nextadcheck set to true
    /// stops both, and so does setting "0": the panel then keeps the state it had.
    /// </summary>
    [Theory]
    [InlineData("1", false, false, false, true)]
    [InlineData("1", true, true, false, false)]
    [InlineData("1", false, true, true, true)]
    [InlineData("1", false, false, true, false)]
    [InlineData("0", false, false, false, false)]
    [InlineData("0", true, true, false, true)]
    public void TheMainMenuRemoveAdsOfferOpensAfterItsWaitUnlessAdsAreGone(string removead, bool adsRemoved, bool before, bool nextAdCheck, bool after)
    {
        using var ads = new AdsHarness(settings: r => r.removead = removead);
        var panel = Panel(before);
        ads.Ads.removeAdPanel_MainMenu = panel;
        ads.Ads.Nextadcheck = nextAdCheck;
        Prefs.SetInt(PrefKeys.ADSUNLOCK, adsRemoved ? 1 : 0);
        ads.Ads.StartCoroutine(ads.Ads.showRemoveAdPanelmainmenu());

        ads.Frames(1);
        // One frame in, the coroutine is still waiting, so the panel must not have moved yet.
        Assert.Equal(before, panel.activeSelf);
        RunGameSeconds(ads, 0.8f);
        Assert.Equal(after, panel.activeSelf);
    }

    /// <summary>
    /// With not everything unlocked, "1" opens the panel unless Nextadcheck is set, "0" closes it
    /// and turns the animation on, and "2" does neither. Once allunlocked is 1, no setting shows
    /// the panel or the animation.
    /// </summary>
    [Theory]
    [InlineData(0, "1", false, true, false)]
    [InlineData(0, "1", true, false, false)]
    [InlineData(0, "0", false, false, true)]
    [InlineData(0, "2", false, false, false)]
    [InlineData(1, "1", false, false, false)]
    [InlineData(1, "0", false, false, false)]
    public void TheUnlockAllOfferOpensOrGivesWayToTheRemoveAdsAnimation(int allUnlocked, string unlockall, bool nextAdCheck, bool panelShown, bool animatorOn)
    {
        using var ads = new AdsHarness(settings: r => r.unlockall = unlockall);
        var menu = new MenuRewardsFixture();
        // Open beforehand only in the row where the offer gives way, so that row proves the panel
        // is closed and not merely never opened.
        menu.UnlockPanel.SetActive(unlockall == "0" && allUnlocked == 0);
        Prefs.SetInt(PrefKeys.allunlocked, allUnlocked);
        ads.Ads.Nextadcheck = nextAdCheck;
        ads.Ads.StartCoroutine(ads.Ads.ShowUnlockAll());

        RunGameSeconds(ads, 0.2f);

        Assert.Equal(panelShown, menu.UnlockPanel.activeSelf);
        Assert.Equal(animatorOn, menu.Animator.enabled);
    }

    [Fact]
    public void TheDailyPanelsOpenAndClose()
    {
        using var ads = new AdsHarness();
        ads.Ads.dailyrewardspanel = Panel(false);
        ads.Ads.dailyspinpanel = Panel(true);
        // This panel is already active and is brought into view by its scale, so it starts at zero
        // to make the change visible.
        ads.Ads.dailyspinpanel.transform.localScale = Vector3.Zero;

        ads.Ads.ShowDailyReward();
        Assert.True(ads.Ads.dailyrewardspanel.activeSelf);
        ads.Ads.Dailyrewards_back();
        Assert.False(ads.Ads.dailyrewardspanel.activeSelf);
        ads.Ads.ShowDailySpin();
        Assert.Equal(Vector3.One, ads.Ads.dailyspinpanel.transform.localScale);
    }

    private static GameObject Panel(bool active)
    {
        var panel = new GameObject("Panel");
        panel.SetActive(active);
        return panel;
    }

    // Waits in game time, which stands still while the networks start.
    private static void RunGameSeconds(AdsHarness ads, float seconds)
    {
        // The target is a point in game time, not a frame count, because frames can pass without
        // game time moving.
        var end = ads.GameTime + seconds;
        ads.RunUntil(() => ads.GameTime >= end, "the wait");
        // One more frame gives a coroutine whose wait ends right at the target its turn to run.
        ads.Frames(1);
    }
}
