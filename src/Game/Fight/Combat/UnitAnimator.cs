using System.Collections;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Engine.Routines;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Sits on a fighter's animated model: passes parameters to the animator, answers the clips' events
/// (ready, hit check, push, sounds, camera shake, projectile), shows the dust, hit and block
/// effects, and blinks a dead enemy away. The unit's own components live on the model's parent.
/// </summary>
public sealed class UnitAnimator : Component
{
    public const float DustHeight = 0.13f;
    public const float HitEffectHeight = 1.6f;
    public const float DefendEffectHeight = 1.3f;

    public DIRECTION currentDirection = DIRECTION.Right;
    public GameObject? DustEffectLand;
    public GameObject? DustEffectJump;
    public GameObject? HitEffect;
    public GameObject? DefendEffect;
    public Animator? animator;
    public bool isplayer;

    private Renderer[] _renderers = Array.Empty<Renderer>();

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        isplayer = transform.parent is { } parent && parent.gameObject.CompareTag("Player");
        currentDirection = DIRECTION.Right;
    }

    // ---- animator pass-through ----
    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);

    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);

    public void SetAnimatorTrigger(string name) => animator?.SetTrigger(name);

    public void SetDirection(DIRECTION dir) => currentDirection = dir;

    // ---- clip events ----
    public void PlaySFX(string name) => GlobalAudioPlayer.PlaySFXAtPosition(name, transform.position + Vector3.UnitY);

    /// <summary>The short jolt of a landed blow; the intensity the clip gives is not used.</summary>
    public void CamShake(float intensity) => CameraShaker.ShortShake2D(0.04f, 0.1f, 25f, 7);

    public void AddForce(float force) => StartCoroutine(AddForceCoroutine(force));

    /// <summary>Pushes the unit's body along its facing for 1/8 s, easing from the force to its vertical speed.</summary>
    public IEnumerator AddForceCoroutine(float force)
    {
        var dir = (float)currentDirection;
        var rb = transform.parent?.gameObject.GetComponent<Rigidbody>();
        var t = 0f;
        while (t < 1f)
        {
            if (rb is not null)
            {
                var s = MathUtil.Clamp01(MathF.Sin(t * MathF.PI / 2f));
                var speed = force + ((rb.velocity.Y - force) * s);
                rb.velocity = new Vector3(dir * speed, 0, 0);
            }

            t += Time.fixedDeltaTime * 8f;
            yield return Wait.FixedStep;
        }
    }

    // ---- effects ----
    public void ShowDustEffectJump() => EffectPool.Spawn(DustEffectJump, transform.position + (Vector3.UnitY * DustHeight));

    public void ShowDustEffectLand() => EffectPool.Spawn(DustEffectLand, transform.position + (Vector3.UnitY * DustHeight));

    public void ShowHitEffect() => EffectPool.Spawn(HitEffect, transform.position + (Vector3.UnitY * HitEffectHeight));

    public void ShowDefendEffect() => EffectPool.Spawn(DefendEffect, transform.position + (Vector3.UnitY * DefendEffectHeight));

    // ---- death ----
    /// <summary>After the delay, blinks every renderer of the model faster and faster for 2 s, then removes the unit.</summary>
    public IEnumerator FlickerCoroutine(float delayBeforeStart)
    {
        yield return Wait.Seconds(delayBeforeStart);
        _renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        var unit = transform.parent?.gameObject ?? gameObject;
        if (_renderers.Length == 0)
        {
            GameObject.Destroy(unit);
            yield break;
        }

        var t = 0f;
        while (t < 1f)
        {
            var f = MathUtil.Clamp(15f + (20f * (1f - MathF.Cos(t * MathF.PI / 2f))), 15f, 35f);
            var visible = MathF.Sin(Time.time * f) > 0;
            foreach (var r in _renderers)
            {
                r.enabled = visible;
            }

            t += Time.deltaTime * 0.5f;
            yield return null;
        }

        foreach (var r in _renderers)
        {
            r.enabled = false;
        }

        GameObject.Destroy(unit);
    }
}
