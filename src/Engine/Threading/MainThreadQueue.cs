using System.Collections.Concurrent;

namespace Fistline.Engine.Threading;

/// <summary>
/// Work handed to the game thread by other threads (ad callbacks, downloads), drained at the
/// start of every frame in the order it arrived.
/// </summary>
public sealed class MainThreadQueue
{
    /// <summary>How long a frame waits for an answer due at it before leaving it for the next frame.</summary>
    public static readonly TimeSpan HandOverPatience = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly List<HeldAnswer> _held = new();
    private readonly Action<Exception> _onError;

    public MainThreadQueue(Action<Exception> onError)
    {
        _onError = onError;
    }

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => _queue.Count;

    /// <summary>
    /// Whether answers of other threads are handed over at a fixed frame: the first drain after they
    /// were asked for waits for them. On in sessions on the virtual clock (tests, headless runs,
    /// replays), so an answer lands at the same frame however fast the machine is.
    /// </summary>
    public bool HandsOverAtFixedFrames { get; set; }

    public void Enqueue(Action work) => _queue.Enqueue(work);

    /// <summary>
    /// Runs <paramref name="continuation"/> on the game thread, at the start of a frame, once the task
    /// has finished; the returned task finishes after it ran. With <see cref="HandsOverAtFixedFrames"/>
    /// that is the next frame, which waits for the task if need be.
    /// </summary>
    public Task Continue(Task task, Action<Task> continuation)
    {
        var answer = new HeldAnswer(task, continuation);
        if (HandsOverAtFixedFrames)
        {
            lock (_held)
            {
                _held.Add(answer);
            }
        }
        else
        {
            task.ContinueWith(_ => Enqueue(answer.HandOver), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }

        return answer.Done.Task;
    }

    /// <summary>Hands over the answers due now, then runs the work that is queued now; work queued while draining waits for the next frame.</summary>
    public void Drain()
    {
        HandOverHeld();
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            Run(work);
        }
    }

    private void HandOverHeld()
    {
        HeldAnswer[] due;
        lock (_held)
        {
            if (_held.Count == 0)
            {
                return;
            }

            due = _held.ToArray();
            _held.Clear();
        }

        foreach (var answer in due)
        {
            // Waiting is what keeps the frame fixed; an answer that takes longer than any fetch may is left for a later frame.
            if (!((IAsyncResult)answer.Task).AsyncWaitHandle.WaitOne(HandOverPatience))
            {
                lock (_held)
                {
                    _held.Add(answer);
                }

                continue;
            }

            Run(answer.HandOver);
        }
    }

    private void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception ex)
        {
            _onError(ex);
        }
    }

    private sealed class HeldAnswer
    {
        private readonly Action<Task> _continuation;

        public HeldAnswer(Task task, Action<Task> continuation)
        {
            Task = task;
            _continuation = continuation;
        }

        public Task Task { get; }

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void HandOver()
        {
            try
            {
                _continuation(Task);
            }
            finally
            {
                Done.TrySetResult();
            }
        }
    }
}
