namespace Fistline.Engine.Timing;

/// <summary>
/// The world's time. Game time and its delta are scaled by <see cref="timeScale"/> (0 halts them);
/// real time is not. The physics step is fixed at <see cref="fixedDeltaTime"/> of game time.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest game-time step one frame may take; a slower frame drops the rest.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;

    /// <summary>Game seconds since the world started (the physics time during a physics step).</summary>
    public float time => InFixedStep ? (float)FixedTime : (float)Time;

    public float deltaTime => InFixedStep ? fixedDeltaTime : DeltaTime;

    public float unscaledDeltaTime { get; internal set; }

    public float unscaledTime => (float)RealTime;

    public float realtimeSinceStartup => (float)RealTime;

    public float fixedDeltaTime { get; set; } = 0.02f;

    public float fixedTime => (float)FixedTime;

    public int frameCount { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game time to double precision.</summary>
    public double Time { get; internal set; }

    public double RealTime { get; internal set; }

    internal double FixedTime { get; set; }

    internal float DeltaTime { get; set; }

    internal double FixedDebt { get; set; }

    internal bool InFixedStep { get; set; }
}
