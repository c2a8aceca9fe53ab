/*
 * Follows weapons from pickup to breaking. PickUp places a shipped pickup beside the player, takes
 * it with the punch key and returns the weapon now in hand. The tests then swing with that same
 * key and watch the uses left, the model in the hand, the remains and the hits a dummy records.
 * One key serves for picking up, swinging and punching, so what a tap does depends on the item in
 * range and the weapon held.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class PlayerWeaponTests
{
    private static Weapon PickUp(PlayerArena a, string weapon)
    {
        var template = a.World.Resources.Load<GameObject>(weapon + WeaponContent.PickupSuffix)!;
        // Placed 0.3 from the player at the origin, close enough to be in range. The frames that
        // follow give the fighter time to notice it, as the key would punch without an item in
        // range.
        var pickup = GameObject.Instantiate(template, new Vector3(0.3f, 0, 0), Quaternion.Identity);
        a.Frames(2);
        Assert.Same(pickup, a.Combat.itemInRange);

        a.Tap(Key.Z);
        Assert.Equal(UNITSTATE.PICKUPITEM, a.State.currentState);
        // Covers the pickup animation, so that callers get a fighter that is idle and free to
        // swing.
        a.Seconds(0.4);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(UNITSTATE.IDLE, a.State.currentState);
        return a.Combat.currentWeapon ?? throw new InvalidOperationException("nothing was picked up");
    }

    // Shown remains only: a pickup keeps a switched-off copy ready from the start.
    private static int Remains(PlayerArena a, string weapon) =>
        a.World.Objects.Count(o => !o.IsDestroyed && o.activeInHierarchy && o.name == weapon + WeaponContent.RemainsSuffix + "(Clone)");

    [Theory]
    [InlineData("Bottle", false, 1)] // breaks on its first swing, landed or not
    [InlineData("Bat", true, 4)] // wears a use per swing that lands, breaking on the swing with one left
    [InlineData("Bat", false, 0)] // swings that miss never wear it
    public void A_weapon_wears_out_and_leaves_its_remains(string name, bool target, int breaksOnSwing)
    {
        using var a = new PlayerArena();
        var dummy = target ? a.Dummy(-1f) : null;
        var weapon = PickUp(a, name);
        // Taken now because currentWeapon becomes null when the weapon breaks, and the test still
        // has to see this object destroyed.
        var hand = weapon.playerHandPrefab!;
        Assert.Same(a.Combat.weaponBone, hand.transform.parent);

        // Stays 0 for a weapon that survives all six swings, which is what the row of misses
        // expects.
        var broke = 0;
        for (var swing = 1; swing <= 6 && broke == 0; swing++)
        {
            a.Tap(Key.Z);
            Assert.Equal(UNITSTATE.USEWEAPON, a.State.currentState);
            // Long enough for a swing to end; the next tap must find the fighter free to start
            // another.
            a.Seconds(0.7);
            if (a.Combat.currentWeapon is null)
            {
                broke = swing;
            }
        }

        Assert.Equal(breaksOnSwing, broke);
        Assert.Equal(broke > 0, hand.IsDestroyed);
        Assert.Equal(broke > 0 ? 1 : 0, Remains(a, name));
        if (dummy is not null)
        {
            // The hits must carry the weapon's damage and not that of a punch.
            Assert.All(dummy.Hits, d => Assert.Equal(weapon.damageObject.damage, d.damage));
        }
    }

    [Theory]
    [InlineData("Bottle")]
    [InlineData("Bat")]
    public void After_a_weapon_breaks_the_punch_button_punches_again(string name)
    {
        using var a = new PlayerArena();
        var dummy = a.Dummy(-1f);
        PickUp(a, name);
        // The dummy stands in reach, so the bat wears too. The limit of six ends the loop if a
        // weapon never breaks, and the null check below then fails.
        for (var swing = 1; swing <= 6 && a.Combat.currentWeapon is not null; swing++)
        {
            a.Tap(Key.Z);
            a.Seconds(0.7);
        }

        Assert.Null(a.Combat.currentWeapon);
        // An item still in range would make the next tap a pickup instead of a punch.
        Assert.Null(a.Combat.itemInRange);
        // The weapon's own hits are already in the list, so the punch is measured as one more than
        // this.
        var landed = dummy.Hits.Count;
        a.Seconds(1);
        a.Tap(Key.Z);
        Assert.Equal(UNITSTATE.PUNCH, a.State.currentState);
        a.Seconds(0.3);
        Assert.Equal(landed + 1, dummy.Hits.Count);
    }

    [Fact]
    public void A_worn_weapon_lands_its_last_hit_with_the_break_sound()
    {
        using var a = new PlayerArena();
        a.Dummy(-1f);
        var bat = PickUp(a, "Bat");
        var hitSound = bat.damageObject.hitSFX;
        for (var swing = 1; swing <= 3; swing++)
        {
            // Checked before each of the three swings, so the sound may change only once the third
            // has landed.
            Assert.Equal(hitSound, bat.damageObject.hitSFX);
            a.Tap(Key.Z);
            a.Seconds(0.7);
        }

        // Three landed swings leave one use, so the bat came with four. The break sound has to be
        // in place now, ahead of the swing that breaks it.
        Assert.Equal(1, bat.timesToUse);
        Assert.Equal(bat.breakSound, bat.damageObject.hitSFX);
    }

    [Fact]
    public void Walking_away_from_a_pickup_forgets_it()
    {
        using var a = new PlayerArena();
        var template = a.World.Resources.Load<GameObject>("Bat" + WeaponContent.PickupSuffix)!;
        var pickup = GameObject.Instantiate(template, new Vector3(0.5f, 0, 0), Quaternion.Identity);
        a.Frames(2);
        Assert.Same(pickup, a.Combat.itemInRange);

        // The pickup lies at +0.5 and right leads towards -x, so the fighter walks away from it.
        a.World.Input.SetKey(Key.Right, true);
        a.Seconds(0.6);
        a.World.Input.SetKey(Key.Right, false);
        a.Frames(1);

        Assert.Null(a.Combat.itemInRange);
        // The key that would have taken the bat now punches, which shows that no stale item is
        // kept.
        a.Tap(Key.Z);
        Assert.Equal(UNITSTATE.PUNCH, a.State.currentState);
    }
}
