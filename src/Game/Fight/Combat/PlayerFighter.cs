using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat.Posing;
using Fistline.Game.Fight.Rig;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The player's fighter object: a body (capsule, rigid body, state, health, movement, combat) and
/// inside it the model (animator, unit animator, figure) with the hand bone weapons hang from.
/// Content makes the template once; each fight spawns a copy of it.
/// </summary>
public static class PlayerFighter
{
    public const string TemplateName = "Player";
    public const string ModelName = "GFX";
    public const string WeaponBoneName = "WeaponBone";

    // The effect templates the model shows, found by these names in the resources.
    public const string HitEffectName = "HitEffect";
    public const string DefendEffectName = "DefendEffect";
    public const string DustEffectLandName = "DustEffectLand";
    public const string DustEffectJumpName = "DustEffectJump";
    public const string SpecialMove1EffectName = "SpecialSweepEffect";
    public const string SpecialMove2EffectName = "SpecialUppercutEffect";

    /// <summary>The model's turn inside the body: the figure's front (+Z) along the body's −X, the screen's right when facing Right.</summary>
    public static readonly Quaternion ModelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);

    /// <summary>Makes the (inactive) template; its tuning is set on its components by whoever reads the content.</summary>
    public static GameObject CreateTemplate(AnimatorController rig, HumanoidBuild build, HumanoidPalette palette, float radius, float height, float mass, int health)
    {
        var root = GameObject.CreateTemplate(TemplateName);
        root.tag = WeaponPickup.PlayerTag;
        root.layer = FightLayers.Player;
        root.SetActive(false);

        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height * build.height;
        capsule.center = new Vector3(0, capsule.height / 2, 0);
        root.AddComponent<UnitState>();
        var hp = root.AddComponent<HealthSystem>();
        hp.MaxHp = hp.CurrentHp = health;
        var movement = root.AddComponent<PlayerMovement>();
        movement.CollisionLayer = 1 << FightLayers.Environment;
        movement.capsule = capsule;
        movement.rb = body;
        var combat = root.AddComponent<PlayerCombat>();
        combat.rb = body;
        root.AddComponent<PersonalSpace>().GroundLayers = movement.CollisionLayer;

        var model = GameObject.CreateChild(root.transform, ModelName);
        model.transform.localRotation = ModelTurn;
        var animator = model.AddComponent<Animator>();
        animator.controller = rig;
        var unitAnimator = model.AddComponent<UnitAnimator>();
        unitAnimator.animator = animator;
        var figure = model.AddComponent<FigureRenderer>();
        Humanoid.Build(figure, build, palette);
        figure.castShadows = true;
        model.AddComponent<FighterPoser>().modelYaw = -90f;

        var bone = GameObject.CreateChild(model.transform, WeaponBoneName);
        var follow = bone.AddComponent<WeaponBone>();
        follow.figure = figure;

        movement.animator = unitAnimator;
        combat.animator = unitAnimator;
        combat.weaponBone = bone.transform;
        return root;
    }

    /// <summary>
    /// Puts a copy of the registered template into the scene, facing <paramref name="facing"/>, with
    /// the run's shared damage multiplier and the effects found in the resources; with a
    /// <paramref name="fighter"/>, in that fighter's look and with its stats.
    /// </summary>
    public static GameObject Spawn(Vector3 position, DIRECTION facing = DIRECTION.Right, FighterProfile? fighter = null)
    {
        var template = Resources.Load<GameObject>(TemplateName)
            ?? throw new InvalidOperationException($"No '{TemplateName}' template is registered: the player content was not loaded.");
        var player = GameObject.Instantiate(template, position, Facing.Of(facing));
        player.name = TemplateName;

        var combat = player.GetComponent<PlayerCombat>()!;
        combat.damageMultiplier = Resources.Load<IntVariable>(SharedValues.DamageMultiplierName);
        combat.currentDirection = facing;
        combat.SpecialMove1Effect ??= Resources.Load<GameObject>(SpecialMove1EffectName);
        combat.SpecialMove2Effect ??= Resources.Load<GameObject>(SpecialMove2EffectName);
        player.GetComponent<PlayerMovement>()!.currentDirection = facing;

        var model = player.transform.Find(ModelName)!.gameObject.GetComponent<UnitAnimator>()!;
        model.HitEffect ??= Resources.Load<GameObject>(HitEffectName);
        model.DefendEffect ??= Resources.Load<GameObject>(DefendEffectName);
        model.DustEffectLand ??= Resources.Load<GameObject>(DustEffectLandName);
        model.DustEffectJump ??= Resources.Load<GameObject>(DustEffectJumpName);
        if (fighter is not null)
        {
            Become(player, fighter);
        }

        player.SetActive(true);
        return player;
    }

    /// <summary>Gives a fresh (not yet active) copy of the fighter the look, body and stats of <paramref name="fighter"/>.</summary>
    private static void Become(GameObject player, FighterProfile fighter)
    {
        var figure = player.transform.Find(ModelName)!.gameObject.GetComponent<FigureRenderer>()!;
        figure.ClearParts();
        Humanoid.Build(figure, fighter.Build, fighter.Palette);

        var capsule = player.GetComponent<CapsuleCollider>()!;
        capsule.height *= fighter.Build.height; // the base fighter stands at height 1
        capsule.center = new Vector3(0, capsule.height / 2, 0);

        var health = player.GetComponent<HealthSystem>()!;
        health.MaxHp = health.CurrentHp = fighter.Health;

        var movement = player.GetComponent<PlayerMovement>()!;
        movement.walkSpeed *= fighter.Speed;
        movement.ZSpeed *= fighter.Speed;
        movement.AirMaxSpeed *= fighter.Speed;
        movement.playerDescription.PlayerName = fighter.Name;
        movement.playerDescription.CatchPhrase = fighter.CatchPhrase;

        // The copy owns its attack records, so scaling them touches no other fighter.
        var combat = player.GetComponent<PlayerCombat>()!;
        foreach (var attack in combat.PunchCombo)
        {
            Scale(attack, fighter.Damage);
        }

        foreach (var attack in combat.KickCombo)
        {
            Scale(attack, fighter.Damage);
        }

        Scale(combat.JumpKickData, fighter.Damage);
        Scale(combat.GroundPunchData, fighter.Damage);
        Scale(combat.GroundKickData, fighter.Damage);
        Scale(combat.SpecialMove1Data, fighter.Damage);
        Scale(combat.SpecialMove2Data, fighter.Damage);
    }

    private static void Scale(DamageObject attack, float factor) => attack.damage = Math.Max(1, (int)MathF.Round(attack.damage * factor));
}
