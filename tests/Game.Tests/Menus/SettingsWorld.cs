/*
 * Boots an engine world whose only scene holds the settings page, for tests that click controls
 * and read preferences. The constructor does the work in order: boot, caller's hook, scene load,
 * page activation, one frame. Afterwards tests look objects up by path, click them and step
 * frames, and disposing this object disposes the world.
 */
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Timing;
using Fistline.Game.Scenes;
using Fistline.Game.Scenes.Menu;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Menus;

/// <summary>The settings page of the shipped content alone in scene 1, opened, on a virtual clock at 60 fps.</summary>
internal sealed class SettingsWorld : IDisposable
{
    /// <summary>
    /// beforeStart runs once the world exists but before the scene loads, so it can prepare state
    /// the page reads while being built. inScene runs inside the scene build, ahead of the canvas.
    /// </summary>
    public SettingsWorld(Action? beforeStart = null, Action? inScene = null)
    {
        World = World.Boot(new WorldOptions
        {
            Clock = new VirtualClock(1.0 / 60.0),
            LogToConsole = false,
            Scenes = new[]
            {
                new TestScene(GameScenes.MainMenu, _ =>
                {
                    inScene?.Invoke();
                    var canvas = UiBuilder.Canvas("MainMenu");
                    MenuLook.AddScreenEffects(canvas.transform);
                    Page = new SettingsPageBuilder().Build(new MenuPageContext { Pages = canvas.transform, Content = GameRun.Shipped, Back = () => { } });
                }),
            },
        });
        beforeStart?.Invoke();
        World.Scenes.LoadNow(GameScenes.MainMenu);
        // Page is assigned by the scene callback during LoadNow, so it can be used only from here
        // on.
        Page!.SetActive(true);
        World.Frame();
    }

    public World World { get; }

    public GameObject Page { get; private set; } = null!;

    /// <summary>
    /// The path is relative to the page's panel. Inactive objects are found too, and a missing one
    /// throws with its path instead of returning null.
    /// </summary>
    public GameObject Find(string path) => World.FindIncludingInactive("MainMenu/SettingsPage/Panel/" + path) ?? throw new InvalidOperationException("no " + path);

    public void Click(string path)
    {
        // A refused click fails the test with the reason the UI gives. The frame afterwards lets
        // the click take effect before the caller checks.
        Assert.True(World.UI.Click(Find(path), out var reason), reason);
        World.Frame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame();
        }
    }

    public static int Pref(string key) => Prefs.GetInt(key);

    public void Dispose() => World.Dispose();
}
