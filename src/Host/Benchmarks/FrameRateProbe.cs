/*
 * BeforeFrame and AfterFrame form a small state machine over the phases. BeforeFrame lets a phase
 * run until its seconds are up, stores its result, sets up the next one, and ends the session by
 * returning false after the last. AfterFrame skips the first frames of a phase, then collects
 * intervals in a buffer that all phases reuse.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Engine.Timing;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// Drives a window session through timed phases (frame cap, extra fighters) and records the real
/// time between drawn frames in each.
/// </summary>
internal sealed class FrameRateProbe : ISessionDriver
{
    private const int SettleFrames = 20;

    private readonly RealClock _clock = new();
    private readonly IReadOnlyList<WindowBenchPhase> _phases;
    private readonly Func<(int DrawCalls, int Instances)> _drawStats;
    private readonly List<WindowBenchResult> _results = new();
    private double[] _intervals = new double[8192];
    private int _count;
    private int _phase = -1;
    private int _framesInPhase;
    private double _phaseStart;
    private double _last;
    private long _allocatedAtStart;

    public FrameRateProbe(IReadOnlyList<WindowBenchPhase> phases, Func<(int DrawCalls, int Instances)> drawStats)
    {
        _phases = phases;
        _drawStats = drawStats;
    }

    public IReadOnlyList<WindowBenchResult> Results => _results;

    /// <summary>Seconds from the start of the process to the end of the first drawn frame.</summary>
    public double FirstFrameAfter { get; private set; }

    /// <summary>The most memory the process held at the end of a phase, in bytes.</summary>
    public long PeakWorkingSet { get; private set; }

    public int ExitCode => 0;

    public bool BeforeFrame(World world)
    {
        if (_phase >= 0 && _clock.Elapsed - _phaseStart < _phases[_phase].Seconds)
        {
            return true;
        }

        if (_phase >= 0)
        {
            Finish(world);
        }

        _phase++;
        if (_phase >= _phases.Count)
        {
            return false;
        }

        var phase = _phases[_phase];
        world.App.targetFrameRate = phase.FrameCap;
        AddFighters(world, phase.Fighters);
        _count = 0;
        _framesInPhase = 0;
        _phaseStart = _clock.Elapsed;
        return true;
    }

    public void AfterFrame(World world)
    {
        var now = _clock.Elapsed;
        // Zero serves as "not yet set", so the time is taken once per session.
        if (FirstFrameAfter == 0)
        {
            FirstFrameAfter = RealClock.SinceProcessStart;
        }

        _framesInPhase++;
        if (_framesInPhase > SettleFrames)
        {
            if (_count == _intervals.Length)
            {
                // Growing allocates on the measured thread and so counts towards the phase's
                // bytes; the first 8,192 intervals need no growth.
                Array.Resize(ref _intervals, _count * 2);
            }

            _intervals[_count++] = now - _last;
        }
        else if (_framesInPhase == SettleFrames)
        {
            // Restarts the phase's clock at the last settling frame, so settling does not use up
            // its seconds. The next interval starts at this same moment.
            _phaseStart = now;
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }

        _last = now;
    }

    private void Finish(World world)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        var stats = FrameStats.Of(_intervals.AsSpan(0, _count));
        // Spans exactly the recorded intervals, so 300 of them over 5 s give 60 fps. A phase that
        // ended while settling has none and reports zeros.
        var elapsed = _last - _phaseStart;
        var (calls, instances) = _drawStats();
        PeakWorkingSet = Math.Max(PeakWorkingSet, Environment.WorkingSet);
        _results.Add(new WindowBenchResult(_phases[_phase].Name, stats, elapsed > 0 ? _count / elapsed : 0, calls, instances, _count > 0 ? (double)allocated / _count : 0));
    }

    /// <summary>
    /// Only tops up: a phase wanting fewer fighters than are present keeps them all, and a scene
    /// without a "Fighter" object is left alone.
    /// </summary>
    private static void AddFighters(World world, int wanted)
    {
        var template = world.Find("Fighter");
        if (template is null)
        {
            return;
        }

        var have = 0;
        foreach (var go in world.Objects)
        {
            if (go.name.StartsWith("Fighter", StringComparison.Ordinal) && go.transform.parent is null)
            {
                have++;
            }
        }

        for (var i = have; i < wanted; i++)
        {
            // Five to a row, slanted by z: fighter 3 stands at x 1.7 - 0.36 = 1.34, fighter 5 at x
            // -3.4 + 0.48 = -2.92.
            var x = ((i % 5) - 2) * 1.7f;
            var z = i < 5 ? -1.2f : 1.6f;
            var copy = GameObject.Instantiate(template, new Vector3(x + (z * 0.3f), 0, z), template.transform.rotation);
            copy.name = "Fighter" + i;
        }
    }
}
