using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Ads;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight;

/// <summary>
/// The real game, launched on a virtual clock at 60 fps through its start-up scene (so the ad
/// manager and the remote settings are there), then sent into the fight level with the saved level,
/// play mode and settings a test gives.
/// </summary>
public sealed class FightLevel : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;

    public FightLevel(int level = 1, int mode = 0, Action<World>? prefs = null, bool keepGunOffer = false)
    {
        _run = new GameRun(_data.Path, fast: true);
        if (!_run.RunUntilScene(GameScenes.MainMenu, 120))
        {
            throw new InvalidOperationException("The start-up scene did not reach the main menu.");
        }

        // The ad networks hold the game still while they start.
        while (!AdsManager.IsInitialize2 || World.Time.timeScale == 0)
        {
            if (World.Time.RealTime > 120)
            {
                throw new InvalidOperationException("The ad networks did not start.");
            }

            World.Frame();
        }

        World.Prefs.SetInt("LevelCount", level);
        World.Prefs.SetInt("LevelCount2", level);
        World.Prefs.SetInt("GamePlayToturial", 1);
        prefs?.Invoke(World);
        MainMenuManager.modeIndex = mode;
        World.Scenes.Load(GameScenes.Fight);
        Frames(2);

        // The shipped settings offer the reward gun at every start; most tests fight on without it.
        Seconds(0.3f);
        if (!keepGunOffer && Controller.GunPanel is { activeSelf: true })
        {
            Controller.RewardedGunNO();
            Frames(1);
        }
    }

    public World World => _run.World;

    public GameController Controller => GameController.instance!;

    public EnemyWaveSystem Waves => EnemyWaveSystem.instance!;

    public UIManager Screens => UIManager.instance!;

    public AdsManager Ads => AdsManager.Instance!;

    public GameObject? Player => World.Find(PlayerFighter.TemplateName);

    public float GameTime => World.Time.time;

    public void Frames(int count) => _run.Frames(count);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Every enemy of the wave falls to a blow that takes all its health.</summary>
    public void DefeatWave(int wave)
    {
        foreach (var enemy in Waves.EnemyWaves[wave].EnemyList.ToArray())
        {
            Defeat(enemy!);
        }
    }

    public static void Defeat(GameObject enemy)
    {
        var health = enemy.GetComponent<HealthSystem>()!;
        health.SubstractHealth(health.CurrentHp);
    }

    /// <summary>Moves the player along the road, a short step a frame, into the trigger that opens the next area.</summary>
    public void WalkIntoNextArea(int clearedWave)
    {
        var area = Waves.EnemyWaves[clearedWave].AreaCollider!;
        StepPlayerTo(area.transform.position.X - 0.5f, () => area.IsDestroyed);
    }

    /// <summary>Moves the player towards x a short step a frame (as walking would, so every trigger on the way notices) until it is there or the condition holds.</summary>
    public void StepPlayerTo(float x, Func<bool>? done = null)
    {
        var player = Player!;
        for (var i = 0; i < 600 && MathF.Abs(player.transform.position.X - x) > 0.2f && done?.Invoke() != true; i++)
        {
            var p = player.transform.position;
            player.transform.position = p with { X = p.X + (MathF.Sign(x - p.X) * 0.2f) };
            if (player.GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = System.Numerics.Vector3.Zero;
            }

            World.Frame();
        }

        Frames(2);
    }

    /// <summary>Runs frames until the condition holds; false if it does not within the frames of that many seconds at full speed.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++)
        {
            World.Frame();
        }

        return condition();
    }

    /// <summary>Runs frames until the scene is (re)loaded or the seconds of game time pass.</summary>
    public bool RunUntilLoaded(int loadsBefore, float seconds)
    {
        var end = GameTime + seconds;
        while (World.Scenes.LoadCount == loadsBefore && GameTime < end)
        {
            World.Frame();
        }

        return World.Scenes.LoadCount > loadsBefore;
    }

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }
}
