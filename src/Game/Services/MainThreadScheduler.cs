using Fistline.Engine.Threading;

namespace Fistline.Game.Services;

/// <summary>Runs task continuations on the game thread, through the world's main-thread queue, at the start of a frame.</summary>
public sealed class MainThreadScheduler : TaskScheduler
{
    private readonly MainThreadQueue _queue;

    public MainThreadScheduler(MainThreadQueue queue)
    {
        _queue = queue;
    }

    protected override void QueueTask(Task task) => _queue.Enqueue(() => TryExecuteTask(task));

    // Never inline: a continuation always waits for the next drain, even when queued from the game thread.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

    protected override IEnumerable<Task>? GetScheduledTasks() => null;
}
