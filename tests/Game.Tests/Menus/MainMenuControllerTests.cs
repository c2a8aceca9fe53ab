/*
 * Drives the simple menu layout through clicks on scene paths and checks the panels, saved values
 * and static state that result. Values a test needs at the menu's start are saved in the MenuWorld
 * callback, after which MenuWorld loads the menu again so that its start code reads them.
 * Disposing the MenuWorld also fails the test if a component failed on the way.
 */
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Menus;

public class MainMenuControllerTests
{
    private const string Main = "MainMenu/MainCanvas/MainPanel";

    private static MainMenuController Controller(MenuWorld menu) => menu.Find("MainMenuController").GetComponent<MainMenuController>()!;

    [Fact]
    public void A_fresh_install_starts_muted_and_the_sound_switch_turns_it_on_and_off()
    {
        using var menu = new MenuWorld(layout: MenuLayout.Simple);
        var controller = Controller(menu);
        // The fresh data folder has no saved sound choice, and the menu must treat that as off.
        Assert.Equal(0, AudioListener.volume);
        Assert.True(controller.soundOffImage.activeSelf);
        Assert.False(controller.soundOnImage.activeSelf);

        menu.Click(Main + "/Sound");
        Assert.Equal(1, AudioListener.volume);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Sound));
        Assert.True(controller.soundOnImage.activeSelf);

        menu.Click(Main + "/Sound");
        Assert.Equal(0, AudioListener.volume);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Sound));
        Assert.True(controller.soundOffImage.activeSelf);
    }

    /// <summary>
    /// Key 0 leaves the map shut with chapter 1 chosen beneath it. Keys 1 and 3 open the map while
    /// the main page stays on, and key 5 opens it with the main page off.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, 1)]
    [InlineData(1, true, true, 1)]
    [InlineData(3, true, true, 3)]
    [InlineData(5, true, false, 5)]
    public void The_chapter_key_opens_the_level_map_on_its_chapter(int level, bool map, bool mainPage, int chapter)
    {
        using var menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.Level, level), MenuLayout.Simple);
        var controller = Controller(menu);

        Assert.Equal(map, controller.levelSelection.activeSelf);
        Assert.Equal(mainPage, controller.mainMenu.activeSelf);
        Assert.True(new[] { controller.chapter1, controller.chapter2, controller.chapter3, controller.chapter4, controller.chapter5 }[chapter - 1].activeSelf);
        // Chapter 1 has to be off for a later chapter, or two chapters would be active together:
        // for key 3, chapter3 is on and chapter1 off.
        Assert.Equal(chapter > 1, !controller.chapter1.activeSelf);
        // The key is used up by the start, so the next opening of the menu does not jump to the
        // map again.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Level));
        // The simple layout runs without the full menu's manager, so code shared by both has to
        // cope with a null Instance.
        Assert.Null(MainMenuManager.Instance);
    }

    [Fact]
    public void The_exit_dialog_closes_with_no_back_to_the_main_page()
    {
        using var menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.ADSUNLOCK, 1), MenuLayout.Simple);

        menu.Click(Main + "/QUIT");
        Assert.True(menu.Shown("MainMenu/ExitPanel"));
        Assert.False(menu.Shown(Main));
        menu.Click("MainMenu/ExitPanel/Panel/Buttons/NO");

        Assert.False(menu.Shown("MainMenu/ExitPanel"));
        Assert.True(menu.Shown(Main));
    }

    [Fact]
    public void Gold_short_without_a_shop_says_so()
    {
        using var menu = new MenuWorld(layout: MenuLayout.Simple);
        menu.Click(Main + "/FIGHTERS");
        // Moves on to a fighter that has to be bought, which the balance of a fresh data folder
        // cannot pay for.
        menu.Click("MainMenu/CharacterSelection/NEXT");

        menu.Click("MainMenu/CharacterSelection/BUY");

        Assert.True(menu.Shown("MainMenu/NotEnoughGold"));
        // The notice takes the place of the purchase question, so the player is not asked to
        // confirm something the gold does not cover.
        Assert.False(CharacterSelection.instance!.permissionPanel.activeSelf);
    }

    [Fact]
    public void Fighters_opens_a_browsing_visit_without_buy_or_start_on_fighter_0()
    {
        using var menu = new MenuWorld(layout: MenuLayout.Simple);

        // The second visit too: the screen has started by then, so only its enable step runs.
        for (var visit = 0; visit < 2; visit++)
        {
            menu.Click(Main + "/FIGHTERS");

            Assert.Equal(1, CharacterSelection.charSelected);
            Assert.True(menu.Shown("MainMenu/CharacterSelection"));
            Assert.False(menu.Shown("MainMenu/CharacterSelection/START"));
            Assert.False(menu.Shown("MainMenu/CharacterSelection/BUY"));
            Assert.False(menu.Shown("MainMenu/MainCanvas"));  // the backdrop off, so the 3D fighter is seen
            menu.Click("MainMenu/CharacterSelection/BACK");
            Assert.True(menu.Shown(Main));
        }
    }
}
