using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Levels;

namespace Fistline.Game.Scenes;

/// <summary>
/// Puts a layout into the scene the way a scene file holds it: under one root, each wave's area box
/// and enemies (all inactive until their wave starts), the breakable props under "Barrels" with what
/// they hide, and the weapons lying about. The player's spawn point is made apart, by the scene.
/// </summary>
public static class LevelLayoutBuilder
{
    public const string BarrelsName = "Barrels";

    /// <summary>Builds <paramref name="layout"/> under <paramref name="root"/>.</summary>
    public static LevelObjects Build(LevelLayout layout, Transform root)
    {
        if (Resources.Load<GameObject>(PropTemplates.HealthPickupName) is null)
        {
            PropTemplates.Register(World.Require().Resources);
        }

        var waves = new List<WaveObjects>(layout.Waves.Count);
        for (var i = 0; i < layout.Waves.Count; i++)
        {
            waves.Add(BuildWave(root, layout.Waves[i], i));
        }

        var barrels = GameObject.CreateChild(root, BarrelsName);
        for (var i = 0; i < layout.Props.Count; i++)
        {
            BuildProp(barrels.transform, layout.Props[i], i);
        }

        var pickups = GameObject.CreateChild(root, "Pickups");
        foreach (var pickup in layout.Pickups)
        {
            var template = Resources.Load<GameObject>(pickup.Weapon + WeaponContent.PickupSuffix);
            if (template is not null)
            {
                GameObject.Instantiate(template, pickup.Position, Quaternion.Identity, pickups.transform);
            }
        }

        return new LevelObjects(root.gameObject, barrels, waves);
    }

    private static WaveObjects BuildWave(Transform root, WaveLayout wave, int index)
    {
        var area = GameObject.CreateChild(root, "Area" + (index + 1));
        area.layer = FightLayers.AreaWall;
        area.transform.position = wave.AreaCenter;
        var box = area.AddComponent<BoxCollider>();
        box.size = wave.AreaSize;
        area.SetActive(false);

        var group = GameObject.CreateChild(root, "Wave" + (index + 1) + " " + wave.Name).transform;
        var enemies = new List<GameObject>(wave.Enemies.Count);
        foreach (var placement in wave.Enemies)
        {
            var enemy = EnemyBuilder.Spawn(placement.Kind, placement.Position, active: false, parent: group);
            if (placement.Boss)
            {
                BossMaker.Make(enemy, placement.Kind);
            }

            enemies.Add(enemy);
        }

        return new WaveObjects(wave.Name, box, enemies);
    }

    private static void BuildProp(Transform parent, PropLayout prop, int index)
    {
        var template = Resources.Load<GameObject>(PropTemplates.NameOf(prop.Kind))!;
        // Each prop a little askew, the same way every time.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ((index * 37) % 50 - 25) * MathUtil.Deg2Rad);
        var go = GameObject.Instantiate(template, prop.Position, turn, parent);
        var breakable = go.GetComponent<BreakableObject>()!;
        breakable.hitEffect = Resources.Load<GameObject>(CombatEffectTemplates.HitEffectName);
        breakable.remains = Resources.Load<GameObject>(PropTemplates.NameOf(prop.Kind) + PropTemplates.RemainsSuffix);
        breakable.drop = prop.Drop switch
        {
            PropDrop.Health => Resources.Load<GameObject>(PropTemplates.HealthPickupName),
            PropDrop.Weapon => Resources.Load<GameObject>(prop.Weapon + WeaponContent.PickupSuffix),
            _ => null,
        };
    }
}
