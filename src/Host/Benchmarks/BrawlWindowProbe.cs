using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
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
    private readonly FrameIntervals _frames = new(GetGoingSeconds);
    private bool _engaged;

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
        if (!_frames.Started)
        {
            if (PlayerCombat.instance is null)
            {
                return true; // the hall is not built yet
            }

            world.App.targetFrameRate = 0;
            TrainingCrowd.Fill(_kinds, _fighters);
            _frames.Start();
            return true;
        }

        if (!_engaged && _frames.Elapsed > 2.5)
        {
            TrainingCrowd.AllEngage();
            _engaged = true;
        }

        if (_frames.Elapsed < GetGoingSeconds + _seconds)
        {
            return true;
        }

        Result = _frames.Result($"training hall, {_fighters} fighters brawling", _seconds, _drawStats());
        return false;
    }

    public void AfterFrame(World world) => _frames.AfterFrame();
}
