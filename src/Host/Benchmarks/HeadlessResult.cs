namespace Fistline.Host.Benchmarks;

/// <summary>
/// What a headless row measured: its cold and warm frame times, the bytes every thread allocated
/// over the warm frames, how far the row's progress figure (damage dealt) grew in each stretch,
/// and how many callbacks failed.
/// </summary>
internal readonly record struct HeadlessResult(FrameStats Cold, FrameStats Warm, long AllocatedBytes, int WarmFrames, long ColdProgress, long WarmProgress, int Failures)
{
    public double BytesPerFrame => WarmFrames > 0 ? (double)AllocatedBytes / WarmFrames : 0;
}
