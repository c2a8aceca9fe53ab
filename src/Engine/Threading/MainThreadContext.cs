/*
 * Posted callbacks wait in the queue for a drain, while a send from another thread also blocks its
 * caller until its callback has run.
 */
namespace Fistline.Engine.Threading;

/// <summary>Lets async continuations resume on the game thread, through the main-thread queue.</summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;

    public MainThreadContext(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queuing here would deadlock, the game thread waiting for its own drain.
        if (_queue.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        _queue.Enqueue(() =>
        {
            try
            {
                d(state);
            }
            finally
            {
                // Releases the sender even when the callback throws; the exception goes to the
                // queue's error handler.
                done.Set();
            }
        });
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;
}
