/*
 * Shows the health changes HealthSystem announces on a slider and a name text. It listens to that
 * static event only while enabled, so it hears every unit's changes and picks its own by tag, with
 * isPlayer choosing which tag counts. Health reaching 0 on an enemy bar schedules the delayed
 * hide.
 */
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// A health slider with a name: the player's bar follows the player; an enemy bar shows the enemy
/// hit last and hides itself 2 s after that enemy goes down.
/// </summary>
public sealed class HealthBar : Component
{
    public const float HideDelay = 2f;

    public Text? nameField;
    public Slider? HpSlider;
    public bool isPlayer;

    /// <summary>
    /// Both delegates are made once in Awake and reused. This one must be set before OnEnable, as
    /// adding null to an event subscribes nothing.
    /// </summary>
    private HealthSystem.OnHealthChange? _handler;
    private Action? _hide;

    protected override void Awake()
    {
        _handler = UpdateHealth;
        _hide = HideOnDestroy;
    }

    protected override void OnEnable() => HealthSystem.onHealthChange += _handler;

    protected override void OnDisable() => HealthSystem.onHealthChange -= _handler;

    protected override void Start() => HpSlider?.gameObject.SetActive(isPlayer);

    private void UpdateHealth(float percentage, GameObject go)
    {
        if (HpSlider is null)
        {
            return;
        }

        if (isPlayer)
        {
            if (go.CompareTag("Player"))
            {
                HpSlider.value = percentage;
                if (nameField is not null && go.TryGetComponent<PlayerMovement>(out var movement))
                {
                    nameField.text = movement.playerDescription.PlayerName;
                }
            }

            return;
        }

        if (!go.CompareTag("Enemy"))
        {
            return;
        }

        HpSlider.gameObject.SetActive(true);
        HpSlider.value = percentage;
        if (nameField is not null && go.TryGetComponent<EnemyActions>(out var enemy))
        {
            nameField.text = enemy.enemyName;
        }

        // Exact comparison works here: HealthSystem's fraction is 0 hit points over the maximum,
        // exactly 0, while 1 of 20 gives 0.05 and leaves the bar up.
        if (percentage == 0)
        {
            Invoke(nameof(HideOnDestroy), _hide!, HideDelay);
        }
    }

    public void HideOnDestroy()
    {
        HpSlider?.gameObject.SetActive(false);
        if (nameField is not null)
        {
            nameField.text = "";
        }
    }
}
