/*
 * Passes lines to the current world's log; with no world they are dropped without an error, so
 * logging needs no running world.
 */
using Fistline.Engine.Core;

namespace Fistline.Engine;

/// <summary>The running world's log, for game code.</summary>
public static class Log
{
    public static bool logEnabled
    {
        // Reads true with no world, when the setter stores nothing.
        get => World.Current?.Log.Enabled ?? true;
        set
        {
            if (World.Current is { } w)
            {
                w.Log.Enabled = value;
            }
        }
    }

    public static void Info(string text) => World.Current?.Log.Info(text);

    public static void Warning(string text) => World.Current?.Log.Warning(text);

    public static void Error(string text) => World.Current?.Log.Error(text);
}
