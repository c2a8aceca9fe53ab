using Fistline.Engine.Core;

namespace Fistline.Engine;

/// <summary>The running world's time, for game code.</summary>
public static class Time
{
    public static float time => World.Require().Time.time;

    public static float deltaTime => World.Require().Time.deltaTime;

    public static float unscaledDeltaTime => World.Require().Time.unscaledDeltaTime;

    public static float unscaledTime => World.Require().Time.unscaledTime;

    public static float realtimeSinceStartup => World.Require().Time.realtimeSinceStartup;

    public static float fixedDeltaTime => World.Require().Time.fixedDeltaTime;

    public static int frameCount => World.Require().Time.frameCount;

    public static float timeScale
    {
        get => World.Require().Time.timeScale;
        set => World.Require().Time.timeScale = value;
    }

    /// <summary>The local wall-clock time, from the world's clock.</summary>
    public static DateTime Now => World.Require().Clock.LocalNow;
}
