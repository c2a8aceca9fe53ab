using System.Collections.Concurrent;

namespace Fistline.Engine.Threading;

/// <summary>
/// Work handed to the game thread by other threads (ad callbacks, downloads), drained at the
/// start of every frame in the order it arrived.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Action<Exception> _onError;

    public MainThreadQueue(Action<Exception> onError)
    {
        _onError = onError;
    }

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => _queue.Count;

    public void Enqueue(Action work) => _queue.Enqueue(work);

    /// <summary>Runs the work that is queued now; work queued while draining waits for the next frame.</summary>
    public void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var work); i++)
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
    }
}
