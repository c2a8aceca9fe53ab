namespace Fistline.Host.Benchmarks;

/// <summary>
/// Records one stretch of drawn frames without allocating while it runs. The main thread's bytes
/// are read after every frame, so a stretch that allocates there tells in which frames; the other
/// threads' bytes are known only for the stretch as a whole (the all-thread count stops the
/// runtime to read it, too dear for every frame).
/// </summary>
internal sealed class StretchRecorder
{
    /// <summary>How many of the main thread's allocating frames a stretch names.</summary>
    public const int NamedFrames = 8;

    private readonly double[] _intervals = new double[1 << 15];
    private readonly AllocatingFrame[] _allocating = new AllocatingFrame[NamedFrames];
    private int _count;
    private int _allocatingCount;
    private double _elapsed;
    private double _startedAt;
    private long _bytesAtStart;
    private long _mainAtStart;
    private long _mainLast;
    private long _progressAtStart;
    private GpuWork _workAtStart;

    public double StartedAt => _startedAt;

    public void Start(double now, long progress, GpuWork work)
    {
        _count = 0;
        _allocatingCount = 0;
        _elapsed = 0;
        _startedAt = now;
        _progressAtStart = progress;
        _workAtStart = work;
        _bytesAtStart = GC.GetTotalAllocatedBytes(precise: true);
        _mainAtStart = _mainLast = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Counts a frame that took <paramref name="interval"/> seconds; called on the main thread as the frame ends.</summary>
    public void Add(double interval)
    {
        _elapsed += interval;
        var main = GC.GetAllocatedBytesForCurrentThread();
        if (main != _mainLast)
        {
            if (_allocatingCount < NamedFrames)
            {
                _allocating[_allocatingCount] = new AllocatingFrame(_count + 1, _elapsed, main - _mainLast);
            }

            _allocatingCount++;
            _mainLast = main;
        }

        if (_count < _intervals.Length)
        {
            _intervals[_count++] = interval;
        }
    }

    public WindowStretch Finish(double now, long progress, GpuWork work)
    {
        var main = GC.GetAllocatedBytesForCurrentThread() - _mainAtStart;
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - _bytesAtStart;
        var elapsed = now - _startedAt;
        var (fragments, vertices, primitives) = work.PerFrameSince(_workAtStart);
        return new WindowStretch(
            FrameStats.Of(_intervals.AsSpan(0, _count)),
            elapsed > 0 ? _count / elapsed : 0,
            _count > 0 ? (double)allocated / _count : 0,
            progress - _progressAtStart,
            fragments,
            vertices,
            primitives,
            main,
            allocated - main,
            _allocatingCount,
            _allocating.AsSpan(0, Math.Min(_allocatingCount, NamedFrames)).ToArray());
    }
}
