using System.Globalization;
using System.Net.Http.Headers;

namespace Fistline.Platform.Analytics;

/// <summary>
/// Sends the analytics log to a collector in batches of JSON lines, on its own background thread.
/// The offset of the last byte the collector accepted is kept on disk beside the log, so nothing is
/// lost while the collector is down and nothing already accepted is sent again after a restart.
/// Every record carries a unique id, so a collector can also drop the one batch that may be sent
/// twice when the game is killed between an answer and the offset write.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    public const string KeyHeader = "X-Collector-Key";
    public const string OffsetSuffix = ".uploaded";

    private readonly string _logPath;
    private readonly string _offsetPath;
    private readonly AnalyticsLog _log;
    private readonly AnalyticsUploadOptions _options;
    private readonly HttpClient _http;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEvent _stop = new(false);
    private readonly CancellationTokenSource _stopping = new();
    private readonly Thread _thread;
    private long _offset;
    private string? _lastId;
    private int _failures;

    public AnalyticsUploader(AnalyticsLog log, AnalyticsUploadOptions options)
    {
        _logPath = log.FilePath ?? throw new ArgumentException("Only a log kept in a file can be uploaded.", nameof(log));
        _offsetPath = _logPath + OffsetSuffix;
        _log = log;
        _options = options;
        // The collector's answer is judged by its status alone: its body is never read, and its
        // headers are capped, so a collector that sends without end costs nothing.
        _http = new HttpClient(new SocketsHttpHandler { MaxResponseHeadersLength = 16, ConnectTimeout = options.RequestTimeout })
        {
            Timeout = options.RequestTimeout,
            MaxResponseContentBufferSize = 64 * 1024,
        };
        _offset = ResumeOffset();
        _log.Appended += OnAppended;
        _thread = new Thread(Run) { IsBackground = true, Name = "Analytics upload" };
        _thread.Start();
    }

    /// <summary>Bytes of the log the collector has accepted.</summary>
    public long UploadedOffset => Interlocked.Read(ref _offset);

    /// <summary>Failed requests in a row.</summary>
    public int Failures => Volatile.Read(ref _failures);

    private void OnAppended(AnalyticsRecord record) => _wake.Set();

    private void Run()
    {
        var wait = TimeSpan.Zero; // look at what earlier runs left behind at once
        while (WaitHandle.WaitAny(new WaitHandle[] { _stop, _wake }, wait) != 0)
        {
            if (_failures == 0 && _options.BatchDelay > TimeSpan.Zero && _stop.WaitOne(_options.BatchDelay))
            {
                return;
            }

            try
            {
                wait = SendWaiting() ? _options.PollInterval : RetryDelay();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The log cannot be read just now; try again later, nothing is lost.
                Fail(ex.Message);
                wait = RetryDelay();
            }
        }
    }

    /// <summary>Sends batches until the log is drained; false when the collector refused one.</summary>
    private bool SendWaiting()
    {
        while (!_stop.WaitOne(0))
        {
            var batch = ReadBatch();
            if (batch.End == _offset)
            {
                return true;
            }

            if (batch.Body.Length > 0)
            {
                var problem = Send(batch.Body);
                if (problem is not null)
                {
                    Fail(problem);
                    return false;
                }

                if (_failures > 0)
                {
                    _failures = 0;
                    _options.Diagnostics?.Invoke($"Analytics upload to {_options.Collector.Host} works again.");
                }
            }

            SaveOffset(batch.End, batch.LastId ?? _lastId);
            Trim();
        }

        return true;
    }

    /// <summary>Once enough has been accepted, the accepted part of the log goes, so it does not grow without end.</summary>
    private void Trim()
    {
        if (_offset < _options.TrimAfterBytes)
        {
            return;
        }

        var removed = _log.TrimBefore(_offset);
        if (removed > 0)
        {
            SaveOffset(_offset - removed, _offset == removed ? "" : _lastId);
        }
    }

    private void Fail(string problem)
    {
        if (Interlocked.Increment(ref _failures) == 1)
        {
            _options.Diagnostics?.Invoke($"Analytics upload to {_options.Collector.Host} failed ({problem}); events stay in the log and are sent later.");
        }
    }

    private (byte[] Body, long End, string? LastId) ReadBatch()
    {
        byte[] chunk;
        using (var stream = new FileStream(_logPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (stream.Length < _offset)
            {
                // The log was replaced: start over from its beginning.
                SaveOffset(0, "");
            }

            stream.Seek(_offset, SeekOrigin.Begin);
            chunk = new byte[(int)Math.Min(_options.MaxBatchBytes, stream.Length - _offset)];
            stream.ReadExactly(chunk);
        }

        using var body = new MemoryStream();
        var consumed = 0;
        var events = 0;
        string? lastId = null;
        while (events < _options.MaxBatchEvents)
        {
            var end = Array.IndexOf(chunk, (byte)'\n', consumed);
            if (end < 0)
            {
                // A line still being written, or one longer than a whole batch, which no writer makes.
                if (consumed == 0 && chunk.Length == _options.MaxBatchBytes)
                {
                    consumed = chunk.Length;
                }

                break;
            }

            var line = chunk.AsSpan(consumed, end - consumed);
            if (AnalyticsRecordJson.Read(line) is { } record)
            {
                lastId = record.Id;
                body.Write(line);
                body.WriteByte((byte)'\n');
                events++;
            }

            consumed = end + 1;
        }

        return (body.ToArray(), _offset + consumed, lastId);
    }

    /// <summary>Posts one batch; answers the problem, or null when the collector accepted it.</summary>
    private string? Send(byte[] body)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, _options.Collector) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            if (!string.IsNullOrEmpty(_options.Key))
            {
                request.Headers.TryAddWithoutValidation(KeyHeader, _options.Key);
            }

            using var exchange = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
            exchange.CancelAfter(_options.RequestTimeout);
            using var response = _http.Send(request, HttpCompletionOption.ResponseHeadersRead, exchange.Token);
            return response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode}";
        }
        catch (HttpRequestException ex)
        {
            return ex.HttpRequestError.ToString();
        }
        catch (OperationCanceledException)
        {
            return _stopping.IsCancellationRequested ? "stopped" : "no answer in time";
        }
    }

    private TimeSpan RetryDelay()
    {
        var factor = Math.Pow(2, Math.Min(30, _failures - 1));
        var delay = TimeSpan.FromTicks((long)Math.Min(_options.MaxRetryDelay.Ticks, _options.FirstRetryDelay.Ticks * factor));
        return delay;
    }

    /// <summary>
    /// Where the last run stopped: the saved position is trusted only when the record that ends
    /// there is the one saved with it. A log that was replaced, trimmed, shortened or grown is
    /// searched for that record, and read from its start when the record is gone.
    /// </summary>
    private long ResumeOffset()
    {
        try
        {
            if (!File.Exists(_offsetPath))
            {
                return 0;
            }

            var saved = File.ReadAllText(_offsetPath).Split('\n');
            if (!long.TryParse(saved[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var offset))
            {
                return 0;
            }

            _lastId = saved.Length > 1 ? saved[1].Trim() : null;
            var log = File.Exists(_logPath) ? File.ReadAllBytes(_logPath) : Array.Empty<byte>();
            return _lastId switch
            {
                null => offset <= log.Length && (offset == 0 || log[offset - 1] == '\n') ? offset : 0, // saved before records were named
                "" => 0,
                _ => EndOfRecord(log, offset, _lastId),
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>The end of the line holding the record, looked for at the saved place first; 0 when it is not in the log.</summary>
    private static long EndOfRecord(byte[] log, long offset, string id)
    {
        if (offset > 0 && offset <= log.Length && log[offset - 1] == '\n')
        {
            var start = Array.LastIndexOf(log, (byte)'\n', (int)offset - 2) + 1;
            if (AnalyticsRecordJson.Read(log.AsSpan(start, (int)offset - 1 - start))?.Id == id)
            {
                return offset;
            }
        }

        var lineStart = 0;
        while (lineStart < log.Length)
        {
            var end = Array.IndexOf(log, (byte)'\n', lineStart);
            if (end < 0)
            {
                break;
            }

            if (AnalyticsRecordJson.Read(log.AsSpan(lineStart, end - lineStart))?.Id == id)
            {
                return end + 1;
            }

            lineStart = end + 1;
        }

        return 0;
    }

    /// <summary>Saves the position with the id of the record that ends there ("" at the start of the log).</summary>
    private void SaveOffset(long offset, string? lastId)
    {
        Interlocked.Exchange(ref _offset, offset);
        _lastId = offset == 0 ? "" : lastId;
        var temporary = _offsetPath + ".tmp";
        try
        {
            File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture, $"{offset}\n{_lastId}"));
            File.Move(temporary, _offsetPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept in memory; after a restart the batch is sent again and the collector drops it by id.
            _options.Diagnostics?.Invoke($"The analytics upload position could not be saved: {ex.Message}");
        }
    }

    public void Dispose()
    {
        _log.Appended -= OnAppended;
        _stop.Set();
        _stopping.Cancel();
        if (_thread.Join(TimeSpan.FromSeconds(5)))
        {
            _http.Dispose();
        }
    }
}
