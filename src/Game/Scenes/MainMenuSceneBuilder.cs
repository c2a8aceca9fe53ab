using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Game.Hosting;
using Fistline.Game.Menus;
using Fistline.Game.Scenes.Menu;

namespace Fistline.Game.Scenes;

/// <summary>
/// Builds scene 1, the main menu, with the controller the content (or --menu) chooses: the full
/// menu of <see cref="MainMenuManager"/> or the simpler one of <see cref="MainMenuController"/>.
/// Only one of them runs in a scene, since both consume the saved chapter key.
/// </summary>
public sealed class MainMenuSceneBuilder : ISceneBuilder
{
    private readonly GameContent _content;
    private readonly MenuLayout _layout;

    public MainMenuSceneBuilder(GameContent content, MenuLayout layout)
    {
        _content = content;
        _layout = layout;
    }

    public int BuildIndex => GameScenes.MainMenu;

    public string Name => "Main menu";

    public void Build(World world)
    {
        if (_layout == MenuLayout.Simple)
        {
            SimpleMenuBuilder.Build(_content);
        }
        else
        {
            FullMenuBuilder.Build(_content);
        }
    }
}
