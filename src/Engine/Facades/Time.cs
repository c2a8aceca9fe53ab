using System.Runtime.CompilerServices;
using Fistline.Engine.Core;
using Fistline.Engine.Timing;

namespace Fistline.Engine;

/// <summary>The running world's time, for game code.</summary>
/// <remarks>
/// Read many times a frame by every fighter: the getters read the world's clock statics directly
/// (see <see cref="GameTime"/>), one call from precompiled game code instead of three.
/// </remarks>
public static class Time
{
    public static float time => World.Current is not null ? GameTime.CurrentTime : NoWorld();

    public static float deltaTime => World.Current is not null ? GameTime.CurrentDeltaTime : NoWorld();

    public static float unscaledDeltaTime => World.Current is not null ? GameTime.CurrentUnscaledDeltaTime : NoWorld();

    public static float unscaledTime => World.Current is not null ? GameTime.CurrentRealTime : NoWorld();

    public static float realtimeSinceStartup => World.Current is not null ? GameTime.CurrentRealTime : NoWorld();

    public static float fixedDeltaTime => World.Current is not null ? GameTime.CurrentFixedDeltaTime : NoWorld();

    public static int frameCount => World.Current is not null ? GameTime.CurrentFrameCount : (int)NoWorld();

    public static float timeScale
    {
        get => World.Current is not null ? GameTime.CurrentTimeScale : NoWorld();
        set => World.Require().Time.timeScale = value;
    }

    /// <summary>The local wall-clock time, from the world's clock.</summary>
    public static DateTime Now => World.Require().Clock.LocalNow;

    // Apart, so the getters stay small enough to inline; the same error as World.Require.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float NoWorld()
    {
        World.Require();
        return 0;
    }
}
