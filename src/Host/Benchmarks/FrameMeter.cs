using Fistline.Engine.Core;
using Fistline.Engine.Timing;

namespace Fistline.Host.Benchmarks;

/// <summary>Times a warmed-up world's frames one by one on the real clock and counts what they allocate.</summary>
internal static class FrameMeter
{
    public static EngineBenchResult Measure(World world, int frames)
    {
        var stopwatch = new RealClock();
        var times = new double[frames];
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = stopwatch.Elapsed;
            world.Frame();
            times[i] = stopwatch.Elapsed - start;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new EngineBenchResult(FrameStats.Of(times), (double)allocated / frames, world.FailureCount);
    }
}
