/*
 * Checks which addresses the main page's rate, more games and privacy buttons open, and in what
 * order. A recording opener replaces the real one, so no browser starts.
 */
using Fistline.Engine;
using Fistline.Engine.Services;

namespace Fistline.Game.Tests.Menus;

public class MenuLinkTests
{
    [Fact]
    public void Rate_more_games_and_privacy_open_their_store_and_web_pages()
    {
        using var menu = new MenuWorld();
        var opened = new RecordingUrlOpener();
        menu.World.App.UrlOpener = opened;
        const string Main = "MainMenu/MainCanvas/MainPanel";

        menu.Click(Main + "/RATE");
        menu.Click("MainMenu/RateUsPanel/Panel/Buttons/RATE NOW");
        menu.Click(Main + "/MORE GAMES");
        menu.Click(Main + "/PRIVACY");
        Assert.Equal(2, opened.Opened.Count);
        // The privacy page is still pending here, hence two addresses so far. With game time
        // stopped, its wait can end only if it runs on real time, which is also what Seconds
        // measures.
        Time.timeScale = 0; // the privacy page waits in real time
        menu.Seconds(0.2);

        Assert.Equal(
            new[]
            {
                "https://store.fistline.example/details?id=" + App.identifier,
                "https://store.fistline.example/developer?id=Fistline%20Games",
                "https://www.fistline.example/privacy-policy",
            },
            opened.Opened.Select(u => u.OriginalString));
        Assert.False(menu.Shown("MainMenu/RateUsPanel"));
    }
}
