/*
 * Tests UnitAnimator on a hand-built unit: a parent object that stands for the fighter and a child
 * that carries the animator. Most tests call the animator on the child and look for the result on
 * the parent, which is removed, pushed or named in the log. Helpers at the end call an effect
 * method by name, list the effects in the world and count how often a renderer blinks.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class UnitAnimatorTests : IDisposable
{
    private readonly TestWorld _kit = KitWorld.Create();
    private readonly GameObject _unit;
    private readonly UnitAnimator _model;

    public UnitAnimatorTests()
    {
        _unit = new GameObject("Unit");
        // The effect test relies on this position: effects are expected at the same X and Z,
        // raised by their own height.
        _unit.transform.position = new Vector3(2, 0, 1);
        var model = GameObject.CreateChild(_unit.transform, "Model");
        _model = model.AddComponent<UnitAnimator>();
        _kit.Frames(1);
    }

    [Fact]
    public void A_dead_unit_blinks_faster_and_faster_for_2_s_after_the_delay_then_is_removed()
    {
        var body = _model.gameObject.AddComponent<ShapeRenderer>();
        // One renderer sits on the model and one on a child, so the blinking has to reach the
        // whole hierarchy below the animator.
        var limb = GameObject.CreateChild(_model.transform, "Limb").AddComponent<ShapeRenderer>();

        // With a delay of 1 s, the samples cover 0 to 0.95 s, then up to 2.0 s, then up to 2.9 s.
        // The last 0.15 s passes the removal time of 1 + 2 = 3 s.
        _model.Flicker(1f);
        var switchesBefore = Switches(body, 0.95);
        var firstSecond = Switches(body, 1.05);
        var secondSecond = Switches(body, 0.9);
        Assert.False(_unit.IsDestroyed);
        _kit.Seconds(0.15);

        Assert.Equal(0, switchesBefore);
        Assert.True(secondSecond > firstSecond, $"{firstSecond} switches in the first second, {secondSecond} in the second");
        Assert.True(_unit.IsDestroyed);
        Assert.False(body.enabled || limb.enabled);
    }

    [Fact]
    public void A_dead_unit_with_nothing_to_draw_is_removed_right_after_the_delay()
    {
        _model.Flicker(0.5f);

        // With no renderer the 2 s of blinking are skipped: the unit still stands at 0.45 s and is
        // gone by 0.55 s.
        _kit.Seconds(0.45);
        Assert.False(_unit.IsDestroyed);
        _kit.Seconds(0.1);
        Assert.True(_unit.IsDestroyed);
    }

    [Fact]
    public void A_push_drives_the_body_along_the_facing_for_an_eighth_of_a_second()
    {
        var body = _unit.AddComponent<Rigidbody>();
        // Gravity would add a fall to the velocity and spoil the exact check that Y stays 0.
        body.useGravity = false;
        _model.SetDirection(DIRECTION.Left);
        _kit.Frames(1);

        _model.AddForce(4f);
        _kit.Seconds(0.04);
        var during = body.velocity;
        _kit.Seconds(0.2);
        var start = _unit.transform.position.X;
        // By now 0.24 s have passed, well beyond the 0.125 s push. Clearing the velocity removes
        // leftover speed, so further movement could only come from a push that is still running.
        body.velocity = Vector3.Zero;
        _kit.Seconds(0.1);

        // Facing left means moving towards positive X here.
        Assert.True(during.X > 1f && during.Y == 0 && during.Z == 0, $"velocity {during}");
        Assert.Equal(start, _unit.transform.position.X);
    }

    [Theory]
    [InlineData(nameof(UnitAnimator.ShowHitEffect), 1.6f)]
    [InlineData(nameof(UnitAnimator.ShowDefendEffect), 1.3f)]
    [InlineData(nameof(UnitAnimator.ShowDustEffectLand), 0.13f)]
    [InlineData(nameof(UnitAnimator.ShowDustEffectJump), 0.13f)]
    public void An_effect_appears_above_the_unit_and_its_copy_is_reused_once_it_is_over(string show, float height)
    {
        new GameObject("EffectPool").AddComponent<EffectPool>();
        var templates = CombatEffectTemplates.Register(_kit.World.Resources);
        _model.HitEffect = templates.Hit;
        _model.DefendEffect = templates.Defend;
        _model.DustEffectLand = _model.DustEffectJump = templates.Dust;
        _kit.Frames(1);

        Show(show);
        var effect = Assert.Single(Effects());
        Assert.Equal(new Vector3(2, height, 1), effect.transform.position);
        _kit.Seconds(0.6);
        Assert.False(effect.gameObject.activeInHierarchy);
        // The count is taken once the first effect is over, so an equal count after the second
        // call proves that no object was created for it.
        var objects = _kit.World.Objects.Count;
        Show(show);

        Assert.Same(effect, Assert.Single(Effects(), e => e.gameObject.activeInHierarchy));
        Assert.Equal(objects, _kit.World.Objects.Count);
    }

    [Fact]
    public void A_hit_check_on_a_model_without_its_unit_says_so()
    {
        _model.Check4Hit();

        Assert.True(_kit.World.Log.Contains("no enemy AI component found on gameObject 'Unit'."));
    }

    /// <summary>
    /// InlineData takes only constants, so the method arrives as a name and is called by
    /// reflection. It must stay public, without parameters and without overloads, or the lookup or
    /// the call fails.
    /// </summary>
    private void Show(string effect) => typeof(UnitAnimator).GetMethod(effect)!.Invoke(_model, null);

    /// <summary>
    /// The query runs again at each enumeration, and OfType drops the nulls from objects that have
    /// no EffectBurst.
    /// </summary>
    private IEnumerable<EffectBurst> Effects() => _kit.World.Objects.Select(o => o.GetComponent<EffectBurst>()).OfType<EffectBurst>();

    /// <summary>How often the renderer turns on or off over the seconds.</summary>
    private int Switches(Renderer renderer, double seconds)
    {
        // The state is compared once a frame, so turning off and on again within a single frame
        // would not be counted.
        var switches = 0;
        var last = renderer.enabled;
        var end = _kit.World.Time.RealTime + seconds;
        while (_kit.World.Time.RealTime < end)
        {
            _kit.Frames(1);
            if (renderer.enabled != last)
            {
                switches++;
                last = renderer.enabled;
            }
        }

        return switches;
    }

    public void Dispose() => _kit.Dispose();
}
