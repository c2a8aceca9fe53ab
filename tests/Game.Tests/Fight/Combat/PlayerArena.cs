using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.Physics;
using Fistline.Engine.Timing;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;

namespace Fistline.Game.Tests.Fight.Combat;

/// <summary>
/// A bare fight for player tests: a ground slab on the environment layer, the input component, the
/// shipped player fighter at the origin facing Right (its front towards −x), and stand-in enemies
/// that record the hits they take, on a virtual clock at 60 fps.
/// </summary>
public sealed class PlayerArena : IDisposable
{
    public PlayerArena()
    {
        Clock = new VirtualClock(1.0 / 60.0);
        World = World.Boot(new WorldOptions { Clock = Clock, LogToConsole = false, Seed = 3 });
        GameRun.Shipped.RegisterInto(World.Resources);
        FightLayers.Define();
        var ground = new GameObject("Ground") { layer = FightLayers.Environment };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 12f);

        Input = PlayerControlsBuilder.BuildInput();
        Player = PlayerFighter.Spawn(Vector3.Zero);
        Combat = Player.GetComponent<PlayerCombat>()!;
        Movement = Player.GetComponent<PlayerMovement>()!;
        State = Player.GetComponent<UnitState>()!;
        Health = Player.GetComponent<HealthSystem>()!;
        Frames(60); // a second in: game time well past any combo window
    }

    public World World { get; }

    public VirtualClock Clock { get; }

    public InputManager Input { get; }

    public GameObject Player { get; }

    public PlayerCombat Combat { get; }

    public PlayerMovement Movement { get; }

    public UnitState State { get; }

    public HealthSystem Health { get; }

    public float Now => World.Time.time;

    /// <summary>A stand-in enemy at x (in front of the player when x is negative) that keeps the hits it takes.</summary>
    public HitRecorder Dummy(float x, float z = 0f)
    {
        var go = new GameObject("Dummy") { tag = "Enemy", layer = FightLayers.Enemy };
        go.transform.position = new Vector3(x, 0, z);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.9f;
        capsule.center = new Vector3(0, 0.95f, 0);
        return go.AddComponent<HitRecorder>();
    }

    /// <summary>An attack of the given damage from an attacker standing at x.</summary>
    public DamageObject AttackFrom(float x, int damage = 5, bool knockDown = false, bool defenceOverride = false)
    {
        var attacker = new GameObject("Attacker");
        attacker.transform.position = new Vector3(x, 0, 0);
        return new DamageObject(damage, attacker) { knockDown = knockDown, DefenceOverride = defenceOverride };
    }

    /// <summary>Presses and releases the key within one frame, then runs that frame.</summary>
    public void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        World.Input.SetKey(key, false);
        World.Frame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame();
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    /// <summary>Frames until the condition holds; false when it does not within the given seconds.</summary>
    public bool Until(Func<bool> condition, double maxSeconds)
    {
        for (var i = 0; i < (int)Math.Ceiling(maxSeconds * 60); i++)
        {
            if (condition())
            {
                return true;
            }

            World.Frame();
        }

        return condition();
    }

    public void Dispose() => World.Dispose();
}
