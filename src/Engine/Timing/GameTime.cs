namespace Fistline.Engine.Timing;

/// <summary>
/// The world's time. Game time and its delta are scaled by <see cref="timeScale"/> (0 halts them);
/// real time is not. The physics step is fixed at <see cref="fixedDeltaTime"/> of game time.
/// </summary>
/// <remarks>
/// One world runs at a time, so its clock lives in world-owned statics (each world starts them
/// afresh): game code reads the time through the static <see cref="Time"/> facade many times a
/// frame, and in precompiled code every call to an instance member of an engine object from
/// another assembly stays a call, so reading through the world and its clock object cost three.
/// </remarks>
public sealed class GameTime
{
    /// <summary>The longest game-time step one frame may take; a slower frame drops the rest.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static float s_timeScale;
    private static float s_fixedDeltaTime;
    private static float s_deltaTime;
    private static float s_unscaledDeltaTime;
    private static int s_frameCount;
    private static double s_time;
    private static double s_realTime;
    private static double s_fixedTime;
    private static double s_fixedDebt;
    private static bool s_inFixedStep;

    internal GameTime()
    {
        s_timeScale = 1f;
        s_fixedDeltaTime = 0.02f;
        s_deltaTime = 0;
        s_unscaledDeltaTime = 0;
        s_frameCount = 0;
        s_time = 0;
        s_realTime = 0;
        s_fixedTime = 0;
        s_fixedDebt = 0;
        s_inFixedStep = false;
    }

    /// <summary>Game seconds since the world started (the physics time during a physics step).</summary>
    public float time => CurrentTime;

    public float deltaTime => CurrentDeltaTime;

    public float unscaledDeltaTime
    {
        get => s_unscaledDeltaTime;
        internal set => s_unscaledDeltaTime = value;
    }

    public float unscaledTime => (float)s_realTime;

    public float realtimeSinceStartup => (float)s_realTime;

    public float fixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set => s_fixedDeltaTime = value;
    }

    public float fixedTime => (float)s_fixedTime;

    public int frameCount
    {
        get => s_frameCount;
        internal set => s_frameCount = value;
    }

    public float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game time to double precision.</summary>
    public double Time
    {
        get => s_time;
        internal set => s_time = value;
    }

    public double RealTime
    {
        get => s_realTime;
        internal set => s_realTime = value;
    }

    internal double FixedTime
    {
        get => s_fixedTime;
        set => s_fixedTime = value;
    }

    internal float DeltaTime
    {
        get => s_deltaTime;
        set => s_deltaTime = value;
    }

    internal double FixedDebt
    {
        get => s_fixedDebt;
        set => s_fixedDebt = value;
    }

    internal bool InFixedStep
    {
        get => s_inFixedStep;
        set => s_inFixedStep = value;
    }

    // What the facade reads: statics only, so one call from game code reads the value.
    internal static float CurrentTime => s_inFixedStep ? (float)s_fixedTime : (float)s_time;

    internal static float CurrentDeltaTime => s_inFixedStep ? s_fixedDeltaTime : s_deltaTime;

    internal static float CurrentUnscaledDeltaTime => s_unscaledDeltaTime;

    internal static float CurrentRealTime => (float)s_realTime;

    internal static float CurrentFixedDeltaTime => s_fixedDeltaTime;

    internal static int CurrentFrameCount => s_frameCount;

    internal static float CurrentTimeScale => s_timeScale;
}
