/*
 * Drives the fighter selection screen by clicking through a MenuWorld: buying, browsing, unlocking
 * by video and leaving. The screen is reached in two ways, through a level on the map (the Open
 * helper) or through FIGHTERS on the main panel, which is a browsing visit without a chosen level.
 * Its state lives in saved preferences, in the selectedChar and unlockedCharacters values and in
 * the static charSelected, so the tests compare these with the buttons on show.
 */
using Fistline.Engine;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Menus;

public class CharacterSelectionTests
{
    private const string Screen = "MainMenu/CharacterSelection";

    /// <summary>
    /// Comes in through the classic map, so the screen counts as opened for a level. The instance
    /// is read after the click that brings the screen up.
    /// </summary>
    private static CharacterSelection Open(MenuWorld menu)
    {
        menu.Menu.modeSelection(0);
        menu.Frames(1);
        menu.Click("MainMenu/MainCanvas/LevelsPanel/ChapterNormal/Level1");
        return CharacterSelection.instance!;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void Buying_with_gold_asks_first_and_one_coin_short_opens_the_shop(int spare, bool shopOpens)
    {
        using var menu = new MenuWorld();
        var screen = Open(menu);
        menu.Click(Screen + "/NEXT");
        // Prices leave out the free fighter 0, so the price of fighter n sits at index n - 1:
        // index 0 here belongs to fighter 1.
        var price = screen.charactersPrice[0];
        // A spare of 0 gives exactly the price, which must be enough; -1 leaves the player one
        // coin short.
        Prefs.SetInt(PrefKeys.gold, price + spare);

        menu.Click(Screen + "/BUY");

        Assert.Equal(shopOpens, menu.Shown("MainMenu/StorePanel"));
        Assert.Equal(!shopOpens, screen.permissionPanel.activeSelf);
        if (shopOpens)
        {
            // Being sent to the shop must not unlock the fighter.
            Assert.Equal(0, Prefs.GetInt(PrefKeys.Char(1)));
            return;
        }

        Assert.Equal($"Do You Want To Invest <color=orange>{price}</color> Coins?", screen.permissionGold.text);
        // The visible text is the same sentence without its colour tags.
        Assert.Equal($"Do You Want To Invest {price} Coins?", screen.permissionGold.visibleText);
        menu.Click(Screen + "/PermissionPanel/Panel/Buttons/YES");

        // The player held exactly the price, so paying it leaves 0. The bought fighter is also
        // selected at once, without another click.
        Assert.Equal(0, MenuWorld.Gold);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Char(1)));
        Assert.Equal(1, screen.selectedChar.Value);
        Assert.True(menu.Shown(Screen + "/START"));
        Assert.False(menu.Shown(Screen + "/BUY"));
    }

    [Fact]
    public void Browsing_onto_a_locked_fighter_keeps_the_last_unlocked_one_selected()
    {
        using var menu = new MenuWorld(() => Prefs.SetInt(PrefKeys.Char(1), 1));
        var screen = Open(menu);
        // The unlock is set in the live list as well as in the saved value above, the same two
        // places that a granted video fills.
        screen.unlockedCharacters.Value[1] = 1;

        menu.Click(Screen + "/NEXT");
        Assert.Equal(1, screen.selectedChar.Value);
        menu.Click(Screen + "/NEXT");

        // characterNumber is the fighter on view and selectedChar the one who will play. They part
        // on a locked fighter: 2 is shown while 1 stays selected.
        Assert.Equal(2, screen.characterNumber);
        Assert.Equal(1, screen.selectedChar.Value);
        Assert.False(menu.Shown(Screen + "/START"));
        Assert.True(menu.Shown(Screen + "/BUY"));
        Assert.True(menu.Shown(Screen + "/VIDEO"));
        // The price of fighter 2 is at index 1, whereas the descriptions and models are indexed by
        // the fighter number itself.
        Assert.Equal(screen.charactersPrice[1].ToString(), screen.charPrice.text);
        Assert.Equal(screen.playerDescription[2].PlayerName, screen.playerName.text);
        Assert.True(screen.characters[2].activeSelf);
        Assert.False(screen.characters[1].activeSelf);

        menu.Click(Screen + "/PREVIOUS");
        menu.Click(Screen + "/PREVIOUS");

        // Two steps back pass fighter 1 and end on 0, and since both are unlocked the selection
        // follows the view again.
        Assert.Equal(0, screen.selectedChar.Value);
        Assert.False(menu.Shown(Screen + "/PREVIOUS"));
        Assert.True(menu.Shown(Screen + "/START"));
    }

    [Fact]
    public void The_last_fighter_hides_the_right_arrow()
    {
        using var menu = new MenuWorld();
        var screen = Open(menu);
        // Ten fighters are numbered 0 to 9, so nine steps reach the last.
        for (var i = 0; i < 9; i++)
        {
            menu.Click(Screen + "/NEXT");
        }

        Assert.Equal(9, screen.characterNumber);
        Assert.False(menu.Shown(Screen + "/NEXT"));
        // Calls the handler directly because its button is hidden now; the handler itself has to
        // stop at the last fighter.
        screen.OnRight();
        Assert.Equal(9, screen.characterNumber);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_granted_unlock_video_unlocks_the_fighter_on_show(bool browsing)
    {
        using var menu = new MenuWorld(fromLaunch: true);
        CharacterSelection screen;
        if (browsing)
        {
            menu.Click("MainMenu/MainCanvas/MainPanel/FIGHTERS");
            screen = CharacterSelection.instance!;
        }
        else
        {
            screen = Open(menu);
        }

        menu.Click(Screen + "/NEXT");
        menu.Click(Screen + "/NEXT");
        menu.Click(Screen + "/VIDEO");
        menu.Grant(5);

        Assert.Equal(1, Prefs.GetInt(PrefKeys.Char(2)));
        // The unlock must reach the saved value, the live list and the selection together.
        Assert.Equal(1, screen.unlockedCharacters.Value[2]);
        Assert.Equal(2, screen.selectedChar.Value);
        // START appears after the unlock when the visit came through a level. On a browsing visit
        // there is no level to start, so it stays hidden.
        Assert.Equal(!browsing, menu.Shown(Screen + "/START"));
        Assert.False(menu.Shown(Screen + "/VIDEO"));
    }

    [Theory]
    [InlineData(false, "MainMenu/MainCanvas/LevelsPanel")]
    [InlineData(true, "MainMenu/MainCanvas/MainPanel")]
    public void Back_returns_to_where_the_visit_came_from(bool browsing, string page)
    {
        using var menu = new MenuWorld();
        if (browsing)
        {
            menu.Click("MainMenu/MainCanvas/MainPanel/FIGHTERS");
        }
        else
        {
            Open(menu);
        }

        menu.Click(Screen + "/BACK");

        Assert.False(menu.Shown(Screen));
        Assert.True(menu.Shown(page));
        // Backing out leaves the static flag at 0 on both routes.
        Assert.Equal(0, CharacterSelection.charSelected);
    }

    [Fact]
    public void Leaving_a_browsing_visit_by_start_still_offers_start_before_the_next_level()
    {
        using var menu = new MenuWorld();
        menu.Click("MainMenu/MainCanvas/MainPanel/FIGHTERS");
        // One step right and one back ends on fighter 0, the free one, before START is pressed.
        menu.Click(Screen + "/NEXT");
        menu.Click(Screen + "/PREVIOUS");
        menu.Click(Screen + "/START");

        menu.Reopen();
        menu.Click("MainMenu/Pages/DailyRewardsPage/Panel/CloseButton"); // the second visit opens the calendar
        Open(menu);

        // charSelected is static and so outlives the reopened menu; a value left over from the
        // browsing visit would show up here.
        Assert.Equal(0, CharacterSelection.charSelected);
        Assert.True(menu.Shown(Screen + "/START"));
    }
}
