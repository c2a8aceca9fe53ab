using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Fight.Combat;

/// <summary>Slows the game down for a stretch of real time, then returns to the normal time scale.</summary>
public sealed class CamSlowMotionDelay : Component
{
    public float slowMotionTimeScale = 0.2f;

    private Routine? _running;

    /// <summary>Starts the slow motion on the main camera when it has one.</summary>
    public static void StartOnMainCamera(float duration)
    {
        var camera = Camera.main;
        if (camera is not null && camera.TryGetComponent<CamSlowMotionDelay>(out var slow))
        {
            slow.StartSlowMotionDelay(duration);
        }
    }

    public void StartSlowMotionDelay(float duration)
    {
        StopCoroutine(_running);
        _running = StartCoroutine(SlowMotionRoutine(duration));
    }

    private IEnumerator SlowMotionRoutine(float duration)
    {
        Time.timeScale = slowMotionTimeScale;
        var start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup < start + duration)
        {
            yield return null;
        }

        Time.timeScale = GameSettings.NormalTimeScale;
        _running = null;
    }
}
