using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>A unit's hit points. Reaching 0 sends "Death" to the unit's object; every change is announced.</summary>
public sealed class HealthSystem : Component
{
    /// <summary>Handlers take the health fraction (0..1) and the unit's object.</summary>
    public delegate void OnHealthChange(float percentage, GameObject go);

    public static event OnHealthChange? onHealthChange;

    public int MaxHp = 20;
    public int CurrentHp = 20;
    public bool invulnerable;

    public float Fraction => MaxHp > 0 ? (float)CurrentHp / MaxHp : 0f;

    /// <summary>The message a unit's object gets when its health reaches 0.</summary>
    public const string DeathMessage = "Death";

    // Its receivers are looked up as the unit wakes: the first death of a fight found them mid-blow (~100 KB).
    protected override void Awake() => gameObject.PrepareMessage(DeathMessage);

    protected override void Start() => SendUpdateEvent();

    public void SubstractHealth(int damage)
    {
        if (!invulnerable)
        {
            CurrentHp = Math.Clamp(CurrentHp - damage, 0, Math.Max(0, MaxHp));
            if (CurrentHp == 0)
            {
                // Sent again on every hit at 0: the receivers ignore a second death themselves.
                gameObject.SendMessage(DeathMessage);
            }
        }

        SendUpdateEvent();
    }

    public void AddHealth(int amount)
    {
        CurrentHp = Math.Clamp(CurrentHp + amount, 0, Math.Max(0, MaxHp));
        SendUpdateEvent();
    }

    public bool isDead() => CurrentHp == 0;

    public void SendUpdateEvent() => onHealthChange?.Invoke(Fraction, gameObject);
}
