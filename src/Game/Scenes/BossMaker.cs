/*
 * Scales an enemy already assembled by EnemyBuilder.Spawn up to boss size, changing its components
 * in place. Health and figure are worked out from the kind, but capsule, mass, attacks and AI
 * values are multiplied where they stand, so Make must run once per enemy. Only the rigid body may
 * be missing.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Scenes;

/// <summary>
/// Turns a fresh (not yet started) enemy into the boss of its kind: a head taller and broader, in
/// gold gloves, three times as tough, hitting harder and further, blocking more and harder to floor.
/// </summary>
public static class BossMaker
{
    public const float Size = 1.22f;
    public const int Toughness = 3;
    public const float Strength = 1.3f;

    private static readonly Color Gold = new(0.86f, 0.66f, 0.16f);

    public static void Make(GameObject enemy, EnemyKind kind)
    {
        var health = enemy.GetComponent<HealthSystem>()!;
        health.MaxHp = health.CurrentHp = kind.health * Toughness;

        var capsule = enemy.GetComponent<CapsuleCollider>()!;
        capsule.radius *= Size;
        capsule.height *= Size;
        // Half the new height keeps the capsule's foot at the object's origin.
        capsule.center = new Vector3(0, capsule.height / 2, 0);
        var body = enemy.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.mass *= 2f;
        }

        var figure = enemy.transform.Find(EnemyBuilder.ModelName)!.gameObject.GetComponent<FigureRenderer>()!;
        figure.ClearParts();
        var build = new HumanoidBuild(kind.build.height * Size, kind.build.girth * Size * 1.05f, kind.build.headSize * 1.05f);
        Humanoid.Build(figure, build, kind.palette with { gloves = Gold, accent = Gold });

        var ai = enemy.GetComponent<EnemyAI>()!;
        foreach (var attack in ai.AttackList)
        {
            // Damage 2 becomes 2.6 and rounds to 3; damage 1 becomes 1.3 and stays 1.
            attack.damage = Math.Max(1, (int)MathF.Round(attack.damage * Strength));
            attack.CollSize *= Size;
            attack.collDistance *= Size;
            attack.collHeight *= Size;
        }

        ai.pickARandomName = false;
        ai.enemyName = "BOSS " + kind.displayName.ToUpperInvariant();
        // Adds 15 up to a ceiling of 60: 50 ends at 60, not 65.
        ai.defendChance = Math.Min(60f, ai.defendChance + 15f);
        ai.KnockdownUpForce *= 0.7f;
        ai.KnockbackForce *= 0.6f;
        ai.attackRangeDistance *= Size;
    }
}
