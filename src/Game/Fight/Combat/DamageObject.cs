using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>One attack of a unit: how it plays, what it takes, and where its hit box sits.</summary>
[Copyable]
public sealed class DamageObject
{
    /// <summary>Animator trigger that plays the attack; an empty trigger makes the attack unusable.</summary>
    public string animTrigger = "";
    public int damage;

    /// <summary>Seconds until the attacker is ready again.</summary>
    public float duration = 1f;

    /// <summary>Seconds after <see cref="duration"/> in which the next attack continues the combo.</summary>
    public float comboResetTime = 0.5f;
    public string hitSFX = "";
    public bool knockDown;
    public bool slowMotionEffect;
    public bool DefenceOverride;
    public bool isGroundAttack;
    public float CollSize;
    public float collDistance;
    public float collHeight;

    /// <summary>The attacking unit, set on every use.</summary>
    public GameObject? inflictor;

    public DamageObject()
    {
    }

    public DamageObject(int damage, GameObject? inflictor)
    {
        if (inflictor is not null)
        {
            this.damage = damage;
            this.inflictor = inflictor;
        }
    }

    /// <summary>A separate record with the same values (a carried weapon changes its own).</summary>
    public DamageObject Copy() => (DamageObject)MemberwiseClone();
}
