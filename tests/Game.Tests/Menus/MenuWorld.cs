using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Menus;
using Fistline.Game.Scenes;
using Fistline.Game.Startup;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Menus;

/// <summary>
/// The real game on a fresh data folder, started straight in the main menu (no start-up scene, so
/// no ad manager) unless <see cref="FromLaunch"/> walks the whole start-up first. Saved values can
/// be set before the menu starts; <see cref="Reopen"/> starts the menu again on them.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameRun _run;

    public MenuWorld(Action? beforeMenu = null, MenuLayout layout = MenuLayout.Full, bool fromLaunch = false)
    {
        _run = new GameRun(_folder.Path, fast: true, firstScene: fromLaunch ? GameScenes.Startup : GameScenes.MainMenu, menu: layout);
        if (fromLaunch)
        {
            Assert.True(_run.RunUntilScene(GameScenes.MainMenu, 60), "the main menu did not open after the start-up");

            // The remote settings are fetched and applied a few seconds into the run: let that pass
            // so what a test sets is not overwritten.
            Seconds(5);
        }

        if (beforeMenu is not null)
        {
            beforeMenu();
            Reopen();
        }

        Frames(2);
    }

    public World World => _run.World;

    public MainMenuManager Menu => MainMenuManager.Instance!;

    public static int Gold => Prefs.GetInt(PrefKeys.gold);

    public static AdsManager? Ads => AdsManager.Instance;

    /// <summary>Loads the main menu again (a return from a level), its start running on the saved values.</summary>
    public void Reopen()
    {
        World.Scenes.LoadNow(GameScenes.MainMenu);
        Frames(2);
    }

    public void Frames(int count) => _run.Frames(count);

    public void Seconds(double seconds)
    {
        var end = World.Time.RealTime + seconds;
        while (World.Time.RealTime < end - 1e-9)
        {
            World.Frame();
        }
    }

    /// <summary>The object at the path, active or not (the first name is a root of the scene).</summary>
    public GameObject Find(string path) => FindAny(path) ?? throw new InvalidOperationException($"'{path}' is not in the scene");

    /// <summary>Clicks the object as the mouse would, then lets a frame run.</summary>
    public void Click(string path)
    {
        Assert.True(World.UI.Click(Find(path), out var reason), $"{path}: {reason}");
        Frames(1);
    }

    public bool Shown(string path) => FindAny(path)?.activeInHierarchy ?? false;

    public string TextOf(string path) => Find(path).GetComponent<Text>()!.text;

    /// <summary>Grants the reward of an index as the ad manager's dispatch does when its video starts (needs a world from launch).</summary>
    public void Grant(int rewardType)
    {
        AdsManager.rewardType = rewardType;
        Assert.NotNull(Ads);
        Ads!.userEarnedReward();
        Frames(1);
    }

    private GameObject? FindAny(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var root = World.Find(slash < 0 ? path : path[..slash]);
        return slash < 0 || root is null ? root : root.transform.Find(path[(slash + 1)..])?.gameObject;
    }

    public void Dispose()
    {
        // No component may have failed along the way, whatever the test looked at.
        var failures = World.FailureCount;
        var log = string.Join('\n', World.Log.History.Where(e => e.Level == Engine.Logging.LogLevel.Error).Select(e => e.Text));
        _run.Dispose();
        _folder.Dispose();
        Assert.True(failures == 0, $"{failures} component failures:\n{log}");
    }
}
