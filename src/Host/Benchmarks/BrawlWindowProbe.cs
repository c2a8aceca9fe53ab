using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Engine.Timing;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;
using Fistline.Game.Scenes;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// The training hall in the window with a crowd brawling, uncapped: fills the hall, lets the fight
/// get going, then records the real time between drawn frames for a while.
/// </summary>
internal sealed class BrawlWindowProbe : ISessionDriver
{
    private const double GetGoingSeconds = 4;

    private readonly IReadOnlyList<EnemyKind> _kinds;
    private readonly int _fighters;
    private readonly double _seconds;
    private readonly Func<(int DrawCalls, int Instances)> _drawStats;
    private readonly RealClock _clock = new();
    private readonly List<double> _intervals = new(4096);
    private double _started = -1;
    private double _last;
    private bool _engaged;
    private long _allocatedAtStart;

    public BrawlWindowProbe(IReadOnlyList<EnemyKind> kinds, int fighters, double seconds, Func<(int DrawCalls, int Instances)> drawStats)
    {
        _kinds = kinds;
        _fighters = fighters;
        _seconds = seconds;
        _drawStats = drawStats;
    }

    public WindowBenchResult? Result { get; private set; }

    public int ExitCode => 0;

    public bool BeforeFrame(World world)
    {
        var now = _clock.Elapsed;
        if (_started < 0)
        {
            if (PlayerCombat.instance is null)
            {
                return true; // the hall is not built yet
            }

            world.App.targetFrameRate = 0;
            TrainingCrowd.Fill(_kinds, _fighters);
            _started = now;
            return true;
        }

        if (!_engaged && now - _started > 2.5)
        {
            TrainingCrowd.AllEngage();
            _engaged = true;
        }

        if (now - _started < GetGoingSeconds + _seconds)
        {
            return true;
        }

        var stats = FrameStats.Of(_intervals.ToArray());
        var (calls, instances) = _drawStats();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        Result = new WindowBenchResult($"training hall, {_fighters} fighters brawling", stats, _intervals.Count / _seconds, calls, instances, _intervals.Count > 0 ? (double)allocated / _intervals.Count : 0);
        return false;
    }

    public void AfterFrame(World world)
    {
        var now = _clock.Elapsed;
        if (_started >= 0 && now - _started >= GetGoingSeconds)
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
}
