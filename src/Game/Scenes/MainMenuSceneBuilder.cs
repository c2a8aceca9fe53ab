using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Engine.UI;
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

        if (world.Find("MainMenu") is { } menu)
        {
            SaveWarningLine(menu.transform);
        }
    }

    /// <summary>The title screen's note that progress will not be saved; it shows only when that is so.</summary>
    private static void SaveWarningLine(Transform root)
    {
        var label = UiBuilder.Label(root, SaveWarning.ObjectName, "", UiBuilder.Top, new Vector2(0, -12), new Vector2(1100, 34), 24, new Color(1f, 0.86f, 0.5f), TextAnchor.MiddleCenter, bold: true);
        label.gameObject.AddComponent<Shadow>().effectColor = new Color(0.2f, 0.04f, 0.08f, 0.9f);
        label.gameObject.AddComponent<SaveWarning>().label = label;
    }
}
