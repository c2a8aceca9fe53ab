/*
 * Moves the routines of one world forward, phase by phase. Start runs a new body at once up to its
 * first unmet wait and lists the routine only if it is still unfinished. The three phase methods
 * go through Resume, which asks IsDue about each listed routine and hands the due ones to Step.
 * Step records on the Routine what it now waits for, and IsDue reads that back in a later phase.
 * Stopping or failing only sets IsDone; RemoveDone takes finished routines off the list after each
 * pass.
 */
using System.Collections;
using Fistline.Engine.Core;
using Fistline.Engine.Timing;

namespace Fistline.Engine.Routines;

/// <summary>Runs the routines of a world, each resumed in the phase of the frame its wait belongs to.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    public int Count => _routines.Count;

    /// <summary>
    /// The body's first stretch runs inside this call, so the returned routine may already be done.
    /// An inactive or destroyed host yields a finished routine instead of null, so a routine that
    /// waits for it goes straight on.
    /// </summary>
    internal Routine Start(Component host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        if (!host.gameObject.activeInHierarchy || host.IsDestroyed)
        {
            _world.Log.Engine(Logging.LogLevel.Warning, $"Routine not started: '{host.name}' is inactive ({host.GetType().Name}).");
            routine.IsDone = true;
            return routine;
        }

        // Stepped before it is listed: a routine that this body starts and that has to wait is
        // added first, and so is resumed ahead of this one.
        Step(routine);
        if (!routine.IsDone)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    /// <summary>
    /// Only marks the routines. A body may call this while Resume walks the list by index, and
    /// removing entries here would shift those still to come.
    /// </summary>
    internal void StopAll(Component host)
    {
        foreach (var r in _routines)
        {
            if (r.Host == host)
            {
                r.IsDone = true;
            }
        }
    }

    internal void ResumeFixed() => Resume(WaitKind.FixedStep);

    internal void ResumeFrame() => Resume(WaitKind.NextFrame);

    internal void ResumeEndOfFrame() => Resume(WaitKind.EndOfFrame);

    internal void StopEverything()
    {
        foreach (var r in _routines)
        {
            r.IsDone = true;
        }

        _routines.Clear();
    }

    private void Resume(WaitKind phase)
    {
        // The count is taken before the walk, so routines started by a step in this pass are not
        // resumed in it; Start has already given them their first step.
        var count = _routines.Count;
        var time = _world.Time;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // Covers routines stopped since the last pass as well as those stopped by an earlier
            // step of this one.
            if (r.IsDone)
            {
                continue;
            }

            bool due;
            try
            {
                due = IsDue(r, phase, time);
            }
            catch (Exception ex)
            {
                Fail(r, ex); // a wait condition that throws ends its routine, not the frame
                continue;
            }

            if (due)
            {
                Step(r);
            }
        }

        RemoveDone();
    }

    // In place and in order; a predicate here would build its delegate type in a world's first frame.
    private void RemoveDone()
    {
        // Slides the unfinished routines down over the finished ones: with A, B (done) and C, C
        // moves to slot 1, kept ends at 2, and RemoveRange(2, 1) cuts the tail.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone)
            {
                _routines[kept++] = r;
            }
        }

        if (kept < _routines.Count)
        {
            _routines.RemoveRange(kept, _routines.Count - kept);
        }
    }

    /// <summary>
    /// Fixed-step and end-of-frame waits look only at the phase, so they can end in the frame they
    /// began. The other kinds are tested in the NextFrame phase alone.
    /// </summary>
    private static bool IsDue(Routine r, WaitKind phase, GameTime time)
    {
        switch (r.Kind)
        {
            case WaitKind.FixedStep:
                return phase == WaitKind.FixedStep;
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame;
        }

        // A wait recorded in frame 10 has ResumeFrame 11, so even a wait of zero seconds lasts
        // until the next frame.
        if (phase != WaitKind.NextFrame || time.frameCount < r.ResumeFrame)
        {
            return false;
        }

        return r.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => time.time >= r.ResumeAt,
            WaitKind.RealSeconds => time.realtimeSinceStartup >= r.ResumeAt,
            WaitKind.Until => r.Awaited is { } awaited ? awaited.IsDone : r.Condition!(),
            WaitKind.While => !r.Condition!(),
            _ => true,
        };
    }

    /// <summary>
    /// Runs the routine until it meets a wait that is not over, ends, fails or is stopped. IsDone
    /// is tested on each turn because the body can stop its own routine while it runs.
    /// </summary>
    private void Step(Routine r)
    {
        var time = _world.Time;
        while (!r.IsDone)
        {
            if (r.Host.IsDestroyed)
            {
                r.IsDone = true;
                return;
            }

            var top = r.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Fail(r, ex);
                return;
            }

            // The end of a nested body is not the end of the routine: the body below it goes on in
            // this same call, without losing a frame.
            if (!moved)
            {
                if (!r.PopFinished())
                {
                    r.IsDone = true;
                    return;
                }

                continue;
            }

            // Cleared before the new wait is recorded, since IsDue prefers Awaited to Condition
            // and a leftover one would decide a later Until.
            r.Awaited = null;
            r.Condition = null;
            r.ResumeFrame = time.frameCount + 1;
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.PushNested(nested);
                    continue;
                case Routine other:
                    r.Kind = WaitKind.Until;
                    r.Awaited = other;
                    if (other.IsDone)
                    {
                        continue;
                    }

                    return;
                case WaitFor wait:
                    r.Kind = wait.Kind;
                    r.Condition = wait.Condition;
                    if (wait.Kind == WaitKind.GameSeconds)
                    {
                        // Counted from the moment of the yield: 0.5 seconds asked for at time 2
                        // ends in the first frame whose time is at least 2.5.
                        r.ResumeAt = time.time + wait.Seconds;
                    }
                    else if (wait.Kind == WaitKind.RealSeconds)
                    {
                        r.ResumeAt = time.realtimeSinceStartup + wait.Seconds;
                    }
                    else if (wait.Kind is WaitKind.Until or WaitKind.While)
                    {
                        bool met;
                        try
                        {
                            met = wait.Kind == WaitKind.Until ? wait.Condition!() : !wait.Condition!();
                        }
                        catch (Exception ex)
                        {
                            Fail(r, ex);
                            return;
                        }

                        // A condition already met does not cost a frame.
                        if (met)
                        {
                            continue;
                        }
                    }

                    return;
                // Null lands here, and so does a yielded value of any type not handled above.
                default:
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// Ends the whole routine, including the outer bodies waiting below a nested one; they do not
    /// get to see the exception. Routines that await this one see IsDone and carry on.
    /// </summary>
    private void Fail(Routine r, Exception ex)
    {
        _world.Lifecycle.ReportFailure(r.Host, "routine", ex);
        r.IsDone = true;
    }
}
