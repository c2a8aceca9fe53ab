using System.Collections.Concurrent;

namespace Fistline.Platform.Ads;

/// <summary>
/// The first network's delivery thread. The frame hands it a batch of callbacks and waits for
/// it to run them (up to a limit), so answers arrive on another thread yet at a known frame; the
/// game must still hand anything that touches its state to the main thread.
/// </summary>
internal sealed class AdWorker : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    // A queue and a semaphore rather than a blocking collection: its timed take makes a linked
    // cancellation source on every wait, so an idle worker would allocate twice a second.
    private readonly ConcurrentQueue<Batch> _batches = new();
    private readonly SemaphoreSlim _waiting = new(0);
    private readonly ConcurrentQueue<Exception> _failures = new();
    private readonly Func<bool> _alive;
    private readonly Thread _thread;
    private volatile bool _stopped;

    public AdWorker(string name, Func<bool> alive)
    {
        _alive = alive;
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public int ThreadId => _thread.ManagedThreadId;

    /// <summary>Runs the callbacks on the worker; false when it was still busy after the wait.</summary>
    public bool Run(List<Action> callbacks)
    {
        var batch = new Batch(callbacks.ToArray());
        _batches.Enqueue(batch);
        _waiting.Release();
        return batch.Done.Wait(Patience);
    }

    public bool TryTakeFailure(out Exception failure) => _failures.TryDequeue(out failure!);

    public void Dispose()
    {
        _stopped = true;
        _waiting.Release();
    }

    private void Loop()
    {
        // A worker whose world has ended stops by itself, so a test run leaves no thread behind.
        while (_alive())
        {
            if (!_waiting.Wait(500) || !_batches.TryDequeue(out var batch))
            {
                if (_stopped)
                {
                    return;
                }

                continue;
            }

            foreach (var callback in batch.Callbacks)
            {
                try
                {
                    callback();
                }
                catch (Exception ex)
                {
                    _failures.Enqueue(ex);
                }
            }

            batch.Done.Set();
        }
    }

    private sealed record Batch(Action[] Callbacks)
    {
        // Left to the collector: the frame may stop waiting before the worker has set it.
        public ManualResetEventSlim Done { get; } = new();
    }
}
