using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Slows the game down for a stretch of real time, then returns to the normal time scale (the
/// "GameSettings" one, or 1 without it). Starting it again while it runs starts the countdown over.
/// </summary>
public sealed class CamSlowMotionDelay : Component
{
    public float slowMotionTimeScale = 0.2f;

    private float _until;
    private bool _slow;

    public bool isSlow => _slow;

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
        Time.timeScale = slowMotionTimeScale;
        _until = Time.realtimeSinceStartup + duration;
        _slow = true;
    }

    // Checked every frame on real time, so the slow motion ends on time whatever the time scale.
    protected override void Update()
    {
        if (_slow && Time.realtimeSinceStartup >= _until)
        {
            _slow = false;
            Time.timeScale = GameSettings.NormalTimeScale;
        }
    }

    protected override void OnDisable()
    {
        if (_slow)
        {
            _slow = false;
            Time.timeScale = GameSettings.NormalTimeScale;
        }
    }
}
