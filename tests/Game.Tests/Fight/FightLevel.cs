using Fistline.Engine.Core;
using Fistline.Engine.Storage;
using Fistline.Engine.Timing;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Hosting;
using Fistline.Game.Menus;
using Fistline.Game.Scenes;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight;

/// <summary>The real fight level (scene 2), booted straight into on a virtual clock at 60 fps with the prefs a test sets first.</summary>
public sealed class FightLevel : IDisposable
{
    private readonly TempFolder _data = new();

    public FightLevel(int level = 1, int mode = 0, Action<IPreferenceStore>? prefs = null, int seed = 3)
    {
        using (var store = SqlitePreferenceStore.Open(System.IO.Path.Combine(_data.Path, GameBootstrap.PrefsFileName)))
        {
            store.SetInt("LevelCount", level);
            store.SetInt("LevelCount2", level);
            prefs?.Invoke(store);
        }

        Clock = new VirtualClock(1.0 / 60.0);
        World = GameBootstrap.Boot(
            new GameLaunch
            {
                DataFolder = _data.Path,
                Clock = Clock,
                Seed = seed,
                LogToConsole = false,
                FirstScene = GameScenes.Fight,
            },
            GameRun.Shipped);

        // The world's boot put every static back; the play mode is what the menus would have chosen.
        MainMenuManager.modeIndex = mode;
        World.Scenes.LoadNow(GameScenes.Fight);
        World.Frame();
    }

    public World World { get; }

    public VirtualClock Clock { get; }

    public GameController Controller => GameController.instance!;

    public EnemyWaveSystem Waves => EnemyWaveSystem.instance!;

    public GameObject? Player => World.Find(PlayerFighter.TemplateName);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        World.Dispose();
        _data.Dispose();
    }
}
