namespace Fistline.Engine.Threading;

/// <summary>When the answers of other threads reach the game thread.</summary>
public enum AnswerHandOver
{
    /// <summary>At the first frame after they are ready (the window: whatever the machine's speed makes it).</summary>
    WhenDone,

    /// <summary>At the first frame after they were asked for, which waits for them (tests, headless runs).</summary>
    NextFrame,

    /// <summary>Only when a replay says so (<see cref="MainThreadQueue.Cue"/>), at the frame the recording had them.</summary>
    OnCue,
}
