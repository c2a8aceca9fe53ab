/*
 * Assembles the fight's short-lived effects in code and files them in the resource registry.
 * Register is the way in: it runs one private builder per effect, adds the results under the names
 * that units ask for, and returns an instance holding the three common ones. Prewarm then hands
 * those same three objects to a pool. Register has to come before EnemyBuilder.Spawn, because the
 * enemy's model looks its effects up while it is being built. The burst builders share the
 * Particles and Flash helpers and differ mainly in the numbers they set.
 */
using System.Numerics;
using Fistline.Engine.Assets;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Scenes;

/// <summary>The fight's effect templates: hit sparks, block flash and dust, registered by name in the resources.</summary>
public sealed class CombatEffectTemplates
{
    public const string HitEffectName = "HitEffect";
    public const string DefendEffectName = "DefendEffect";
    public const string DustEffectName = "DustEffect";

    /// <summary>The gun's shot, named by the gun's clip event.</summary>
    public const string BulletName = "Bullet";

    // The units find their templates by the names of their animator's fields.
    public const string DustLandName = "DustEffectLand";
    public const string DustJumpName = "DustEffectJump";

    /// <summary>Sparks and flashes show on the camera's side of the body they hit.</summary>
    private static readonly Vector3 InFront = new(0, 0, 0.35f);

    /// <summary>
    /// Private, so an instance comes only from Register and its three templates are the very
    /// objects filed in the resources.
    /// </summary>
    private CombatEffectTemplates(GameObject hit, GameObject defend, GameObject dust)
    {
        Hit = hit;
        Defend = defend;
        Dust = dust;
    }

    public GameObject Hit { get; }

    public GameObject Defend { get; }

    public GameObject Dust { get; }

    /// <summary>Makes the templates and adds them to the resources (the enemies find the hit effect by name).</summary>
    public static CombatEffectTemplates Register(ResourceRegistry resources)
    {
        // These three are made first because the bullet below borrows the finished hit sparks as
        // its muzzle flash.
        var templates = new CombatEffectTemplates(HitSparks(), BlockFlash(), DustPuff());
        resources.Add(HitEffectName, templates.Hit);
        resources.Add(DefendEffectName, templates.Defend);
        resources.Add(DustEffectName, templates.Dust);
        // One dust object is filed under three names. A unit loads its landing and jumping dust
        // separately, yet both lookups reach this template, so a change to DustPuff shows in both,
        // and warming Dust once serves both.
        resources.Add(DustLandName, templates.Dust);
        resources.Add(DustJumpName, templates.Dust);
        resources.Add(PlayerFighter.SpecialMove1EffectName, SweepRing());
        resources.Add(PlayerFighter.SpecialMove2EffectName, UppercutBurst());
        resources.Add(BulletName, Bullet(templates.Hit));
        return templates;
    }

    /// <summary>
    /// Makes the idle copies a busy fight needs at once, while the scene is built: copying one in
    /// the middle of a fight costs kilobytes in the frame it happens.
    /// </summary>
    public void Prewarm(EffectPool pool)
    {
        // The counts are whole effects, not particles. A hit effect has 12 particles and a flash,
        // so 12 copies mean 156 renderers; 8 block flashes add 72 and 12 dust puffs add 84.
        // Raising a particle count in a builder therefore multiplies here. The sweep, uppercut and
        // bullet are not warmed by this method.
        pool.Prewarm(Hit, 12);
        pool.Prewarm(Defend, 8);
        pool.Prewarm(Dust, 12);
    }

