namespace Fistline.Host.Benchmarks;

/// <summary>Bytes allocated frame by frame: the median frame's, how many frames allocated at all, and the mean.</summary>
internal readonly record struct Allocations(long MedianBytes, int FramesAllocating, int Frames, double MeanBytes)
{
    public static Allocations Of(long[] bytes)
    {
        if (bytes.Length == 0)
        {
            return default;
        }

        var sorted = (long[])bytes.Clone();
        Array.Sort(sorted);
        var allocating = 0;
        double total = 0;
        foreach (var b in bytes)
        {
            total += b;
            if (b > 0)
            {
                allocating++;
            }
        }

        return new Allocations(sorted[sorted.Length / 2], allocating, bytes.Length, total / bytes.Length);
    }
}
