using System.Numerics;
using Fistline.Engine.Assets;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Timing;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Fight.Combat;

/// <summary>
/// A bare fight for enemy tests: a ground slab on the environment layer, a stand-in player that
/// records the hits it takes, and enemies built from the shipped kinds (or a kind with the default
/// tuning) on a virtual clock.
/// </summary>
public sealed class EnemyArena : IDisposable
{
    public EnemyArena(double frameStep = 1.0 / 60.0, bool ground = true)
    {
        Clock = new VirtualClock(frameStep);
        World = World.Boot(new WorldOptions { Clock = Clock, LogToConsole = false, Seed = 7 });
        GameRun.Shipped.RegisterInto(World.Resources);
        FightLayers.Define();
        if (ground)
        {
            Ground(-20f, 20f);
        }

        Player = new GameObject("Player") { tag = "Player", layer = FightLayers.Player };
        Player.transform.position = new Vector3(5f, 0, 0);
        State = Player.AddComponent<UnitState>();
        var capsule = Player.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.9f;
        capsule.center = new Vector3(0, 0.95f, 0);
        Target = Player.AddComponent<HitRecorder>();
    }

    public World World { get; }

    public VirtualClock Clock { get; }

    public GameObject Player { get; }

    public UnitState State { get; }

    public HitRecorder Target { get; }

    public static EnemyKind Kind(string name) => GameRun.Shipped.Enemies.Find(name) ?? throw new ArgumentException(name);

    /// <summary>The Thug's body and clips with none of its tuning: every value at the enemy defaults.</summary>
    public static EnemyKind DefaultKind()
    {
        var thug = Kind("Thug");
        return new EnemyKind
        {
            name = "Plain",
            displayName = "Plain",
            controller = thug.controller,
            build = thug.build,
            palette = thug.palette,
            attacks = thug.attacks,
            health = 1000,
        };
    }

    /// <summary>An enemy at the position, its tuning untouched by chance unless asked.</summary>
    public EnemyAI Spawn(EnemyKind kind, float x, float z = 0f, bool randomize = false)
    {
        var go = EnemyBuilder.Spawn(kind, new Vector3(x, 0, z));
        var ai = go.GetComponent<EnemyAI>()!;
        ai.randomizeValues = randomize;
        return ai;
    }

    public EnemyAI Spawn(float x, float z = 0f) => Spawn(DefaultKind(), x, z);

    /// <summary>A solid slab of floor from x0 to x1, its top at height 0.</summary>
    public GameObject Ground(float x0, float x1, float depth = 12f)
    {
        var go = new GameObject("Ground") { layer = FightLayers.Environment };
        go.transform.position = new Vector3((x0 + x1) / 2f, -0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(x1 - x0, 1f, depth);
        return go;
    }

    /// <summary>A wall across the stage at x, two units high.</summary>
    public GameObject Wall(float x)
    {
        var go = new GameObject("Wall") { layer = FightLayers.Environment };
        go.transform.position = new Vector3(x, 1f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 2f, 12f);
        return go;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame();
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Clock.FrameStep));

    /// <summary>Frames until the condition holds; false when it does not within the given seconds.</summary>
    public bool Until(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / Clock.FrameStep);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Frame();
        }

        return condition();
    }

    public IntVariable Shared(string name) => World.Resources.Load<IntVariable>(name)!;

    public void Dispose() => World.Dispose();
}
