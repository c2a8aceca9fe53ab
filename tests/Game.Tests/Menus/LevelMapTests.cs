/*
 * Tests the level map and the mode page in front of it: the page the map opens on, the state of
 * its slots, the arrows, unlocks by video and the choice of a level. Modes 0 (classic) and 1
 * (time) share one chapter with eight slots a page, while mode 2 (arcade) has its own chapter with
 * three. Most map tests save a completed count under the mode's key, open the map with
 * modeSelection and run a frame. Slots then turns the page into one line of text to compare.
 */
using Fistline.Engine;
using Fistline.Engine.UI;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Menus;

public class LevelMapTests
{
    /// <summary>One slot as the player sees it: its number, or "-" when hidden, with L (locked), O (offer), C (current).</summary>
    private static string Slots(LevelController map, bool arcade)
    {
        // The five arrays run in parallel, so one index describes one slot in all of them; the
        // arcade chapter has its own set.
        var buttons = arcade ? map.levelButtons_Mode2 : map.levelButtons;
        var texts = arcade ? map.levelTexts_Mode2 : map.levelButtonTexts;
        var locks = arcade ? map.locks_Mode2 : map.locks;
        var offers = arcade ? map.rewardButtons_Mode2 : map.rewardButtons;
        var markers = arcade ? map.currentIndicators_Mode2 : map.currentLevelIndicators;
        // A trailing x, added to the letters above, marks a slot that cannot be pressed: a locked
        // level 5 reads "5Lx", and the offered level after the current one reads "2O".
        return string.Join(" ", buttons.Select((b, i) => !b.gameObject.activeSelf ? "-"
            : texts[i].text + (locks[i].activeSelf ? "L" : "") + (offers[i].activeSelf ? "O" : "") + (markers[i].activeSelf ? "C" : "") + (b.interactable ? "" : "x")));
    }

    /// <summary>
    /// The page is (completed + 1) divided by the slots per page, rounded down and capped at the
    /// last page. Classic with 7 completed gives 8 / 8 = 1, so the map opens on 9 to 16 although
    /// level 8 is current. Arcade with 8 completed gives 9 / 3 = 3, capped to 2. The 100 classic
    /// levels fill 12 pages and half of a 13th, hence the four hidden slots.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "1C 2O 3Lx 4Lx 5Lx 6Lx 7Lx 8Lx")]
    [InlineData(0, 7, 1, "9O 10Lx 11Lx 12Lx 13Lx 14Lx 15Lx 16Lx")]
    [InlineData(0, 98, 12, "97 98 99C 100O - - - -")]
    [InlineData(0, 99, 12, "97 98 99 100C - - - -")]
    [InlineData(1, 2, 0, "1 2 3C 4O 5Lx 6Lx 7Lx 8Lx")]
    [InlineData(2, 4, 1, "4 5C 6O")]
    [InlineData(2, 8, 2, "7 8 9C")]
    public void The_map_opens_on_the_page_after_the_current_level_with_the_slot_rule(int mode, int completed, int page, string slots)
    {
        using var menu = new MenuWorld();
        MainMenuManager.modeIndex = mode;
        // Time mode keeps its own progress, although it shows the same slots as classic.
        Prefs.SetInt(mode switch { 0 => PrefKeys.levelCompleted, 1 => PrefKeys.levelCompletedTimerMode, _ => PrefKeys.LevelCount2Compelete }, completed);

        menu.Menu.modeSelection(mode);
        menu.Frames(1);
        var map = LevelController.instance!;

        Assert.Equal(page, map.panelIndex);
        Assert.Equal(slots, Slots(map, mode == 2));
        Assert.Equal(new[] { "CLASSIC LEVELS", "TIME MODE", "ARCADE" }[mode], menu.TextOf("MainMenu/MainCanvas/LevelsPanel/Title"));
        // panelIndex is 0-based while the label counts from 1.
        Assert.Equal($"PAGE {page + 1} / {(mode == 2 ? 3 : 13)}", menu.TextOf("MainMenu/MainCanvas/LevelsPanel/Page"));
        Assert.Equal(mode == 2, map.Chapterarcade.activeSelf);
        Assert.Equal(mode != 2, map.ChapterNormal.activeSelf);
    }

