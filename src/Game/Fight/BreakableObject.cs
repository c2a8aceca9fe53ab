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
    private (GameObject Copy, GameObject Of)? _remains;
    private (GameObject Copy, GameObject Of)? _drop;

    // Made anew in every world (the world's boot puts the field back to null).
    private static List<BreakableObject>? _live;

    public bool IsBroken => _broken;

    /// <summary>The props standing in the scene now.</summary>
    public static IReadOnlyList<BreakableObject> Active => (IReadOnlyList<BreakableObject>?)_live ?? Array.Empty<BreakableObject>();

    protected override void OnEnable() => (_live ??= new List<BreakableObject>()).Add(this);

    protected override void OnDisable() => _live?.RemoveSame(this);

    protected override void Start()
    {
        _rest = transform.rotation;

        // Copied now, switched off, so the blow that breaks the prop copies nothing in its frame.
        _remains = Prepare(remains);
        _drop = Prepare(drop);
    }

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

    private static (GameObject Copy, GameObject Of)? Prepare(GameObject? template)
    {
        return template is null ? null : (GameObject.InstantiateInactive(template), template);
    }

    /// <summary>The prepared copy switched on where it belongs, or a new copy when the template changed since.</summary>
    private static GameObject Place((GameObject Copy, GameObject Of)? prepared, GameObject template, Vector3 at, Quaternion rotation)
    {
        if (prepared is not { } p || p.Of != template || p.Copy.IsDestroyed)
        {
            return GameObject.Instantiate(template, at, rotation);
        }

        p.Copy.transform.position = at;
        p.Copy.transform.rotation = rotation;
        p.Copy.SetActive(true);
        return p.Copy;
    }

    private void Break()
    {
        _broken = true;
        GlobalAudioPlayer.PlaySFXAtPosition(breakSFX, transform.position);
        var at = transform.position;
        if (remains is not null)
        {
            GameObject.Destroy(Place(_remains, remains, at, _rest), remainsLifetime);
        }

        if (drop is not null)
        {
            Place(_drop, drop, at, Quaternion.Identity);
        }

        GameObject.Destroy(gameObject);
    }
}
