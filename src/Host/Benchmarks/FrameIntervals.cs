using Fistline.Engine.Timing;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// The real time between drawn frames once a window phase has got going, and what those frames
/// allocated: a probe marks the phase's start, calls <see cref="AfterFrame"/> after every frame and
/// makes its result when the phase is over.
/// </summary>
internal sealed class FrameIntervals
{
    private readonly RealClock _clock = new();
    private readonly List<double> _intervals = new(4096);
    private readonly double _getGoing;
    private double _started = -1;
    private double _last;
    private long _allocatedAtStart;

    public FrameIntervals(double getGoingSeconds)
    {
        _getGoing = getGoingSeconds;
    }

    public bool Started => _started >= 0;

    /// <summary>Seconds since <see cref="Start"/>.</summary>
    public double Elapsed => _clock.Elapsed - _started;

    public void Start() => _started = _clock.Elapsed;

    public void AfterFrame()
    {
        var now = _clock.Elapsed;
        if (Started && now - _started >= _getGoing)
        {
            if (_intervals.Count == 0 && _allocatedAtStart == 0)
            {
                _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            else
            {
                _intervals.Add(now - _last);
            }
        }

        _last = now;
    }

    /// <summary>The phase's figures over the <paramref name="seconds"/> it was recorded for.</summary>
    public WindowBenchResult Result(string name, double seconds, (int DrawCalls, int Instances) draw)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        return new WindowBenchResult(name, FrameStats.Of(_intervals.ToArray()), _intervals.Count / seconds, draw.DrawCalls, draw.Instances, _intervals.Count > 0 ? (double)allocated / _intervals.Count : 0);
    }
}
