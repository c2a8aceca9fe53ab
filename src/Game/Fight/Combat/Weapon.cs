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

    // Copies of the hand model and the remains made (switched off) while the pickup lies waiting,
    // so taking the weapon and breaking it copy nothing in their frames.
    private GameObject? _preparedHand;
    private GameObject? _preparedRemains;
    private GameObject? _preparedHandOf;
    private GameObject? _preparedRemainsOf;

    /// <summary>Makes the switched-off copies of the hand model and the remains (once).</summary>
    public void Prepare()
    {
        if (_preparedHand is null && playerHandPrefab is not null)
        {
            _preparedHand = GameObject.InstantiateInactive(playerHandPrefab);
            _preparedHandOf = playerHandPrefab;
        }

        if (_preparedRemains is null && WeaponEndState is not null)
        {
            _preparedRemains = GameObject.InstantiateInactive(WeaponEndState);
            _preparedRemainsOf = WeaponEndState;
        }
    }

    /// <summary>The prepared hand copy, put under the bone and switched on; null when none fits the hand template.</summary>
    public GameObject? TakePreparedHand(Transform bone)
    {
        var hand = Take(ref _preparedHand, _preparedHandOf, playerHandPrefab);
        if (hand is null)
        {
            return null;
        }

        hand.transform.SetParent(bone, worldPositionStays: false);
        hand.SetActive(true);
        return hand;
    }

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

        var at = playerHandPrefab.transform.position;
        if (Take(ref _preparedRemains, _preparedRemainsOf, WeaponEndState) is { } remains)
        {
            remains.transform.position = at;
            remains.transform.rotation = WeaponEndState.transform.rotation;
            remains.SetActive(true);
            return;
        }

        GameObject.Instantiate(WeaponEndState, at, WeaponEndState.transform.rotation);
    }

    private static GameObject? Take(ref GameObject? prepared, GameObject? madeFrom, GameObject? template)
    {
        var copy = prepared;
        prepared = null;
        return copy is { IsDestroyed: false } && madeFrom == template ? copy : null;
    }
}
