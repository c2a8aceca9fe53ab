using System.Collections;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Shakes the camera it sits on: its local position follows three curves for a short while. The
/// curves are sampled at t, which rises by frame time / <see cref="time"/> while t is below
/// <see cref="time"/>, so a shake lasts time × time seconds (0.25 s with the default). A new shake
/// takes over from one still running; the camera comes back to rest when it ends.
/// </summary>
public sealed class CamShake : Component
{
    public AnimationCurve camShakeY = DefaultCurve(0.6f);
    public AnimationCurve camShakeX = DefaultCurve(1f);
    public AnimationCurve camShakeZ = DefaultCurve(0f);
    public float multiplier = 1f;
    public bool randomize;
    public float time = 0.5f;

    private Vector3 _signs = Vector3.One;
    private float _scale;
    private float _t;
    private bool _shaking;

    public bool isShaking => _shaking;

    /// <summary>Starts the shake on the main camera when it has one.</summary>
    public static void ShakeMainCamera(float scale)
    {
        var camera = Camera.main;
        if (camera is not null && camera.TryGetComponent<CamShake>(out var shake))
        {
            shake.Shake(scale);
        }
    }

    /// <summary>Starts a shake (hits shake the camera often, so this runs without a routine of its own).</summary>
    public void Shake(float intensity)
    {
        _signs = new Vector3(RandomSign(), RandomSign(), RandomSign());
        _scale = intensity * multiplier;
        _t = 0;
        _shaking = true;
        Apply();
    }

    /// <summary>The shake as a routine: starts it and runs until the camera is back at rest.</summary>
    public IEnumerator DoShake(float scale)
    {
        Shake(scale);
        while (_shaking)
        {
            yield return null;
        }
    }

    protected override void LateUpdate()
    {
        if (!_shaking)
        {
            return;
        }

        _t += Time.deltaTime / time;
        if (_t < time)
        {
            Apply();
            return;
        }

        _shaking = false;
        transform.localPosition = Vector3.Zero;
    }

    private void Apply()
    {
        var offset = new Vector3(camShakeX.Evaluate(_t), camShakeY.Evaluate(_t), camShakeZ.Evaluate(_t)) * _scale;
        transform.localPosition = randomize ? offset * _signs : offset;
    }

    private static float RandomSign() => Rng.Range(0, 2) == 0 ? -1f : 1f;

    /// <summary>A quick jolt that swings back past the rest and settles, sampled over 0..0.5.</summary>
    private static AnimationCurve DefaultCurve(float amount) => new(
        new Keyframe(0f, 0f),
        new Keyframe(0.06f, amount),
        new Keyframe(0.16f, -0.7f * amount),
        new Keyframe(0.28f, 0.4f * amount),
        new Keyframe(0.4f, -0.15f * amount),
        new Keyframe(0.5f, 0f));
}
