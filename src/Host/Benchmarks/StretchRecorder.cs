namespace Fistline.Host.Benchmarks;

/// <summary>Records one stretch of drawn frames without allocating while it runs.</summary>
internal sealed class StretchRecorder
{
    private readonly double[] _intervals = new double[1 << 15];
    private int _count;
    private double _startedAt;
    private long _bytesAtStart;
    private long _progressAtStart;
    private GpuWork _workAtStart;

    public double StartedAt => _startedAt;

    public void Start(double now, long progress, GpuWork work)
    {
        _count = 0;
        _startedAt = now;
        _progressAtStart = progress;
        _workAtStart = work;
        _bytesAtStart = GC.GetTotalAllocatedBytes(precise: true);
    }

    public void Add(double interval)
    {
        if (_count < _intervals.Length)
        {
            _intervals[_count++] = interval;
        }
    }

    public WindowStretch Finish(double now, long progress, GpuWork work)
    {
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
            primitives);
    }
}
