using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// A short burst drawn with plain shapes: particles thrown out from the centre that slow, fall,
/// shrink and fade, and an optional flash that swells and fades. It hands itself back to the
/// effect pool when it is over.
/// </summary>
public sealed class EffectBurst : Component
{
    public ShapeRenderer[] particles = Array.Empty<ShapeRenderer>();
    public ShapeRenderer? flash;

    /// <summary>Seconds the burst lasts.</summary>
    public float lifetime = 0.35f;
    public float speedMin = 2f;
    public float speedMax = 5f;

    /// <summary>0 throws particles every way, 1 only along the ground (dust).</summary>
    public float flatness;

    /// <summary>Added upward speed (dust rises, sparks arc).</summary>
    public float upward;
    public float gravity = -9f;

    /// <summary>Particles lose this fraction of their speed per second.</summary>
    public float drag = 3f;
    public Vector3 particleSize = new(0.06f, 0.06f, 0.06f);
    public float particleEndScale = 0.2f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0);
    public float flashStartSize = 0.2f;
    public float flashEndSize = 0.7f;
    public Color flashColor = Color.white;

    /// <summary>Where the burst shows relative to its object (sparks sit in front of the body they hit).</summary>
    public Vector3 offset;

    /// <summary>The template this copy came from (set by the pool).</summary>
    public GameObject? template;

    private Vector3[] _velocity = Array.Empty<Vector3>();
    private Vector3[] _offset = Array.Empty<Vector3>();
    private float _age;

    /// <summary>Sizes the particles' working arrays (done ahead by a pool that makes idle copies).</summary>
    public void Prepare()
    {
        if (_velocity.Length != particles.Length)
        {
            _velocity = new Vector3[particles.Length];
            _offset = new Vector3[particles.Length];
        }
    }

    protected override void OnEnable()
    {
        Prepare();

        _age = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            var yaw = Rng.Range(0f, MathF.PI * 2f);
            var pitch = Rng.Range(-MathF.PI / 2f, MathF.PI / 2f) * (1f - flatness);
            var dir = new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch) * 0.6f);
            _velocity[i] = (dir * Rng.Range(speedMin, speedMax)) + new Vector3(0, upward, 0);
            _offset[i] = offset;
        }

        Apply(0);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        _age += dt;
        if (_age >= lifetime)
        {
            EffectPool.Release(this);
            return;
        }

        var keep = MathF.Max(0, 1f - (drag * dt));
        for (var i = 0; i < particles.Length; i++)
        {
            var v = _velocity[i] * keep;
            v.Y += gravity * dt;
            _velocity[i] = v;
            _offset[i] += v * dt;
        }

        Apply(_age / lifetime);
    }

    private void Apply(float t)
    {
        var colour = Color.Lerp(startColor, endColor, t);
        var scale = 1f + ((particleEndScale - 1f) * t);
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            p.center = _offset[i];
            p.size = particleSize * scale;
            p.color = colour;
        }

        if (flash is not null)
        {
            var grow = 1f - ((1f - t) * (1f - t));
            var size = flashStartSize + ((flashEndSize - flashStartSize) * grow);
            flash.center = offset;
            flash.size = new Vector3(size, size, size);
            flash.color = flashColor.WithAlpha(flashColor.a * (1f - t));
        }
    }
}
