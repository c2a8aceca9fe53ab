using System.Collections;
using Fistline.Engine.Core;

namespace Fistline.Engine.Routines;

/// <summary>A running routine: a handle to stop it, or to wait for its end from another routine.</summary>
public sealed class Routine
{
    // The routine being run, and below it (only when routines nest) the ones waiting for it to end.
    private Stack<IEnumerator>? _outer;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Top = body;
    }

    internal IEnumerator? Top { get; private set; }

    internal void PushNested(IEnumerator nested)
    {
        (_outer ??= new Stack<IEnumerator>()).Push(Top!);
        Top = nested;
    }

    /// <summary>Drops the finished top; false when it was the last.</summary>
    internal bool PopFinished()
    {
        Top = _outer is { Count: > 0 } outer ? outer.Pop() : null;
        return Top is not null;
    }

    public Component Host { get; }

    public bool IsRunning => !IsDone;

    public bool IsDone { get; internal set; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    public void Stop() => IsDone = true;
}
