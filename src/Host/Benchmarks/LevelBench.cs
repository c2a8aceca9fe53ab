using Fistline.Engine.Core;
using Fistline.Engine.Storage;
using Fistline.Engine.Timing;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Levels;
using Fistline.Game.Fight.Training;
using Fistline.Game.Hosting;
using Fistline.Game.Menus;
using Fistline.Game.Scenes;
using Fistline.Game.Startup;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// The largest classic layout played headless by the automatic player from the scene's load to the
/// won level, on the virtual clock: how many times faster than real time it runs, and what a frame
/// costs and allocates while the first wave is fought (frames from 5 s on): nothing in a frame of
/// steady fighting; a kill, a drop or a wave change allocates in its own frame.
/// </summary>
internal static class LevelBench
{
    public const float SteadyAfterSeconds = 5f;
    public const int SteadyFrames = 600;
    public const float GiveUpSeconds = 600f;

    /// <summary>The classic layout with the most enemies (the later one on a tie).</summary>
    public static LevelLayout Largest(LevelCatalog levels)
    {
        var best = levels.Classic[0];
        foreach (var layout in levels.Classic)
        {
            if (layout.EnemyCount >= best.EnemyCount)
            {
                best = layout;
            }
        }

        return best;
    }

    public static LevelBenchResult Run(GameContent content)
    {
        var layout = Largest(content.Levels);
        var clock = new RealClock();
        var folder = Path.Combine(Path.GetTempPath(), $"fistline-level-bench-{Environment.ProcessId}");
        try
        {
            Seed(folder, layout.Number);
            var start = clock.Elapsed;
            using var world = GameBootstrap.Boot(
                new GameLaunch { DataFolder = folder, Clock = new VirtualClock(), FirstScene = GameScenes.Fight, Seed = 1, LogToConsole = false },
                content);
            MainMenuManager.modeIndex = 0;
            AutoPlay.Set(true);
            var frames = 0;
            for (; frames < SteadyAfterSeconds * 60; frames++)
            {
                world.Frame();
            }

            var times = new double[SteadyFrames];
            var bytes = new long[SteadyFrames];
            GC.Collect();
            for (var i = 0; i < SteadyFrames; i++, frames++)
            {
                var b = GC.GetAllocatedBytesForCurrentThread();
                var t = clock.Elapsed;
                world.Frame();
                times[i] = clock.Elapsed - t;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            }

            var won = false;
            for (; frames < GiveUpSeconds * 60 && !won; frames++)
            {
                world.Frame();
                won = EnemyWaveSystem.instance?.levelCleared ?? false;
            }

            var real = clock.Elapsed - start;
            return new LevelBenchResult(layout.Number, layout.EnemyCount, frames / 60.0, real, FrameStats.Of(times), Allocations.Of(bytes), won, world.FailureCount);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    /// <summary>A save that starts the fight at <paramref name="level"/>, past the first-fight hints.</summary>
    public static void Seed(string folder, int level)
    {
        Directory.CreateDirectory(folder);
        using var store = SqlitePreferenceStore.Open(Path.Combine(folder, GameBootstrap.PrefsFileName));
        store.SetInt(PrefKeys.LevelCount, level);
        store.SetInt(PrefKeys.GamePlayToturial, 1);
    }
}
