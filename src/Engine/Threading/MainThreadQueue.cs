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
    private int _cues;

    public MainThreadQueue(Action<Exception> onError)
    {
        _onError = onError;
    }

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => _queue.Count;

    /// <summary>
    /// When answers reach the game: in sessions on the virtual clock (tests, headless runs) at the
    /// first frame after they were asked for, which waits for them, so an answer lands at the same
    /// frame however fast the machine is; in a replay at the frame the recording had them.
    /// </summary>
    public AnswerHandOver HandOver { get; set; }

    /// <summary>An answer was handed over (a recording notes the frame).</summary>
    public event Action? AnswerHandedOver;

    public void Enqueue(Action work) => _queue.Enqueue(work);

    /// <summary>
    /// Runs <paramref name="continuation"/> on the game thread, at the start of a frame, once the task
    /// has finished; the returned task finishes after it ran. Which frame <see cref="HandOver"/> says.
    /// </summary>
    public Task Continue(Task task, Action<Task> continuation)
    {
        var answer = new HeldAnswer(task, continuation, this);
        if (HandOver != AnswerHandOver.WhenDone)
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

    /// <summary>Lets the next held answer through at the coming drain (a replay, at the frame its recording had it).</summary>
    public void Cue() => _cues++;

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
            var count = HandOver == AnswerHandOver.OnCue ? Math.Min(_cues, _held.Count) : _held.Count;
            if (count == 0)
            {
                return;
            }

            due = _held.GetRange(0, count).ToArray();
            _held.RemoveRange(0, count);
            _cues -= count;
        }

        foreach (var answer in due)
        {
            // Waiting is what keeps the frame fixed; an answer that takes longer than any fetch may is left for a later frame.
            if (!((IAsyncResult)answer.Task).AsyncWaitHandle.WaitOne(HandOverPatience))
            {
                lock (_held)
                {
                    _held.Insert(0, answer);
                    _cues += HandOver == AnswerHandOver.OnCue ? 1 : 0;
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
        private readonly MainThreadQueue _queue;

        public HeldAnswer(Task task, Action<Task> continuation, MainThreadQueue queue)
        {
            Task = task;
            _continuation = continuation;
            _queue = queue;
        }

        public Task Task { get; }

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void HandOver()
        {
            _queue.AnswerHandedOver?.Invoke();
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
