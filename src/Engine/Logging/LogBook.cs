namespace Fistline.Engine.Logging;

/// <summary>
/// The world's log. Lines go to the console and to a size-capped file in the data folder while
/// <see cref="Enabled"/> is on; the game switches it (only test ads log). Engine diagnostics
/// (component failures, a damaged store) always get through. Every line is also kept in a short
/// in-memory history that tests and scripted sessions read.
/// </summary>
public sealed class LogBook : IDisposable
{
    public const long MaxFileBytes = 4 * 1024 * 1024;
    private const int HistoryLimit = 4096;

    private readonly List<LogEntry> _history = new();
    private readonly Func<double> _now;
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    public LogBook(Func<double>? now = null)
    {
        _now = now ?? (() => 0);
    }

    /// <summary>The game's switch for its own lines.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether lines are echoed on standard output / error.</summary>
    public bool Console { get; set; } = true;

    public IReadOnlyList<LogEntry> History => _history;

    /// <summary>Raised for every line, written or not (the scripted-session runner listens).</summary>
    public event Action<LogEntry>? LineAdded;

    /// <summary>Writes lines also to a file in the given folder, replacing it when it grows too big.</summary>
    /// <returns>False when the file cannot be used; the log then stays on the console only.</returns>
    public bool OpenFile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            _filePath = Path.Combine(folder, "game.log");
            if (File.Exists(_filePath) && new FileInfo(_filePath).Length > MaxFileBytes)
            {
                File.Move(_filePath, _filePath + ".old", overwrite: true);
            }

            _file = new StreamWriter(new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _fileBytes = _file.BaseStream.Length;
            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            TurnFileOff(Path.Combine(folder, "game.log"), ex);
            return false;
        }
    }

    /// <summary>Whether lines also go to a file.</summary>
    public bool WritesFile => _file is not null;

    public void Info(string text) => Write(LogLevel.Info, text, force: false);

    public void Warning(string text) => Write(LogLevel.Warning, text, force: false);

    public void Error(string text) => Write(LogLevel.Error, text, force: false);

    /// <summary>An engine diagnostic: written even while the game has switched its logging off.</summary>
    public void Engine(LogLevel level, string text) => Write(level, text, force: true);

    public bool Contains(string text)
    {
        foreach (var entry in _history)
        {
            if (entry.Text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => _history.Clear();

    private void Write(LogLevel level, string text, bool force)
    {
        var entry = new LogEntry(level, text, _now());
        if (_history.Count >= HistoryLimit)
        {
            _history.RemoveRange(0, HistoryLimit / 4);
        }

        _history.Add(entry);
        LineAdded?.Invoke(entry);
        if (!Enabled && !force)
        {
            return;
        }

        var line = $"[{level}] {text}";
        if (Console)
        {
            if (level == LogLevel.Error)
            {
                System.Console.Error.WriteLine(line);
            }
            else
            {
                System.Console.WriteLine(line);
            }
        }

        WriteFile(line);
    }

    private void WriteFile(string line)
    {
        if (_file is null || _filePath is null)
        {
            return;
        }

        try
        {
            if (_fileBytes > MaxFileBytes)
            {
                _file.Dispose();
                File.Move(_filePath, _filePath + ".old", overwrite: true);
                _file = new StreamWriter(new FileStream(_filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                _fileBytes = 0;
            }

            _file.WriteLine(line);
            _fileBytes += _file.Encoding.GetByteCount(line) + _file.Encoding.GetByteCount(_file.NewLine); // bytes, not characters
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // A full disk or a refused rename must not stop the game; the console still has the line.
            TurnFileOff(_filePath, ex);
        }
    }

    private static bool IsFileProblem(Exception ex) => ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private void TurnFileOff(string path, Exception ex)
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception closing) when (IsFileProblem(closing))
        {
            // The file is given up either way.
        }

        _file = null;
        Write(LogLevel.Warning, $"The log file {path} cannot be written ({ex.Message}); the log goes to the console only.", force: true);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
