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
    private int _failures;

    public AnalyticsUploader(AnalyticsLog log, AnalyticsUploadOptions options)
    {
        _logPath = log.FilePath ?? throw new ArgumentException("Only a log kept in a file can be uploaded.", nameof(log));
        _offsetPath = _logPath + OffsetSuffix;
        _log = log;
        _options = options;
        _http = new HttpClient { Timeout = options.RequestTimeout };
        _offset = ReadOffset();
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

            SaveOffset(batch.End);
        }

        return true;
    }

    private void Fail(string problem)
    {
        if (Interlocked.Increment(ref _failures) == 1)
        {
            _options.Diagnostics?.Invoke($"Analytics upload to {_options.Collector.Host} failed ({problem}); events stay in the log and are sent later.");
        }
    }

    private (byte[] Body, long End) ReadBatch()
    {
        byte[] chunk;
        using (var stream = new FileStream(_logPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (stream.Length < _offset)
            {
                // The log was replaced: start over from its beginning.
                SaveOffset(0);
            }

            stream.Seek(_offset, SeekOrigin.Begin);
            chunk = new byte[(int)Math.Min(_options.MaxBatchBytes, stream.Length - _offset)];
            stream.ReadExactly(chunk);
        }

        using var body = new MemoryStream();
        var consumed = 0;
        var events = 0;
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
            if (AnalyticsRecordJson.Read(line) is not null)
            {
                body.Write(line);
                body.WriteByte((byte)'\n');
                events++;
            }

            consumed = end + 1;
        }

        return (body.ToArray(), _offset + consumed);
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

            using var response = _http.Send(request, _stopping.Token);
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

    private long ReadOffset()
    {
        try
        {
            return File.Exists(_offsetPath) && long.TryParse(File.ReadAllText(_offsetPath).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var offset) ? offset : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private void SaveOffset(long offset)
    {
        Interlocked.Exchange(ref _offset, offset);
        var temporary = _offsetPath + ".tmp";
        try
        {
            File.WriteAllText(temporary, offset.ToString(CultureInfo.InvariantCulture));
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
