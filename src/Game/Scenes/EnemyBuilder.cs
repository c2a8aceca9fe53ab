using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Animation;
using Fistline.Engine.Assets;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Combat.Posing;
using Fistline.Game.Fight.Rig;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>
/// Puts an enemy of a kind into the scene, the way a scene file would hold it: a body (rigid body,
/// capsule, health, <see cref="EnemyAI"/>) on the "Enemy" layer, and under it the model (the figure,
/// its animator and the <see cref="UnitAnimator"/>), turned a quarter so that it faces along the stage.
/// </summary>
public static class EnemyBuilder
{
    public const string EnemyTag = "Enemy";
    public const string ModelName = "Model";

    /// <summary>Layers an enemy stands on and walks into; the stage is built on them.</summary>
    public static readonly string[] GroundLayers = { "Default", FightLayers.EnvironmentName };

    public static GameObject Spawn(EnemyKind kind, Vector3 position, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(kind.displayName.Length > 0 ? kind.displayName : kind.name) { tag = EnemyTag };
        if (!active)
        {
            go.SetActive(false);
        }

        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }

        var layer = LayerMask.NameToLayer(FightLayers.EnemyName);
        if (layer >= 0)
        {
            go.layer = layer;
        }

        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = kind.mass;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = kind.capsuleRadius;
        capsule.height = kind.capsuleHeight;
        capsule.center = new Vector3(0, kind.capsuleHeight * 0.5f, 0);
        var health = go.AddComponent<HealthSystem>();
        health.MaxHp = kind.health;
        health.CurrentHp = kind.health;

        BuildModel(go.transform, kind);

        // last, so that its wake-up finds the body and the model
        var ai = go.AddComponent<EnemyAI>();
        kind.ApplyTo(ai);
        ai.CollisionLayer = GroundMask();
        go.AddComponent<PersonalSpace>().GroundLayers = ai.CollisionLayer;
        ai.EnemyDeathCounter = Resources.Load<IntVariable>(SharedValues.EnemyDeathCounterName);
        ai.damageMultiplier = Resources.Load<IntVariable>(SharedValues.DamageMultiplierName);
        ai.enemyNamesList = Resources.Load<TextAsset>(EnemyContent.NamesAssetName);
        if (ai.enemyNamesList is { } names)
        {
            EnemyNames.Of(names.text); // read now, not as the first wave arrives
        }
        return go;
    }

    public static int GroundMask()
    {
        var mask = 0;
        foreach (var name in GroundLayers)
        {
            var layer = LayerMask.NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static void BuildModel(Transform body, EnemyKind kind)
    {
        var model = GameObject.CreateChild(body, ModelName);
        model.layer = body.gameObject.layer;
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var figure = model.AddComponent<FigureRenderer>();
        Humanoid.Build(figure, kind.build, kind.palette);
        figure.castShadows = true;
        var animator = model.AddComponent<Animator>();
        animator.controller = kind.controller;
        var unit = model.AddComponent<UnitAnimator>();
        unit.animator = animator;
        model.AddComponent<FighterPoser>().modelYaw = 90f;

        // effect templates are found by the names of the animator's fields when the scene has them
        unit.HitEffect = Resources.Load<GameObject>(nameof(UnitAnimator.HitEffect));
        unit.DefendEffect = Resources.Load<GameObject>(nameof(UnitAnimator.DefendEffect));
        unit.DustEffectLand = Resources.Load<GameObject>(nameof(UnitAnimator.DustEffectLand));
        unit.DustEffectJump = Resources.Load<GameObject>(nameof(UnitAnimator.DustEffectJump));
    }
}
