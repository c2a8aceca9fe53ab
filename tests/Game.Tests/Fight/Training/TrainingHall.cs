/*
 * Boots the arena scene with the shipped content for the training tests and gives them ways to
 * find fighters, move them and let time pass. Time advances only when a test asks for frames, so a
 * run does not depend on the speed of the machine.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.Physics;
using Fistline.Engine.Timing;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Training;

/// <summary>The real training hall, booted straight into on a virtual clock at 60 fps.</summary>
public sealed class TrainingHall : IDisposable
{
    private readonly TempFolder _data = new();

    public TrainingHall(int seed = 3)
    {
        Clock = new VirtualClock(1.0 / 60.0);
        World = GameBootstrap.Boot(
            new GameLaunch { DataFolder = _data.Path, Clock = Clock, Seed = seed, LogToConsole = false, FirstScene = GameScenes.Arena },
            GameRun.Shipped);
        World.Frame();
    }

    public World World { get; }

    public VirtualClock Clock { get; }

    /// <summary>
    /// Looked up on each use, since a new round brings a new player object.
    /// </summary>
    public GameObject Player => World.Find(PlayerFighter.TemplateName)!;

    public EnemyAI Enemy(string name) => World.Find(name)!.GetComponent<EnemyAI>()!;

    /// <summary>
    /// A lazy query: it runs again on each enumeration, so call ToList where a fixed set is needed.
    /// </summary>
    public IEnumerable<EnemyAI> Enemies => World.Objects.Where(o => o.CompareTag("Enemy") && !o.IsDestroyed).Select(o => o.GetComponent<EnemyAI>()!).Where(e => e is not null);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame();
        }
    }

    /// <summary>
    /// Rounds to whole frames: 2.5 seconds are 150 frames, 0.4 seconds are 24.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Keeps an enemy out of the fight: it never notices the player, so it only answers hits.</summary>
    public static void Blind(EnemyAI enemy)
    {
        enemy.sightDistance = 0;
        // Clears a sighting already made, which a zero sight distance alone might leave standing.
        enemy.targetSpotted = false;
    }

    public static void Place(GameObject go, float x, float z)
    {
        // Keeps the current height, so it cannot move a fighter between floors.
        go.transform.position = new Vector3(x, go.transform.position.Y, z);
        if (go.TryGetComponent<Rigidbody>(out var body))
        {
            body.velocity = Vector3.Zero;
        }
    }

    public void Tap(Key key)
    {
        // The key is down for exactly one frame; the release is seen by the next one.
        World.Input.SetKey(key, true);
        World.Frame();
        World.Input.SetKey(key, false);
    }

    public void Dispose()
    {
        World.Dispose();
        _data.Dispose();
    }
}
