using Fistline.Engine.Scenes;
using Fistline.Game.Hosting;

namespace Fistline.Game.Scenes;

/// <summary>The game's scenes by build index: 0 start-up, 1 main menu, 2 fight level, 3 the training hall.</summary>
public static class GameScenes
{
    public const int Startup = 0;
    public const int MainMenu = 1;
    public const int Fight = 2;
    public const int Arena = 3;

    public static IEnumerable<ISceneBuilder> All(GameContent content, GameLaunch launch)
    {
        return new ISceneBuilder[]
        {
            new StartupSceneBuilder(content, launch),
            new MainMenuSceneBuilder(content, launch.MenuLayout ?? content.Menu.Controller),
            new FightSceneBuilder(content),
            new ArenaSceneBuilder(content),
        };
    }
}
