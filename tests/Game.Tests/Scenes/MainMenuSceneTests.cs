using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Engine.Timing;
using Fistline.Game.Scenes;

namespace Fistline.Game.Tests.Scenes;

public class MainMenuSceneTests
{
    /// <summary>
    /// Takes the fight level's build index, so the menu's load request finds a scene without
    /// building the real fight.
    /// </summary>
    private sealed class EmptyFight : ISceneBuilder
    {
        public int BuildIndex => GameScenes.Fight;

        public string Name => "fight";

        public void Build(World world) => _ = new GameObject("Fight");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_on_the_title_screen_opens_the_fight_level(bool withMouse)
    {
        using var world = World.Boot(new WorldOptions
        {
            Clock = new VirtualClock(1.0 / 60.0),
            Scenes = new ISceneBuilder[] { new MainMenuSceneBuilder(null!), new EmptyFight() },
            LogToConsole = false,
        });
        world.Scenes.LoadNow(GameScenes.MainMenu);
        world.Frame();
        var play = world.Find("MainMenu/PlayButton")!;

        if (withMouse)
        {
            // The press goes through screen coordinates, so this case also depends on the button's
            // layout and on nothing covering its centre.
            var centre = play.GetComponent<Fistline.Engine.UI.RectTransform>()!.GetScreenRect().center;
            world.Input.PointerDown(centre);
            world.Input.PointerUp(centre);
        }
        else
        {
            Assert.True(world.UI.Click(play, out var reason), reason);
        }

        world.Frame();

        Assert.Equal(GameScenes.Fight, world.Scenes.ActiveIndex);
        Assert.Equal(0, world.FailureCount);
    }
}
