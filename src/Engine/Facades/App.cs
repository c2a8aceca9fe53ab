/*
 * Forwards device queries and commands to the running world's App service, looking the world up on
 * every access so that nothing is cached here from one world to the next. Members go through
 * World.Require, except isQuitting, which also answers without a world. RunOnMainThread uses the
 * world's main-thread queue instead.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Services;

namespace Fistline.Engine;

/// <summary>The device services, for game code.</summary>
public static class App
{
    public static string identifier => World.Require().App.identifier;

    public static NetworkReachability internetReachability => World.Require().App.internetReachability;

    public static int systemMemorySize => World.Require().App.systemMemorySize;

    /// <summary>
    /// With no current world this reads true, so code running after the world is gone sees the game
    /// as quitting.
    /// </summary>
    public static bool isQuitting => World.Current?.App.isQuitting ?? true;

    public static int targetFrameRate
    {
        get => World.Require().App.targetFrameRate;
        set => World.Require().App.targetFrameRate = value;
    }

    public static int qualityLevel
    {
        get => World.Require().App.qualityLevel;
        set => World.Require().App.qualityLevel = value;
    }

    public static int screenWidth => World.Require().App.screenWidth;

    public static int screenHeight => World.Require().App.screenHeight;

    public static bool OpenURL(string address) => World.Require().App.OpenURL(address);

    public static void Quit() => World.Require().App.Quit();

    /// <summary>Runs the work on the game thread at the start of the next frame (safe from any thread).</summary>
    public static void RunOnMainThread(Action work) => World.Require().MainThread.Enqueue(work);
}
