/*
 * Feeds short series of frame times to MachineNoiseResult.Of and checks the median, the share of
 * delayed frames and the delay. In the third row the limit is 1.5 ms, so 3 and 2 count, 2 of 10
 * frames; the delay equals 3 - 1.
 */
using Fistline.Host.Benchmarks;

namespace Fistline.Host.Tests.Benchmarks;

public sealed class MachineNoiseResultTests
{
    public static TheoryData<double[], double, double, double> Series => new()
    {
        // frame times (ms), median, share delayed, delay (ms)
        { new[] { 1.0, 1, 1, 1 }, 1, 0, 0 },
        { new[] { 1.0, 1.2, 1, 1.49, 1 }, 1, 0, 0 }, // just under 1.5x the median a frame is not delayed
        { new[] { 3.0, 1, 1, 1, 1, 1, 1, 1, 1, 2 }, 1, 0.2, 2 },
        { new[] { 0.05, 0.05, 0.09, 0.05, 0.05 }, 0.05, 0.2, 0.04 },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void The_delayed_frames_are_those_over_half_again_the_median(double[] ms, double median, double share, double delay)
    {
        // Of takes seconds but reports milliseconds, hence the division.
        var r = MachineNoiseResult.Of(ms.Select(m => m / 1000).ToArray());

        Assert.Equal(median, r.MedianMs, 9);
        Assert.Equal(share, r.DelayedShare, 9);
        Assert.Equal(delay, r.DelayMs, 9);
        Assert.Equal(ms.Length, r.Frames.Frames);
    }
}
