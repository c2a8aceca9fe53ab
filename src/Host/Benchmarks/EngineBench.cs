using Fistline.Engine.Core;
using Fistline.Engine.Timing;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// The engine's own cost per frame: a world of plain objects, each with an update, a late update
/// and a physics-step component, run headless on the virtual clock.
/// </summary>
internal static class EngineBench
{
    public const int Objects = 200;

    public static HeadlessResult Run(int frames)
    {
        using var world = World.Boot(new WorldOptions
        {
            Clock = new VirtualClock(),
            Scenes = new[] { new BenchScene(Objects) },
            LogToConsole = false,
        });
        world.Scenes.LoadNow(0);
        return HeadlessRun.Measure(world, frames);
    }
}
