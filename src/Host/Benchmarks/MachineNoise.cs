using Fistline.Engine.Timing;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// What the machine itself adds to a short frame: the same fixed work frame after frame, with no
/// game at all, timed like a warm stretch. A machine that shares its cores (a virtual machine whose
/// host serves its timer, say) delays a steady share of frames by about the same amount whatever
/// runs in them; when that share passes 1 % it sets the p99 of every row with frames this short.
/// </summary>
internal static class MachineNoise
{
    public const int Frames = 10_000;

    private const double CalibrationSeconds = 0.3;

    // Small enough to stay in the first-level cache: only the machine can make one frame dearer than the next.
    private static readonly double[] Data = new double[1024];

    public static MachineNoiseResult Measure(double workMs)
    {
        var clock = new RealClock();

        // Warm the loop up (the runtime optimises it meanwhile), then size it to the work asked for.
        var iterations = 1000;
        var started = clock.Elapsed;
        var spent = 0.0;
        var runs = 0;
        while (clock.Elapsed - started < CalibrationSeconds)
        {
            var s = clock.Elapsed;
            Work(iterations);
            spent += clock.Elapsed - s;
            runs++;
        }

        iterations = Math.Max(1, (int)(workMs / 1000 / (spent / runs) * iterations));
        var times = new double[Frames];
        for (var i = 0; i < times.Length; i++)
        {
            var s = clock.Elapsed;
            Work(iterations);
            times[i] = clock.Elapsed - s;
        }

        return MachineNoiseResult.Of(times);
    }

    // Each step reads what an earlier one wrote, so none of it can be left out.
    private static void Work(int iterations)
    {
        var sum = 0.0;
        for (var i = 0; i < iterations; i++)
        {
            var k = i & (Data.Length - 1);
            sum += Math.Sqrt(Data[k] + 1);
            Data[k] = sum * 1e-9;
        }
    }
}
