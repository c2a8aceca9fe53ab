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
/// Puts one level layout under its slot: the player's spawn point, the waves' enemies (asleep until
/// their wave starts), each wave's area box, the weapons lying about, and the layout's wave system.
/// </summary>
public static class FightLayoutBuilder
{
    public const string WaveSystemName = "EnemyWaveSystem";

    public static EnemyWaveSystem Build(Transform root, LevelLayout layout, GameContent content, EnemyWaveSystemSettings settings)
    {
        var built = LevelLayoutBuilder.Build(layout, root);
        var waves = new EnemyWave[built.Waves.Count];
        for (var w = 0; w < waves.Length; w++)
        {
            var wave = new EnemyWave { WaveName = built.Waves[w].Name, AreaCollider = built.Waves[w].Area };
            wave.EnemyList.AddRange(built.Waves[w].Enemies);
            waves[w] = wave;
        }

        var spawn = PlayerSpawnPoint.Create(layout.PlayerSpawn, SharedValues.In(World.Require().Resources).SelectedChar, content.Fighters);
        if (spawn.player is { } player)
        {
            AddHand(player);
        }

        // Built asleep and woken once filled, so that its wake-up puts the enemies to sleep.
        var holder = GameObject.CreateChild(root, WaveSystemName);
        holder.SetActive(false);
        var system = holder.AddComponent<EnemyWaveSystem>();
        system.EnemyWaves = waves;
        settings.ApplyTo(system);
        holder.SetActive(true);
        return system;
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