    private static GameObject HitSparks()
    {
        var root = GameObject.CreateTemplate(HitEffectName);
        var burst = root.AddComponent<EffectBurst>();
        burst.particles = Particles(root, 12, ShapeKind.Box, new Color(1f, 0.93f, 0.55f));
        burst.flash = Flash(root, ShapeKind.Sphere, new Color(1f, 0.95f, 0.75f, 0.9f));
        // Replaces a centred start with a small push along Z, so that the sparks are not buried
        // inside the body they come from.
        burst.offset = InFront;
        burst.lifetime = 0.24f;
        burst.speedMin = 4f;
        burst.speedMax = 8.5f;
        burst.gravity = -7f;
        burst.drag = 5f;
        burst.particleSize = new Vector3(0.11f, 0.11f, 0.11f);
        burst.particleEndScale = 0.15f;
        burst.startColor = new Color(1f, 1f, 0.92f);
        burst.endColor = new Color(1f, 0.55f, 0.12f, 0.8f);
        burst.flashStartSize = 0.35f;
        burst.flashEndSize = 0.8f;
        burst.flashColor = new Color(1f, 0.97f, 0.82f, 0.95f);
        return root;
    }

    private static GameObject BlockFlash()
    {
        var root = GameObject.CreateTemplate(DefendEffectName);
        var burst = root.AddComponent<EffectBurst>();
        burst.particles = Particles(root, 8, ShapeKind.Box, new Color(0.7f, 0.9f, 1f));
        burst.flash = Flash(root, ShapeKind.Sphere, new Color(0.6f, 0.85f, 1f, 0.6f));
        burst.offset = InFront;
        burst.lifetime = 0.25f;
        burst.speedMin = 2f;
        burst.speedMax = 4f;
        // No gravity and a stronger drag than the hit sparks have, with half their speed or less,
        // so a block reads as a soft glow rather than a spray.
        burst.gravity = 0f;
        burst.drag = 8f;
        burst.particleSize = new Vector3(0.08f, 0.08f, 0.08f);
        burst.particleEndScale = 0.2f;
        burst.startColor = new Color(0.9f, 0.97f, 1f);
        burst.endColor = new Color(0.35f, 0.65f, 1f, 0.6f);
        burst.flashStartSize = 0.55f;
        burst.flashEndSize = 1.1f;
        burst.flashColor = new Color(0.7f, 0.9f, 1f, 0.8f);
        return root;
    }

    private static GameObject DustPuff()
    {
        var root = GameObject.CreateTemplate(DustEffectName);
        var burst = root.AddComponent<EffectBurst>();
        // Dust has no flash and sets no offset; both stay at EffectBurst's own defaults.
        burst.particles = Particles(root, 7, ShapeKind.Sphere, new Color(0.78f, 0.72f, 0.64f, 0.6f));
        burst.lifetime = 0.55f;
        burst.speedMin = 0.8f;
        burst.speedMax = 1.8f;
        burst.flatness = 0.92f;
        burst.upward = 0.35f;
        burst.gravity = 0f;
        burst.drag = 3.5f;
        burst.particleSize = new Vector3(0.16f, 0.13f, 0.16f);
        // An end scale above 1 makes dust swell, 0.16 wide growing to about 0.38, while its end
        // colour reaches alpha 0. The other bursts use scales below 1 and shrink.
        burst.particleEndScale = 2.4f;
        burst.startColor = new Color(0.8f, 0.74f, 0.66f, 0.6f);
        burst.endColor = new Color(0.8f, 0.74f, 0.66f, 0f);
        return root;
    }

    /// <summary>A glowing slug that flies along the fight line and hits the first foe it meets.</summary>
    private static GameObject Bullet(GameObject muzzleFlash)
    {
        var root = GameObject.CreateTemplate(BulletName);
        var projectile = root.AddComponent<Projectile>();
        projectile.speed = 16f;
        // Speed and lifetime together set the reach: 16 × 1.2 is about 19 units, so changing
        // either one changes the range.
        projectile.lifetime = 1.2f;
        projectile.radius = 0.35f;
        projectile.EffectOnSpawn = muzzleFlash;
        var slug = GameObject.CreateChild(root.transform, "Slug");
        // A capsule's long side is its Y axis, so a quarter turn about Z lays the 0.34 length
        // along X, the line of fire. The turn is on the child, which leaves the root's own
        // rotation free.
        slug.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var r = slug.AddComponent<ShapeRenderer>();
        r.shape = ShapeKind.Capsule;
        r.size = new Vector3(0.09f, 0.34f, 0.09f);
        r.color = new Color(1f, 0.9f, 0.45f);
        r.unlit = true;
        return root;
    }

