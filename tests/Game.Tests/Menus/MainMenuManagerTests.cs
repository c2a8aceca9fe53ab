/*
 * Exercises the full menu's manager: rewards for watched videos, unlock offers, chapter pages,
 * first-run hints, gold labels and keyboard use. Tests that grant rewards or change ad and remote
 * settings start from launch, because the ad manager exists only after the start-up scene. The
 * MenuWorld callback then saves values and the menu is loaded again to read them. From there a
 * test calls the manager, grants a reward index or presses keys, and compares panels with saved
 * values.
 */
using Fistline.Engine;
using Fistline.Engine.UI;
using Fistline.Game.Menus;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Menus;

public class MainMenuManagerTests
{
    private const string Main = "MainMenu/MainCanvas/MainPanel";

    [Fact]
    public void The_fifth_remove_ads_video_turns_ads_off_and_later_ones_keep_counting()
    {
        // Four videos are already counted, so the single grant below is the fifth and reaches the
        // goal.
        using var menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.removead, 4), fromLaunch: true);
        Assert.Equal("4/5", menu.Menu.AdsUnlockText.text);

        menu.Grant(6);

        Assert.Equal("5/5", menu.Menu.AdsUnlockText.text);
        Assert.Equal("5/5", menu.Menu.AdsUnlockText2.text);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ADSUNLOCK));
        Assert.Equal(5, Prefs.GetInt(PrefKeys.removead));
        Assert.True(menu.Menu.Rewardpopup.activeSelf);
        Assert.Equal("Ads Unlocked", menu.Menu.Rewardpopuptext.text);
        Assert.False(menu.Menu.removeadsbtn.activeSelf);
        Assert.False(menu.Menu.removeads.activeSelf);
        Assert.False(menu.Menu.adBtn.activeSelf);

        // The counter is not capped at its goal: a further grant makes 5 into 6 and the label
        // reads 6/5, while the unlock itself stays as it was.
        menu.Grant(6);

        Assert.Equal("6/5", menu.Menu.AdsUnlockText.text);
        Assert.Equal(6, Prefs.GetInt(PrefKeys.removead));
    }

    [Fact]
    public void The_sixth_unlock_all_video_unlocks_the_whole_game_with_both_pop_ups()
    {
        // One short of the goal of six, so the next grant must unlock everything.
        using var menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.unlock, 5), fromLaunch: true);
        menu.Click("MainMenu/Pages/DailyRewardsPage/Panel/CloseButton"); // the second visit opens the calendar
        menu.Click("MainMenu/MainCanvas/MainPanel/UNLOCK ALL");

        menu.Grant(99);

        Assert.Equal("6/6", menu.Menu.AllUnlockText.text);
        Assert.Equal(6, Prefs.GetInt(PrefKeys.unlock));
        Assert.Equal("YOU UNLOCKED COMPLETE GAME", menu.Menu.iapText.text);
        Assert.Equal("Full Game Unlocked", menu.Menu.Rewardpopuptext.text);
        Assert.True(menu.Menu.iapPopUp.activeSelf);
        Assert.True(menu.Menu.Rewardpopup.activeSelf);
        // Keys and expected values pair up by position: 99 for the completed levels of both modes,
        // 9 for LevelCount2Compelete, and 1 for each of the three flags.
        Assert.Equal(new[] { 99, 99, 9, 1, 1, 1 }, new[] { PrefKeys.levelCompleted, PrefKeys.levelCompletedTimerMode, PrefKeys.LevelCount2Compelete, PrefKeys.mode2, PrefKeys.ADSUNLOCK, PrefKeys.allunlocked }.Select(k => Prefs.GetInt(k)));
        // The ten fighters, 0 to 9, must be unlocked both in the saved values and in the manager's
        // own list on the next line, or the open menu would disagree with the save until it is
        // loaded again.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(1, Prefs.GetInt(PrefKeys.Char(i))));
        Assert.All(menu.Menu.unlockedCharacters.Value.Take(10), v => Assert.Equal(1, v));
        Assert.False(menu.Menu.allBtn.activeSelf);
        Assert.True(menu.Menu.removeadsanimator!.enabled);

        // Nothing is left on offer: neither the offer that was watched nor the shop's row.
        Assert.False(menu.Shown("MainMenu/UnlockPanel"));
        menu.Menu.PlusShop();
        menu.Frames(1);
        Assert.True(menu.Shown("MainMenu/StorePanel"));
        Assert.DoesNotContain(menu.Find("MainMenu/StorePanel").GetComponentsInChildren<Button>(), b => b.gameObject.name == "EVERYTHING");
    }

    [Fact]
    public void With_ads_removed_the_unlock_all_offer_moves_up_into_the_first_place()
    {
        using var menu = new MenuWorld();
        // Read while both offers are on the page. The second offer must later stand at exactly
        // this position, leaving no gap where the first one was.
        var first = menu.Find(Main + "/REMOVE ADS").GetComponent<RectTransform>()!.anchoredPosition;

        Prefs.SetInt(PrefKeys.ADSUNLOCK, 1);
        menu.Reopen();

        Assert.False(menu.Shown(Main + "/REMOVE ADS"));
        Assert.Equal(first, menu.Find(Main + "/UNLOCK ALL").GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void A_fifth_unlock_all_video_only_counts_and_both_labels_show_it()
    {
        using var menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.unlock, 4), fromLaunch: true);

        const string onMainPage = "MainMenu/MainCanvas/MainPanel/UNLOCK ALL/Progress";
        const string onOffer = "MainMenu/UnlockPanel/Offer/Panel/Progress";
        // The same count appears on the main page button and inside the offer, and both labels
        // have to change together.
        Assert.Equal(("4/6", "4/6"), (menu.TextOf(onMainPage), menu.TextOf(onOffer)));

        menu.Grant(99);

        Assert.Equal(("5/6", "5/6"), (menu.TextOf(onMainPage), menu.TextOf(onOffer)));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.allunlocked));
        Assert.False(menu.Menu.iapPopUp.activeSelf);
    }

    /// <summary>
    /// Key 0 shows the main page on the first chapter, and key 1 leaves the main page as it was.
    /// Key 3 opens index 2, as keys count from 1 and the list from 0. Key 6 is past the five
    /// chapters and falls back to the first.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 0)]
    [InlineData(3, true, 2)]
    [InlineData(6, true, 0)]
    public void The_chapter_key_opens_its_page_once(int level, bool mainPage, int chapterShown)
    {
        using var menu = new MenuWorld();
        Prefs.SetInt(PrefKeys.Level, level);
        // Switched off beforehand, so that finding it on afterwards proves SetupMainMenu did it,
        // and finding it off proves the method left it alone.
        menu.Menu.MainPanel.SetActive(false);

        menu.Menu.SetupMainMenu();

        Assert.Equal(mainPage, menu.Menu.MainPanel.activeSelf);
        Assert.Equal(chapterShown, menu.Menu.chapters.FindIndex(c => c.activeSelf));
        Assert.Single(menu.Menu.chapters, c => c.activeSelf);
        // The arrow to the previous chapter is needed once a later chapter than the first is open.
        Assert.Equal(chapterShown > 0, menu.Menu.left.activeSelf && menu.Menu.chapters[0].activeSelf == false);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void A_menu_opened_with_chapter_1_still_shows_its_main_page()
    {
        // The scene has the main page on; the chapter key 1 only keeps the controller from switching it.
        using var menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.Level, 1));

        Assert.True(menu.Menu.MainPanel.activeInHierarchy);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// The setting "1" picks the second and third remote hints, while "0" picks the first one.
    /// </summary>
    [Theory]
    [InlineData("1", new[] { false, true, true })]
    [InlineData("0", new[] { true, false, false })]
    [InlineData("", new[] { true, false, false })]
    public void First_run_hints_show_once_chosen_by_the_remote_setting(string tutorial, bool[] remoteHints)
    {
        using var menu = new MenuWorld(() =>
        {
            FireBaseRemoteConfig.instance!.tutorial = tutorial;
            // The start-up has already opened the menu once, which used up the hints. Deleting the
            // key makes the reload in MenuWorld count as a first run again.
            Prefs.DeleteKey(PrefKeys.Toturial);
        }, fromLaunch: true);

        Assert.True(menu.Menu.tutorialsPanels[0].activeSelf);
        Assert.Equal(remoteHints, menu.Menu.tutorialsPanelremote.Select(h => h.activeSelf));
        // The gold counter cannot be pressed while the hints are up; the second opening below
        // gives it back.
        Assert.False(menu.Menu.topcoins.GetComponent<Button>()!.interactable);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Toturial));

        menu.Reopen();

        Assert.False(menu.Menu.tutorialsPanels[0].activeSelf);
        Assert.True(menu.Menu.topcoins.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Back_from_a_level_opens_the_mode_page_and_starts_no_offers()
    {
        using var menu = new MenuWorld(() =>
        {
            // Nextadcheck tells the menu that the player returns from a level. The menu copies it
            // into its own flag and clears it here, so a later opening counts as a normal one.
            MenuWorld.Ads!.Nextadcheck = true;
            // On a normal start this setting brings up the unlock-all offer, so the offer staying
            // shut below is due to the return from a level.
            FireBaseRemoteConfig.instance!.unlockall = "1";
        }, fromLaunch: true);
        // Gives a delayed offer time to appear, as checking at once could pass too early.
        menu.Seconds(1);

        Assert.True(menu.Menu.nextadcheckdailyreward);
        Assert.False(MenuWorld.Ads!.Nextadcheck);
        Assert.False(menu.Menu.MainPanel.activeSelf);
        Assert.True(menu.Menu.ModePanel.activeSelf);
        Assert.False(menu.Menu.UnlockPanel.activeSelf);

        // A claim is due (the calendar was seen on the first visit), but the player came back to play on.
        Assert.True(Prefs.HasKey(PrefKeys.FirstTimeDR));
        Assert.False(menu.Shown("MainMenu/Pages/DailyRewardsPage"));
    }

    [Fact]
    public void A_normal_start_resets_the_round_score_and_shows_the_unlock_all_offer_when_asked()
    {
        using var menu = new MenuWorld(() =>
        {
            FireBaseRemoteConfig.instance!.unlockall = "1";
            // Leftover round wins from an earlier fight, which would otherwise carry over into the
            // next one.
            Prefs.SetInt(PrefKeys.playerwin, 2);
            Prefs.SetInt(PrefKeys.enemywin, 1);
        }, fromLaunch: true);
        menu.Seconds(0.5);

        Assert.True(menu.Menu.UnlockPanel.activeSelf);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.playerwin));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.enemywin));
    }

    [Fact]
    public void Gold_labels_follow_the_balance_within_a_frame()
    {
        using var menu = new MenuWorld();

        // The balance is changed straight in the saved values with no call to the menu, so the
        // labels must pick it up by themselves on the next frame.
        Prefs.SetInt(PrefKeys.gold, 1234);
        menu.Frames(1);

        Assert.All(new[] { menu.Menu.mainGold, menu.Menu.levelGold, menu.Menu.charGold, menu.Menu.storePanelGold, menu.Menu.characterPanelGold }, l => Assert.Equal("1234", l.text));
    }

    [Fact]
    public void Video_coins_and_gold_packs_pay_into_the_balance_with_their_messages()
    {
        using var menu = new MenuWorld(fromLaunch: true);

        menu.Grant(0);
        menu.Grant(7000);
        menu.Grant(12000);

        // Index 0 pays 1000 and index 7000 pays 7000. The 12000 pack needs two videos, so its
        // first one pays nothing yet and moves the label to 1/2: 1000 + 7000 + 0 = 8000.
        Assert.Equal(8000, MenuWorld.Gold);
        Assert.Equal("1/2", menu.Menu.goldText12000.text);
        Assert.Equal("WATCH 1 MORE VIDEO TO GET 12000 COINS", menu.Menu.rewardPopUpText.text);
        Assert.True(menu.Menu.rewardPopUpPanel.activeSelf);
    }

    [Fact]
    public void Esc_on_the_main_page_opens_the_exit_dialog_and_Esc_again_closes_it()
    {
        using var menu = new MenuWorld();
        menu.Seconds(2);
        Assert.Equal("PLAY", menu.World.UI.Navigation.Focused?.name);

        Tap(menu, Engine.Input.Key.Escape);
        Assert.True(menu.Shown("MainMenu/ExitPanel"));
        // Focus has to move into the dialog and later return to PLAY, or a keyboard player would
        // be steering buttons behind it. It starts on NO, so a hasty Enter does not quit.
        Assert.Equal("NO", menu.World.UI.Navigation.Focused?.name);
        Tap(menu, Engine.Input.Key.Escape);

        Assert.False(menu.Shown("MainMenu/ExitPanel"));
        Assert.Equal("PLAY", menu.World.UI.Navigation.Focused?.name);
    }

    [Fact]
    public void Every_main_page_button_is_reachable_with_the_keyboard()
    {
        // After the first visit, so the first-run hints do not hold the gold counter.
        using var menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.Toturial, 1));
        menu.Seconds(2);
        var seen = new HashSet<string>();
        // Thirty steps are more than twice the fourteen names expected, which leaves room for
        // other controls that take focus on the way.
        for (var i = 0; i < 30; i++)
        {
            seen.Add(menu.World.UI.Navigation.Focused!.name);
            Tap(menu, Engine.Input.Key.Tab);
        }

        var expected = new HashSet<string> { "PLAY", "TRAINING", "FIGHTERS", "SHOP", "SETTINGS", "DAILY REWARDS", "DAILY SPIN", "RATE", "MORE GAMES", "PRIVACY", "QUIT", "Gold", "REMOVE ADS", "UNLOCK ALL" };
        // Comparing the missing names with an empty array makes a failure list the buttons that
        // Tab did not reach.
        Assert.Equal(Array.Empty<string>(), expected.Except(seen).ToArray());
        Assert.NotNull(menu.Find(Main + "/PLAY"));
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so that two taps in a row count
    /// as two presses and not as one long one.
    /// </summary>
    private static void Tap(MenuWorld menu, Engine.Input.Key key)
    {
        menu.World.Input.SetKey(key, true);
        menu.Frames(1);
        menu.World.Input.SetKey(key, false);
        menu.Frames(1);
    }
}
