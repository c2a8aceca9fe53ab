using System.Collections;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Fight.Combat;

/// <summary>Shakes the camera it sits on: its local position follows three curves for a short while.</summary>
public sealed class CamShake : Component
{
    public AnimationCurve camShakeY = DefaultCurve(0.6f);
    public AnimationCurve camShakeX = DefaultCurve(1f);
    public AnimationCurve camShakeZ = DefaultCurve(0f);
    public float multiplier = 1f;
    public bool randomize;
    public float time = 0.5f;

    /// <summary>Starts the shake on the main camera when it has one.</summary>
    public static void ShakeMainCamera(float scale)
    {
        var camera = Camera.main;
        if (camera is not null && camera.TryGetComponent<CamShake>(out var shake))
        {
            shake.Shake(scale);
        }
    }

    public void Shake(float intensity) => StartCoroutine(DoShake(intensity));

    /// <summary>
    /// The shake routine. The curves are sampled at t, which rises by frame time / time, while t is
    /// below time: with the default of 0.5 the shake lasts 0.25 s.
    /// </summary>
    public IEnumerator DoShake(float scale)
    {
        var r = new Vector3(RandomSign(), RandomSign(), RandomSign());
        scale *= multiplier;
        var t = 0f;
        while (t < time)
        {
            var offset = new Vector3(camShakeX.Evaluate(t), camShakeY.Evaluate(t), camShakeZ.Evaluate(t)) * scale;
            transform.localPosition = randomize ? offset * r : offset;
            t += Time.deltaTime / time;
            yield return null;
        }

        transform.localPosition = Vector3.Zero;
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
