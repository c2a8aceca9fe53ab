/*
 * Summarises frame times given in seconds, working on a sorted copy so the caller's order is kept;
 * an empty series gives zeros.
 */
namespace Fistline.Host.Benchmarks;

/// <summary>Mean and high percentiles of a series of frame times, in milliseconds.</summary>
internal readonly record struct FrameStats(int Frames, double MeanMs, double P99Ms, double MaxMs)
{
    public static FrameStats Of(ReadOnlySpan<double> seconds)
    {
        if (seconds.Length == 0)
        {
            return default;
        }

        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        var sum = 0.0;
        foreach (var s in sorted)
        {
            sum += s;
        }

        // Nearest rank: 120 times give index ceil(118.8) - 1 = 118, the second largest.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return new FrameStats(sorted.Length, sum / sorted.Length * 1000, p99 * 1000, sorted[^1] * 1000);
    }
}
