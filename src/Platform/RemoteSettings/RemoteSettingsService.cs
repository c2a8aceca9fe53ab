/*
 * Runs at most one fetch at a time and keeps two sets of values apart: the fetched set, which a
 * fetch replaces, and the active set, which GetText reads and ActivateAsync swaps. FetchAsync
 * starts a worker that tries the cached set, then the request throttle, then the source, whose
 * answer passes SettingsAnswer and SettingsCache before it counts as fetched. The disk cache is
 * first read by a fetch, so activating before one finds no values. _gate guards the fetched set,
 * the request queue and the in-flight task, while Info and the active set are volatile references
 * read without it.
 */
using Fistline.Engine.Timing;

namespace Fistline.Platform.RemoteSettings;

/// <summary>
/// The remote settings of the game: fetched from a file or an http(s) address on a worker thread,
/// cached on disk with their fetch time, activated on request. A failed fetch never touches the
/// fetched or the active values.
/// </summary>
public sealed class RemoteSettingsService : IRemoteSettingsService, IDisposable
{
    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    private readonly object _gate = new();
    private readonly RemoteSettingsOptions _options;
    private readonly SettingsCache _cache;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _disposed = new();
    private readonly Queue<DateTime> _requests = new();
    private volatile RemoteSettingsInfo _info = RemoteSettingsInfo.Initial;
    private volatile IReadOnlyDictionary<string, string> _active = NoValues;
    private FetchedSettings? _fetched;
    private bool _cacheLoaded;
    private Task? _inFlight;

    public RemoteSettingsService(RemoteSettingsOptions options)
    {
        _options = options;
        _cache = new SettingsCache(options.CacheFolder);
        // HttpClient's own timeout is off so that FetchTimeout alone limits a read, body included.
        _http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public SettingsSource Source => _options.Source;

    public RemoteSettingsInfo Info => _info;

    /// <summary>The active values (for diagnostics and tests).</summary>
    public IReadOnlyDictionary<string, string> ActiveValues => _active;

    private IClock Clock => _options.Clock;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            // A call during a running fetch joins it, and its own cacheExpiration is ignored. This
            // also keeps two workers from writing _info at once, which they partly do outside the
            // lock.
            if (_inFlight is { IsCompleted: false })
            {
                return _inFlight;
            }

            _info = _info with { LastFetchStatus = FetchStatus.Pending, LastFailureReason = FetchFailureReason.None };
            _inFlight = Task.Run(() => FetchOnWorkerAsync(cacheExpiration), _disposed.Token);
            return _inFlight;
        }
    }

    public Task<bool> ActivateAsync() => Task.Run(
        () =>
        {
            lock (_gate)
            {
                var fetched = _fetched?.Values ?? NoValues;
                var changed = !SameValues(_active, fetched);
                // The whole dictionary is swapped by reference, so a GetText on another thread
                // sees the old set or the new one, not a mix.
                _active = fetched;
                return changed;
            }
        },
        _disposed.Token);

    public string GetText(string key) => _active.TryGetValue(key, out var value) ? value : "";

    private async Task FetchOnWorkerAsync(TimeSpan cacheExpiration)
    {
        var now = UtcNow();
        var cached = CachedFor(now, cacheExpiration);
        if (cached is not null)
        {
            Succeed(cached);
            return;
        }

        if (Throttle(now) is { } until)
        {
            _info = _info with { LastFetchStatus = FetchStatus.Failure, LastFailureReason = FetchFailureReason.Throttled, ThrottledUntil = until };
            return;
        }

        Dictionary<string, string> values;
        try
        {
            values = SettingsAnswer.Parse(await ReadWithTimeoutAsync().ConfigureAwait(false));
        }
        catch (RemoteSettingsFetchException ex)
        {
            _info = _info with { LastFetchStatus = FetchStatus.Failure, LastFailureReason = ex.Reason };
            throw;
        }

        // The fetch time was taken before the request, so the download counts towards the age. A
        // failed save goes to Diagnostics and the values still count as fetched.
        var fetched = new FetchedSettings(_options.Source.Description, now, values);
        if (_cache.Save(fetched) is { } problem)
        {
            _options.Diagnostics?.Invoke(problem);
        }

        Succeed(fetched);
    }

    private async Task<byte[]> ReadWithTimeoutAsync()
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_disposed.Token);
        timeout.CancelAfter(_options.FetchTimeout);
        try
        {
            return await _options.Source.ReadAsync(_http, RemoteSettingsOptions.MaxAnswerBytes, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_disposed.IsCancellationRequested)
        {
            // Dispose cancels the linked token too; the filter lets that cancellation pass, so it
            // is not reported as a timeout.
            throw new RemoteSettingsFetchException(FetchFailureReason.TimedOut, $"{_options.Source.Description} did not answer within {_options.FetchTimeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException ex)
        {
            throw new RemoteSettingsFetchException(FetchFailureReason.Unreachable, $"{_options.Source.Description} could not be reached: {ex.Message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new RemoteSettingsFetchException(FetchFailureReason.Unreachable, $"{_options.Source.Description} could not be read: {ex.Message}");
        }
    }

    private FetchedSettings? CachedFor(DateTime now, TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            if (!_cacheLoaded)
            {
                // Set before loading, so a missing or unreadable cache is tried once and not at
                // every fetch.
                _cacheLoaded = true;
                _fetched ??= _cache.Load();
            }

            var cached = _fetched;
            var age = cached is null ? TimeSpan.MaxValue : now - cached.FetchedAt;
            // With an expiration of 12 h, values fetched at 08:00 serve until just before 20:00.
            // Zero accepts no cached set, and neither does a negative age, which a clock set back
            // would give.
            return cached is not null && cached.Source == _options.Source.Description && age >= TimeSpan.Zero && age < cacheExpiration ? cached : null;
        }
    }

    /// <summary>Counts a request to the source, or answers until when requests are refused.</summary>
    private DateTime? Throttle(DateTime now)
    {
        lock (_gate)
        {
            while (_requests.Count > 0 && now - _requests.Peek() >= _options.ThrottleWindow)
            {
                _requests.Dequeue();
            }

            if (_requests.Count >= _options.MaxRequestsPerWindow)
            {
                // With 5 requests per hour, made at 10:00, 10:05, 10:10, 10:15 and 10:20, a sixth
                // at 10:30 is refused until 11:00, when the oldest leaves the window. Requests are
                // counted before they are sent, so failed ones use up the allowance too.
                return _requests.Peek() + _options.ThrottleWindow;
            }

            _requests.Enqueue(now);
            return null;
        }
    }

    private void Succeed(FetchedSettings fetched)
    {
        lock (_gate)
        {
            _fetched = fetched;
            _info = _info with { LastFetchStatus = FetchStatus.Success, LastFailureReason = FetchFailureReason.None, LastFetchTime = fetched.FetchedAt };
        }
    }

    private DateTime UtcNow() => Clock.LocalNow.ToUniversalTime();

    private static bool SameValues(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || other != value)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        // Cancelling comes first: disposing the client aborts its pending requests, and without
        // the cancelled token that abort would be taken for a timeout. Later fetches and
        // activations end as cancelled tasks.
        _disposed.Cancel();
        _http.Dispose();
    }
}
