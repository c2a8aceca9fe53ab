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
        var waves = new EnemyWave[layout.Waves.Count];
        for (var w = 0; w < waves.Length; w++)
        {
            var source = layout.Waves[w];
            var wave = new EnemyWave { WaveName = source.Name };
            foreach (var placement in source.Enemies)
            {
                wave.EnemyList.Add(EnemyBuilder.Spawn(placement.Kind, placement.Position, active: false, parent: root));
            }

            // A wall across the road while the wave is fought; the way on once it is cleared. On the
            // default layer, so the fighters' own wall checks never mistake the open way for a wall.
            var area = GameObject.CreateChild(root, "Area " + (w + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            area.transform.position = source.AreaCenter;
            area.SetActive(false);
            var box = area.AddComponent<BoxCollider>();
            box.size = source.AreaSize;
            wave.AreaCollider = box;
            waves[w] = wave;
        }

        foreach (var pickup in layout.Pickups)
        {
            if (Resources.Load<GameObject>(pickup.Weapon) is { } template)
            {
                GameObject.Instantiate(template, pickup.Position, Quaternion.Identity, root);
            }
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
