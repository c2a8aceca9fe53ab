using Fistline.Engine.Timing;
using Fistline.Game.Fight.Training;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// The fight's cost per frame: the training hall headless with a crowd brawling (none of them can
/// be beaten, so the fight goes on), from the moment they engage.
/// </summary>
internal static class FightBench
{
    public static (HeadlessResult Result, int Fighters) Run(GameContent content, int fighters, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"fistline-fight-bench-{Environment.ProcessId}-{fighters}");
        try
        {
            using var world = GameBootstrap.Boot(
                new GameLaunch { DataFolder = folder, Clock = new VirtualClock(), FirstScene = GameScenes.Arena, Seed = 1, LogToConsole = false },
                content);
            world.Frame();
            TrainingCrowd.Brawl(content.Enemies.Kinds, fighters);
            world.Frame(); // the crowd starts and engages
            var counted = TrainingCrowd.Count();
            var result = HeadlessRun.Measure(world, frames, TrainingCrowd.DamageDealt);
            return (result, counted);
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
}