    [Theory]
    [InlineData(0, 0, 1, "9Lx 10Lx 11Lx 12Lx 13Lx 14Lx 15Lx 16Lx")]
    [InlineData(0, 99, 11, "89 90 91 92 93 94 95 96")]
    [InlineData(2, 0, 1, "4Lx 5Lx 6Lx")]
    public void The_arrows_page_within_the_first_and_last_page(int mode, int completed, int expectedPage, string slots)
    {
        using var menu = new MenuWorld();
        MainMenuManager.modeIndex = mode;
        Prefs.SetInt(mode == 2 ? PrefKeys.LevelCount2Compelete : PrefKeys.levelCompleted, completed);
        menu.Menu.modeSelection(mode);
        menu.Frames(1);
        var map = LevelController.instance!;
        // The rows start at one end or the other: nothing completed opens page 0, and 99 classic
        // levels open the last page, 12. Each branch tries the blocked arrow first and then takes
        // one step inwards, to page 1 or 11.
        var atStart = map.panelIndex;

        // Pressing the arrow that is switched off at an end changes nothing.
        if (atStart == 0)
        {
            Assert.False(map.leftButton.GetComponent<Button>()!.interactable);
            // Calls the handler directly, so the limit has to hold in the handler and not just in
            // the disabled button.
            map.NavigateLeft();
            Assert.Equal(0, map.panelIndex);
            map.NavigateRight();
        }
        else
        {
            Assert.False(map.rightButton.GetComponent<Button>()!.interactable);
            map.NavigateRight();
            Assert.Equal(atStart, map.panelIndex);
            map.NavigateLeft();
        }

        Assert.Equal(expectedPage, map.panelIndex);
        Assert.Equal(slots, Slots(map, mode == 2));
        // The comparison > binds tighter than ==, so this reads: the left arrow is enabled exactly
        // when the page is above 0.
        Assert.True(map.leftButton.GetComponent<Button>()!.interactable == map.panelIndex > 0);
    }

    [Theory]
    [InlineData(0, PrefKeys.levelCompleted, "1 2C 3O 4Lx 5Lx 6Lx 7Lx 8Lx")]
    [InlineData(2, PrefKeys.LevelCount2, "1 2C 3O")]
    public void A_level_video_makes_the_next_level_the_current_one(int mode, string key, string slots)
    {
        using var menu = new MenuWorld(fromLaunch: true);
        MainMenuManager.modeIndex = mode;
        menu.Menu.modeSelection(mode);
        menu.Frames(1);

        menu.Grant(3);

        Assert.Equal(1, Prefs.GetInt(key));
        // The map is not reopened after the grant, so it has to redraw itself: level 2 becomes
        // current and the offer moves on to level 3.
        Assert.Equal(slots, Slots(LevelController.instance!, mode == 2));
        // An arcade video raises the arcade completed count as well as LevelCount2; a classic one
        // must leave arcade progress at 0.
        Assert.Equal(mode == 2 ? 1 : 0, Prefs.GetInt(PrefKeys.LevelCount2Compelete));
    }

    [Fact]
    public void Choosing_a_level_saves_it_and_opens_the_character_screen_on_fighter_0()
    {
        using var menu = new MenuWorld();
        menu.Menu.modeSelection(2);
        menu.Frames(1);

        menu.Click("MainMenu/MainCanvas/LevelsPanel/Chapterarcade/Level1");

        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelCount2));
        Assert.False(menu.Shown("MainMenu/MainCanvas"));
        Assert.True(menu.Shown("MainMenu/CharacterSelection/START"));
        Assert.Equal(0, CharacterSelection.instance!.characterNumber);
    }

    /// <summary>
    /// Three completed levels in classic or in arcade open the time mode and two do not. The mode2
    /// flag opens it without any progress.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.levelCompleted, 3, true)]
    [InlineData(PrefKeys.levelCompleted, 2, false)]
    [InlineData(PrefKeys.mode2, 1, true)]
    [InlineData(PrefKeys.LevelCount2Compelete, 3, true)]
    [InlineData(PrefKeys.LevelCount2Compelete, 2, false)]
    public void The_time_mode_opens_by_progress_or_its_video(string key, int value, bool open)
    {
        using var menu = new MenuWorld(() => Prefs.SetInt(key, value));

        menu.Click("MainMenu/MainCanvas/MainPanel/PLAY");

        var time = menu.Find("MainMenu/MainCanvas/ModePanel/TIME").GetComponent<Button>()!;
        Assert.Equal(open, time.interactable);
        // The lock is the opposite of the button's state, and the button's first child shows just
        // while the mode is open.
        Assert.Equal(!open, menu.Menu.mode2lock.activeSelf);
        Assert.Equal(open, time.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void The_time_mode_video_opens_it_while_the_mode_page_is_up()
    {
        using var menu = new MenuWorld(fromLaunch: true);
        menu.Click("MainMenu/MainCanvas/MainPanel/PLAY");

        menu.Grant(34);

        Assert.Equal(1, Prefs.GetInt(PrefKeys.mode2));
        // The mode page was already up when the video was granted, so it must refresh in place
        // rather than on its next opening.
        Assert.True(menu.Find("MainMenu/MainCanvas/ModePanel/TIME").GetComponent<Button>()!.interactable);
        Assert.False(menu.Menu.mode2lock.activeSelf);
    }
}
