namespace Fistline.Host.Benchmarks;

/// <summary>
/// The fixed work's frames: their spread, and the frames the machine delayed (those over 1.5x the
/// median), as a share of all frames and by how much they took longer than the median (the median of those delays).
/// </summary>
internal readonly record struct MachineNoiseResult(FrameStats Frames, double MedianMs, double DelayedShare, double DelayMs)
{
    public const double DelayedOver = 1.5;

    public static MachineNoiseResult Of(ReadOnlySpan<double> seconds)
    {
        if (seconds.Length == 0)
        {
            return default;
        }

        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        var delayed = sorted.AsSpan(UpperBound(sorted, median * DelayedOver));
        var delay = delayed.Length == 0 ? 0 : delayed[delayed.Length / 2] - median;
        return new MachineNoiseResult(FrameStats.Of(seconds), median * 1000, (double)delayed.Length / sorted.Length, delay * 1000);
    }

    /// <summary>The index of the first value above <paramref name="limit"/> in ascending <paramref name="sorted"/>.</summary>
    private static int UpperBound(double[] sorted, double limit)
    {
        var i = sorted.Length;
        while (i > 0 && sorted[i - 1] > limit)
        {
            i--;
        }

        return i;
    }
}
