/*
 * Checks the two ways the menu's loading panel leads to the fight scene. In the simple layout the
 * load is tied to a number of fixed steps, in the full one to seconds of game time. Both tests
 * switch the panel on, run frames until the menu is no longer the active scene, and then check
 * when that happened.
 */
using Fistline.Engine;
using Fistline.Game.Fight;
using Fistline.Game.Menus;
using Fistline.Game.Scenes;

namespace Fistline.Game.Tests.Menus;

public class LoadingPanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stepped_panel_loads_the_fight_once_on_its_150th_step_and_clears_the_restart_flag(bool restart)
    {
        using var menu = new MenuWorld(layout: MenuLayout.Simple);
        GameController.restart = restart;
        var panel = menu.Find("MainMenu/LoadingPanel");
        var loads = 0;
        // Subscribed once the menu is up, so its own load is not counted and a second load of the
        // fight would show as 2.
        menu.World.Scenes.Loaded += _ => loads++;

        panel.SetActive(true);
        var steps = 0;
        while (menu.World.Scenes.ActiveIndex == GameScenes.MainMenu)
        {
            var before = menu.World.Time.fixedTime;
            menu.Frames(1);
            // One frame can run no fixed step or several, so steps are taken from how far
            // fixedTime moved: 0.04 s at a 0.02 s step counts as 2.
            steps += (int)Math.Round((menu.World.Time.fixedTime - before) / menu.World.Time.fixedDeltaTime);
            Assert.True(steps <= 151, "the fight level did not load by the 150th step");
        }

        Assert.InRange(steps, 150, 150 + Engine.Timing.GameTime.MaxFixedStepsPerFrame);
        Assert.Equal(GameScenes.Fight, menu.World.Scenes.ActiveIndex);
        Assert.False(GameController.restart);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_timed_panel_silences_the_music_and_loads_the_fight_after_7_seconds()
    {
        using var menu = new MenuWorld(fromLaunch: true);
        var music = menu.Menu.bgMusic!;
        var start = menu.World.Time.time;

        menu.Find("MainMenu/LoadingPanel").SetActive(true);
        menu.Frames(1);
        Assert.Equal(0, music.volume);
        // The 10 second limit ends the loop if the scene never changes, leaving the scene check
        // below to fail.
        while (menu.World.Scenes.ActiveIndex == GameScenes.MainMenu && menu.World.Time.time - start < 10)
        {
            menu.Frames(1);
        }

        Assert.Equal(GameScenes.Fight, menu.World.Scenes.ActiveIndex);
        Assert.InRange(menu.World.Time.time - start, 7f, 7.1f);
    }
}
