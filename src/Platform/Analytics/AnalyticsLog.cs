using System.Buffers;
using System.Text.Json;
using Fistline.Engine.Timing;

namespace Fistline.Platform.Analytics;

/// <summary>
/// The durable, append-only JSON-lines log that every analytics event goes to first. An accepted
/// record has been handed to the operating system before <see cref="Append"/> returns, so a crash
/// or a kill of the game loses none. Safe to call from any thread.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";
    private const string TemporarySuffix = ".tmp";

    private readonly object _gate = new();
    private readonly IClock _clock;
    private readonly Action<string>? _diagnostics;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _writer;
    private FileStream? _file;
    private long? _runStart;
    private long _sequence;
    private bool _failureReported;
    private bool _disposed;

    /// <param name="folder">The folder of the log file; null keeps the records in memory only (tests).</param>
    /// <param name="clock">Where the record times come from.</param>
    /// <param name="diagnostics">Receives a plain-English line when the file cannot be written.</param>
    public AnalyticsLog(string? folder, IClock clock, Action<string>? diagnostics = null)
    {
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
        if (FilePath is not null)
        {
            RemoveLeftover(FilePath);
        }

        _clock = clock;
        _diagnostics = diagnostics;
        _writer = new Utf8JsonWriter(_buffer);
    }

    /// <summary>Starts the id of every record written by this log object (one run of the game).</summary>
    public string RunId { get; } = Guid.NewGuid().ToString("N")[..12];

    /// <summary>The log file, or null for a log kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Raised after a record has been written, on the thread that wrote it.</summary>
    public event Action<AnalyticsRecord>? Appended;

    /// <summary>Writes the record; answers false when the file could not take it (the record is then lost).</summary>
    public bool Append(AnalyticsRecordKind kind, string name, ProgressionStatus? status = null, string? progression02 = null, IReadOnlyList<AnalyticsParameter>? parameters = null)
    {
        AnalyticsRecord record;
        lock (_gate)
        {
            if (_disposed)
            {
                return false;
            }

            record = new AnalyticsRecord
            {
                Id = $"{RunId}-{++_sequence}",
                At = _clock.LocalNow.ToUniversalTime(),
                Kind = kind,
                Name = name,
                Status = status,
                Progression02 = progression02,
                Parameters = parameters is null || parameters.Count == 0 ? Array.Empty<AnalyticsParameter>() : parameters.ToArray(),
            };
            if (!WriteLine(record))
            {
                return false;
            }
        }

        Appended?.Invoke(record);
        return true;
    }

    /// <summary>The records this log object has written to its file, in order.</summary>
    public List<AnalyticsRecord> ReadThisRun()
    {
        var prefix = RunId + "-";
        return FilePath is null ? new List<AnalyticsRecord>() : ReadAll(FilePath).FindAll(r => r.Id.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>Every whole record of a log file, in order; fragments cut short by a crash are skipped.</summary>
    public static List<AnalyticsRecord> ReadAll(string path)
    {
        var records = new List<AnalyticsRecord>();
        if (!File.Exists(path))
        {
            return records;
        }

        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }

        var rest = bytes.AsSpan();
        while (rest.Length > 0)
        {
            var end = rest.IndexOf((byte)'\n');
            var line = end < 0 ? rest : rest[..end];
            if (AnalyticsRecordJson.Read(line) is { } record)
            {
                records.Add(record);
            }

            rest = end < 0 ? Span<byte>.Empty : rest[(end + 1)..];
        }

        return records;
    }

    /// <summary>
    /// Drops the first <paramref name="offset"/> bytes (records the collector has accepted), but
    /// never records of this run, which its checks read back. The file is replaced whole, so a kill
    /// in between leaves the old file or the new one. Answers how many bytes went.
    /// </summary>
    public long TrimBefore(long offset)
    {
        lock (_gate)
        {
            if (_disposed || FilePath is null || !File.Exists(FilePath))
            {
                return 0;
            }

            var temporary = FilePath + TemporarySuffix;
            try
            {
                byte[] rest;
                long cut;
                using (var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                {
                    cut = Math.Min(Math.Min(offset, _runStart ?? stream.Length), stream.Length);
                    if (cut <= 0)
                    {
                        return 0;
                    }

                    stream.Seek(cut, SeekOrigin.Begin);
                    rest = new byte[stream.Length - cut];
                    stream.ReadExactly(rest);
                }

                using (var copy = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    copy.Write(rest);
                    copy.Flush(flushToDisk: true);
                }

                _file?.Dispose();
                _file = null;
                File.Move(temporary, FilePath, overwrite: true);
                _runStart -= cut;
                return cut;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _diagnostics?.Invoke($"The analytics log could not be trimmed: {ex.Message}");
                return 0;
            }
        }
    }

    /// <summary>Removes a copy left behind by a trim that was cut short.</summary>
    private static void RemoveLeftover(string path)
    {
        try
        {
            File.Delete(path + TemporarySuffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next trim writes over it.
        }
    }

    private bool WriteLine(AnalyticsRecord record)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset();
        AnalyticsRecordJson.Write(_writer, record);
        _writer.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
        if (FilePath is null)
        {
            return true;
        }

        try
        {
            var file = _file ??= Open(FilePath);
            _runStart ??= file.Length;
            file.Seek(0, SeekOrigin.End);
            file.Write(_buffer.WrittenSpan);
            file.Flush();
            _failureReported = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
            if (!_failureReported)
            {
                _failureReported = true;
                _diagnostics?.Invoke($"The analytics log could not be written: {ex.Message}");
            }

            return false;
        }
    }

    /// <summary>Opens the log for appending; a line cut short by an earlier crash is closed first so the next record starts clean.</summary>
    private static FileStream Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            if (file.ReadByte() != '\n')
            {
                file.Seek(0, SeekOrigin.End);
                file.WriteByte((byte)'\n');
            }
        }

        return file;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _file?.Dispose();
            _file = null;
            _writer.Dispose();
        }
    }
}