    /// <summary>The sweep's wake: streaks flung out flat all round the fighter's feet and a wide ring of light.</summary>
    private static GameObject SweepRing()
    {
        var root = GameObject.CreateTemplate(PlayerFighter.SpecialMove1EffectName);
        var burst = root.AddComponent<EffectBurst>();
        burst.particles = Particles(root, 16, ShapeKind.Box, new Color(1f, 0.85f, 0.35f));
        burst.flash = Flash(root, ShapeKind.Sphere, new Color(1f, 0.8f, 0.3f, 0.5f));
        // Starts low and without the push towards the camera, since this ring surrounds the
        // fighter instead of marking a point on a body.
        burst.offset = new Vector3(0, 0.35f, 0);
        burst.lifetime = 0.55f;
        burst.speedMin = 5f;
        burst.speedMax = 8f;
        burst.flatness = 0.97f;
        burst.gravity = 0f;
        burst.drag = 6f;
        // Long in X and thin in the other two, which makes streaks; the uppercut's particles are
        // long in Y instead.
        burst.particleSize = new Vector3(0.22f, 0.05f, 0.05f);
        burst.particleEndScale = 0.3f;
        burst.startColor = new Color(1f, 0.95f, 0.7f);
        burst.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        burst.flashStartSize = 0.6f;
        burst.flashEndSize = 3.2f;
        burst.flashColor = new Color(1f, 0.85f, 0.4f, 0.45f);
        return root;
    }

    /// <summary>The uppercut's lift: sparks shooting upward from the fist and a tall flash.</summary>
    private static GameObject UppercutBurst()
    {
        var root = GameObject.CreateTemplate(PlayerFighter.SpecialMove2EffectName);
        var burst = root.AddComponent<EffectBurst>();
        burst.particles = Particles(root, 14, ShapeKind.Box, new Color(0.55f, 0.85f, 1f));
        burst.flash = Flash(root, ShapeKind.Sphere, new Color(0.6f, 0.85f, 1f, 0.55f));
        burst.offset = new Vector3(0, 1.2f, 0.3f);
        burst.lifetime = 0.6f;
        burst.speedMin = 3f;
        burst.speedMax = 7f;
        burst.upward = 5f;
        // Gravity works against the upward push of 5, so the sparks slow as they climb.
        burst.gravity = -4f;
        burst.drag = 3f;
        burst.particleSize = new Vector3(0.07f, 0.2f, 0.07f);
        burst.particleEndScale = 0.2f;
        burst.startColor = new Color(0.85f, 0.97f, 1f);
        burst.endColor = new Color(0.2f, 0.5f, 1f, 0f);
        burst.flashStartSize = 0.5f;
        burst.flashEndSize = 1.8f;
        burst.flashColor = new Color(0.7f, 0.9f, 1f, 0.6f);
        return root;
    }

    /// <summary>
    /// Adds the given number of children under the root and returns their renderers in creation
    /// order. The children all share one name, so the returned array is the way to tell them apart.
    /// </summary>
    private static ShapeRenderer[] Particles(GameObject root, int count, ShapeKind shape, Color color)
    {
        var particles = new ShapeRenderer[count];
        for (var i = 0; i < count; i++)
        {
            var child = GameObject.CreateChild(root.transform, "Particle");
            var r = child.AddComponent<ShapeRenderer>();
            r.shape = shape;
            r.color = color;
            // Unlit, so the colour does not depend on the scene's lights.
            r.unlit = true;
            particles[i] = r;
        }

        return particles;
    }

    /// <summary>
    /// Makes the single larger shape behind a burst; its size is left to the burst's flashStartSize
    /// and flashEndSize.
    /// </summary>
    private static ShapeRenderer Flash(GameObject root, ShapeKind shape, Color color)
    {
        var child = GameObject.CreateChild(root.transform, "Flash");
        var r = child.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        r.unlit = true;
        return r;
    }
}
