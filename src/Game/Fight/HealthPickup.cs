using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight;

/// <summary>A first-aid box left by a broken prop: walking over it gives the player health back.</summary>
public sealed class HealthPickup : Component
{
    public int amount = 30;
    public float pickUpRange = 0.8f;
    public string SFX = "";

    /// <summary>The box, bobbing and turning so it catches the eye.</summary>
    public Transform? model;

    // Made anew in every world (the world's boot puts the field back to null).
    private static List<HealthPickup>? _live;

    private float _phase;

    /// <summary>The health pickups lying in the scene now.</summary>
    public static IReadOnlyList<HealthPickup> Active => (IReadOnlyList<HealthPickup>?)_live ?? Array.Empty<HealthPickup>();

    private static List<HealthPickup> Live => _live ??= new List<HealthPickup>(8);

    /// <summary>Makes the list the pickups join now, with the templates, not when a prop drops the first one mid-fight.</summary>
    public static void MakeRoom() => _ = Live;

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.RemoveSame(this);

    protected override void Update()
    {
        _phase += Time.deltaTime;
        if (model is not null)
        {
            model.localPosition = new Vector3(0, 0.3f + (MathF.Sin(_phase * 3f) * 0.06f), 0);
            model.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase * 1.5f);
        }

        var player = PlayerCombat.instance;
        if (player is null || player.isDead || player.gameObject.IsDestroyed)
        {
            return;
        }

        var offset = player.transform.position - transform.position;
        offset.Y = 0;
        if (offset.LengthSquared() > pickUpRange * pickUpRange)
        {
            return;
        }

        var health = player.GetComponent<HealthSystem>();
        if (health is null || health.CurrentHp >= health.MaxHp)
        {
            return; // left for later, when it is needed
        }

        health.AddHealth(amount);
        GlobalAudioPlayer.PlaySFXAtPosition(SFX, transform.position);
        GameObject.Destroy(gameObject);
    }
}
