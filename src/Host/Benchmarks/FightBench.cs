using Fistline.Engine.Core;
using Fistline.Engine.Timing;
using Fistline.Game.Fight.Training;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// The fight's cost per frame: the training hall headless with twelve fighters brawling (none of
/// them can be beaten, so the fight goes on), measured on the virtual clock after a long warm-up.
/// </summary>
internal static class FightBench
{
    public const int Fighters = 12;
    public const float WarmUpSeconds = 60f;

    public static EngineBenchResult Run(GameContent content, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"fistline-fight-bench-{Environment.ProcessId}");
        try
        {
            using var world = GameBootstrap.Boot(
                new GameLaunch { DataFolder = folder, Clock = new VirtualClock(), FirstScene = GameScenes.Arena, Seed = 1, LogToConsole = false },
                content);
            world.Frame();
            TrainingCrowd.Fill(content.Enemies.Kinds, Fighters);
            Run(world, 3f);
            TrainingCrowd.AllEngage();
            Run(world, WarmUpSeconds);

            return FrameMeter.Measure(world, frames);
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

    private static void Run(World world, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            world.Frame();
        }
    }
}
