/*
 * Tests street objects in a training hall: breakable props, first aid and the reward gun. The
 * constructor registers the prop templates, which must come before any test loads one by name, and
 * moves the blinded enemies out of the way. Each test then creates copies from the templates, runs
 * some frames so that hits, pickups and falls take effect, and checks what is left in the world.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.Physics;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;
using Fistline.Game.Tests.Fight.Training;

namespace Fistline.Game.Tests.Fight;

/// <summary>What lies in the street: props that break and leave what they hid, first aid, and the reward gun.</summary>
public sealed class StreetItemsTests : IDisposable
{
    private readonly TrainingHall _hall = new();

    public StreetItemsTests()
    {
        PropTemplates.Register(_hall.World.Resources);
        foreach (var enemy in _hall.Enemies)
        {
            TrainingHall.Blind(enemy);
            TrainingHall.Place(enemy.gameObject, -10f, -1.5f);
        }
    }

    [Fact]
    public void A_crate_takes_three_blows_or_one_heavy_one_and_leaves_its_drop()
    {
        var light = new DamageObject { damage = 3 };
        var crate = Prop("Crate", PropTemplates.HealthPickupName);
        // Two blows of 3 leave the crate whole and the third breaks it. The barrel further down
        // goes at one blow of 6 that also knocks down.
        crate.Hit(light);
        crate.Hit(light);
        _hall.Frames(1);
        Assert.False(crate.IsBroken);

        crate.Hit(light);
        _hall.Frames(1);

        Assert.True(crate.gameObject.IsDestroyed);
        Assert.Single(HealthPickup.Active);

        var barrel = Prop("Barrel", null);
        barrel.Hit(new DamageObject { damage = 6, knockDown = true });
        _hall.Frames(1);
        Assert.True(barrel.gameObject.IsDestroyed);
        // The count is still 1, left over from the crate, because the barrel was given nothing to
        // drop.
        Assert.Single(HealthPickup.Active);
    }

    [Fact]
    public void First_aid_waits_for_a_hurt_player_and_heals_without_overfilling()
    {
        var aid = GameObject.Instantiate(Resources.Load<GameObject>(PropTemplates.HealthPickupName)!, new Vector3(0, 0, 0), Quaternion.Identity);
        var health = _hall.Player.GetComponent<HealthSystem>()!;
        TrainingHall.Place(_hall.Player, 0f, 0f);
        // The player stands right on the kit at full health, so its survival shows that touching
        // it is not enough.
        _hall.Frames(5);
        Assert.False(aid.IsDestroyed);

        health.SubstractHealth(10);
        _hall.Frames(2);

        Assert.True(aid.IsDestroyed);
        // Health ends at the maximum exactly, so healing by more than the 10 lost must be cut off
        // there.
        Assert.Equal(health.MaxHp, health.CurrentHp);
    }

    [Fact]
    public void The_reward_gun_pops_up_falls_to_the_floor_and_its_shots_hit_a_foe_down_the_line()
    {
        TrainingHall.Place(_hall.Player, 0f, 0f);
        var gun = GameObject.Instantiate(Resources.Load<GameObject>("RewardGun")!, _hall.Player.transform.position, Quaternion.Identity);
        // The upward speed of 8 is set by hand, so the gun is first seen above 1 and, two seconds
        // later, at rest near the floor.
        gun.GetComponent<Rigidbody>()!.velocity = Vector3.UnitY * 8;
        _hall.Seconds(0.3f);
        Assert.True(gun.transform.position.Y > 1f, $"the gun rose to {gun.transform.position.Y}");
        _hall.Seconds(2f);
        Assert.True(gun.transform.position.Y < 0.2f, $"the gun lies at {gun.transform.position.Y}");

        // The first Z, pressed beside the gun, picks it up; the second one, further down, fires
        // it.
        _hall.Tap(Key.Z);
        _hall.Seconds(0.5f);
        var combat = _hall.Player.GetComponent<PlayerCombat>()!;
        Assert.Equal("Gun", combat.currentWeapon?.weaponName);

        var target = _hall.Enemies.First();
        target.defendChance = 0;
        // The target stands 4 away on the player's own line, in the direction the player is then
        // turned to, with blocking switched off so that the full damage counts.
        TrainingHall.Place(target.gameObject, -4f, 0f);
        combat.TurnToDir(DIRECTION.Right);
        combat.currentDirection = DIRECTION.Right;
        var hp = target.GetComponent<HealthSystem>()!;
        var before = hp.CurrentHp;
        _hall.Tap(Key.Z);
        _hall.Seconds(0.6f);

        // The loss must equal the weapon's damage exactly, so a shot that hit twice would fail as
        // well as a miss.
        Assert.Equal(before - combat.currentWeapon!.damageObject.damage, hp.CurrentHp);
        Assert.Equal(11, combat.currentWeapon.timesToUse);
    }

    private BreakableObject Prop(string kind, string? drop)
    {
        var go = GameObject.Instantiate(Resources.Load<GameObject>(kind)!, new Vector3(3f, 0, 1f), Quaternion.Identity);
        var prop = go.GetComponent<BreakableObject>()!;
        // A null drop is set explicitly and replaces whatever the template carries, so the prop
        // leaves nothing behind.
        prop.drop = drop is null ? null : Resources.Load<GameObject>(drop);
        _hall.Frames(1);
        return prop;
    }

    public void Dispose() => _hall.Dispose();
}
