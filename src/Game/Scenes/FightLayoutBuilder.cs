using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Levels;
using Fistline.Game.Hosting;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>
/// Puts one level layout under its slot: the layout's objects (waves, areas, props, pickups), the
/// player's spawn point and the layout's wave system filled from its waves.
/// </summary>
public static class FightLayoutBuilder
{
    public const string WaveSystemName = "EnemyWaveSystem";

    public static LevelObjects Build(Transform slot, LevelLayout layout, GameContent content, EnemyWaveSystemSettings settings)
    {
        var objects = LevelLayoutBuilder.Build(layout, slot);
        var waves = new EnemyWave[objects.Waves.Count];
        for (var w = 0; w < waves.Length; w++)
        {
            var built = objects.Waves[w];
            waves[w] = new EnemyWave { WaveName = built.Name, AreaCollider = built.Area, EnemyList = new List<GameObject?>(built.Enemies) };
        }

        var spawn = PlayerSpawnPoint.Create(layout.PlayerSpawn, SharedValues.In(World.Require().Resources).SelectedChar, content.Fighters);
        if (spawn.player is { } player)
        {
            AddHand(player);
        }

        // Built asleep and woken once filled, so that its wake-up puts the enemies to sleep.
        var holder = GameObject.CreateChild(slot, WaveSystemName);
        holder.SetActive(false);
        var system = holder.AddComponent<EnemyWaveSystem>();
        system.EnemyWaves = waves;
        settings.ApplyTo(system);
        holder.SetActive(true);
        return objects;
    }

    /// <summary>The part of the player the first fight's hint marker notices.</summary>
    private static void AddHand(GameObject player)
    {
        var hand = GameObject.CreateChild(player.transform, "Hand");
        hand.tag = ToturialHandler.HandTag;
        hand.transform.localPosition = new Vector3(0, 1f, 0);
        var sphere = hand.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.25f;
    }
}
