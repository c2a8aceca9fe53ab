using Fistline.Engine.Core;
using Fistline.Engine.Timing;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// The engine's own cost per frame: a world of plain objects, each with an update, a late update
/// and a physics-step component, run headless on the virtual clock after a warm-up.
/// </summary>
internal static class EngineBench
{
    public const int Objects = 200;
    public const int WarmUpFrames = 600;

    public static EngineBenchResult Run(int frames)
    {
        using var world = World.Boot(new WorldOptions
        {
            Clock = new VirtualClock(),
            Scenes = new[] { new BenchScene(Objects) },
            LogToConsole = false,
        });
        world.Scenes.LoadNow(0);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            world.Frame();
        }

        return FrameMeter.Measure(world, frames);
    }
}
