using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>A carried weapon: its hand model, what it leaves when it breaks, and how it wears out.</summary>
[Copyable]
public sealed class Weapon
{
    public string weaponName = "";

    /// <summary>The template shown in the hand; while carried, the live copy under the hand bone.</summary>
    public GameObject? playerHandPrefab;

    /// <summary>The template left behind where the weapon breaks.</summary>
    public GameObject? WeaponEndState;
    public int timesToUse = 1;
    public DEGENERATETYPE degenerateType;
    public DamageObject damageObject = new();
    public string useSound = "";
    public string breakSound = "";

    /// <summary>A swing landed: a weapon that wears on hits loses a use, and its last one breaks with its break sound.</summary>
    public void onHitSomething()
    {
        if (degenerateType != DEGENERATETYPE.DEGENERATEONHIT)
        {
            return;
        }

        timesToUse = MathUtil.Clamp(timesToUse - 1, 0, 1000);
        if (timesToUse == 1)
        {
            damageObject.hitSFX = breakSound;
        }
    }

    /// <summary>Leaves the broken remains where the hand copy is.</summary>
    public void BreakWeapon()
    {
        if (WeaponEndState is null || playerHandPrefab is null)
        {
            return;
        }

        GameObject.Instantiate(WeaponEndState, playerHandPrefab.transform.position, WeaponEndState.transform.rotation);
    }
}
