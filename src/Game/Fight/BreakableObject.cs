using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight;

/// <summary>
/// A barrel or crate in the street: it takes a few blows (one heavy one does it), wobbles at each,
/// and breaks into its remains, leaving what it hid (a health pickup or a weapon) where it stood.
/// </summary>
public sealed class BreakableObject : Component, IDamagable<DamageObject>
{
    public int hitsToBreak = 2;
    public string hitSFX = "";
    public string breakSFX = "";
    public GameObject? hitEffect;
    public GameObject? remains;

    /// <summary>What the prop leaves behind when it breaks; none when null.</summary>
    public GameObject? drop;

    /// <summary>Seconds the remains lie before they are swept away.</summary>
    public float remainsLifetime = 4f;

    private const float WobbleTime = 0.25f;
    private int _hits;
    private bool _broken;
    private float _wobbleUntil;
    private Quaternion _rest;

    // Made anew in every world (the world's boot puts the field back to null).
    private static List<BreakableObject>? _live;

    public bool IsBroken => _broken;

    /// <summary>The props standing in the scene now.</summary>
    public static IReadOnlyList<BreakableObject> Active => (IReadOnlyList<BreakableObject>?)_live ?? Array.Empty<BreakableObject>();

    protected override void OnEnable() => (_live ??= new List<BreakableObject>()).Add(this);

    protected override void OnDisable() => _live?.Remove(this);

    protected override void Start() => _rest = transform.rotation;

    protected override void Update()
    {
        if (Time.time >= _wobbleUntil)
        {
            return;
        }

        var left = (_wobbleUntil - Time.time) / WobbleTime;
        var angle = MathF.Sin(left * 40f) * left * 0.12f;
        transform.rotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        if (Time.time + Time.deltaTime >= _wobbleUntil)
        {
            transform.rotation = _rest;
        }
    }

    public void Hit(DamageObject d)
    {
        if (_broken)
        {
            return;
        }

        _hits++;
        EffectPool.Spawn(hitEffect, transform.position + new Vector3(0, 0.6f, 0));
        CamShake.ShakeMainCamera(0.1f);
        if (_hits < hitsToBreak && !d.knockDown)
        {
            GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, transform.position);
            _wobbleUntil = Time.time + WobbleTime;
            return;
        }

        Break();
    }

    private void Break()
    {
        _broken = true;
        GlobalAudioPlayer.PlaySFXAtPosition(breakSFX, transform.position);
        var at = transform.position;
        if (remains is not null)
        {
            GameObject.Destroy(GameObject.Instantiate(remains, at, _rest), remainsLifetime);
        }

        if (drop is not null)
        {
            GameObject.Instantiate(drop, at, Quaternion.Identity);
        }

        GameObject.Destroy(gameObject);
    }
}
