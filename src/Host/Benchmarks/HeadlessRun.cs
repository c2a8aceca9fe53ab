using Fistline.Engine.Core;
using Fistline.Engine.Timing;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// Times a headless world frame by frame: the first 2 s of frames as they come (the code still
/// cold), then, after a warm-up, a long steady stretch. Allocations count every thread of the process, not only this one.
/// </summary>
internal static class HeadlessRun
{
    /// <summary>Frames of the cold stretch: 2 s at 60 frames a second.</summary>
    public const int ColdFrames = 120;

    /// <summary>
    /// The world runs at least this many frames and this many seconds of real time between the
    /// cold and the warm stretch: by then the runtime has finished optimising the fight's code
    /// (while it still does, its compiler threads allocate).
    /// </summary>
    public const int WarmUpFrames = 30_000;

    public const double WarmUpSeconds = 3;

    /// <summary>Runs the stretches; <paramref name="progress"/> reads a figure that must grow during each (0 when there is none).</summary>
    public static HeadlessResult Measure(World world, int warmFrames, Func<long>? progress = null)
    {
        var clock = new RealClock();
        var cold = new double[ColdFrames];
        var coldProgress = progress?.Invoke() ?? 0;
        Time(world, clock, cold);
        coldProgress = (progress?.Invoke() ?? 0) - coldProgress;

        var started = clock.Elapsed;
        for (var i = 0; i < WarmUpFrames || clock.Elapsed - started < WarmUpSeconds; i++)
        {
            world.Frame();
        }

        var warm = new double[warmFrames];
        Settle();
        var warmProgress = progress?.Invoke() ?? 0;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        Time(world, clock, warm);
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        warmProgress = (progress?.Invoke() ?? 0) - warmProgress;
        return new HeadlessResult(FrameStats.Of(cold), FrameStats.Of(warm), allocated, warmFrames, coldProgress, warmProgress, world.FailureCount);
    }

    /// <summary>Collects and lets the finalizers run now, so their work does not land in the measured stretch.</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        GC.WaitForPendingFinalizers(); // what a full collection triggers (pool trimming) runs on the finalizer thread
    }

    private static void Time(World world, RealClock clock, double[] times)
    {
        for (var i = 0; i < times.Length; i++)
        {
            var start = clock.Elapsed;
            world.Frame();
            times[i] = clock.Elapsed - start;
        }
    }
}
