/*
 * Collects recent log lines in memory and turns an exception into a text file that holds them. Log
 * fills a bounded queue; ReportFatal, called directly or by the two process-wide exception
 * handlers, writes that queue out and then prunes older reports. One lock guards the queue, the
 * session and the report counter, so a report sees a steady set of lines. CheckDependenciesAsync
 * stands apart: it tests the folder on a pool thread, and ReportFatal does not consult its answer.
 */
using System.Globalization;
using System.Text;

namespace Fistline.Platform.CrashReports;

/// <summary>
/// Writes crash reports as text files in its folder: the exception, where it came from, the
/// session and the last lines of the crash log. Uncaught exceptions are reported only while
/// <see cref="ReportUncaughtExceptionsAsFatal"/> is on. Safe to use from any thread.
/// </summary>
public sealed class CrashReporter : ICrashReporting, IDisposable
{
    public const string FilePrefix = "crash-";

    private readonly object _gate = new();
    private readonly CrashReportingOptions _options;
    private readonly Queue<string> _lines = new();
    private CrashSession? _session;
    private bool _fatal;
    private int _reports;

    public CrashReporter(CrashReportingOptions options)
    {
        _options = options;
    }

    public string? Folder => _options.Folder;

    public CrashSession DefaultSession
    {
        get
        {
            lock (_gate)
            {
                // Created under the lock so that threads racing on the first read get the same id.
                return _session ??= new CrashSession(Guid.NewGuid().ToString("N"), UtcNow());
            }
        }
    }

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => Volatile.Read(ref _fatal);
        set
        {
            lock (_gate)
            {
                // Setting the same value twice must not subscribe twice, or one exception would
                // produce two reports.
                if (_fatal == value)
                {
                    return;
                }

                _fatal = value;
                if (value)
                {
                    AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
                    TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
                }
                else
                {
                    AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
                    TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
                }
            }
        }
    }

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(Check);

    public void Log(string line)
    {
        lock (_gate)
        {
            // Drops the oldest line once the queue is full: with LogLines at 64, the 65th line
            // pushes out the first.
            if (_lines.Count >= _options.LogLines)
            {
                _lines.Dequeue();
            }

            _lines.Enqueue(line);
        }
    }

    /// <summary>Writes a fatal report of the exception; answers the file, or null when it could not be written.</summary>
    public string? ReportFatal(Exception exception, string origin)
    {
        var folder = _options.Folder;
        if (folder is null)
        {
            return null;
        }

        // Held through the disk write, so a thread calling Log waits until the report is finished.
        lock (_gate)
        {
            var now = UtcNow();
            // The process id and the counter keep names apart within one second: process 4120 ends
            // its first two names with -4120-1.txt and -4120-2.txt.
            var path = Path.Combine(folder, $"{FilePrefix}{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}-{++_reports}.txt");
            // Reads the session field directly, so a report does not create a session; it says
            // "(none)" if DefaultSession was never read.
            var text = new StringBuilder()
                .Append("Fatal: ").AppendLine(origin)
                .Append("Time: ").AppendLine(now.ToString("O", CultureInfo.InvariantCulture))
                .Append("Session: ").AppendLine(_session?.Id ?? "(none)")
                .AppendLine()
                .AppendLine(exception.ToString())
                .AppendLine()
                .AppendLine("Log:");
            foreach (var line in _lines)
            {
                text.AppendLine(line);
            }

            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(path, text.ToString());
                Prune(folder, path);
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    /// <summary>Keeps the newest reports only, so a game that crashes often does not fill the disk.</summary>
    private void Prune(string folder, string newest)
    {
        // The report just written takes one of the kept places, hence the minus one: with
        // KeptReports at 10, nine others are skipped and the rest deleted. Max turns a limit of 0
        // into a skip of 0. Names break ties between equal write times.
        var old = new DirectoryInfo(folder).EnumerateFiles(FilePrefix + "*.txt")
            .Where(f => f.FullName != newest)
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(Math.Max(0, _options.KeptReports - 1));
        foreach (var file in old)
        {
            try
            {
                file.Delete();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // One that cannot go costs only space.
            }
        }
    }

    private DependencyStatus Check()
    {
        if (!_options.Enabled)
        {
            return DependencyStatus.UnavailableDisabled;
        }

        if (_options.Folder is not { } folder)
        {
            return DependencyStatus.UnavailableNoFolder;
        }

        try
        {
            Directory.CreateDirectory(folder);
            // Creating a folder that already exists succeeds even when it is read-only, so only a
            // real write proves access. The process id keeps two running games off each other's
            // probe.
            var probe = Path.Combine(folder, $".probe-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableFolderNotWritable;
        }
    }

    /// <summary>
    /// The runtime hands over a plain object, which need not be an Exception; anything else is
    /// wrapped so that its text still reaches the report.
    /// </summary>
    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e) =>
        ReportFatal(e.ExceptionObject as Exception ?? new InvalidOperationException($"A non-exception object was thrown: {e.ExceptionObject}"), "uncaught exception");

    /// <summary>
    /// Raised when a faulted task is collected, so the report's time can be well after the failure.
    /// </summary>
    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e) =>
        ReportFatal(e.Exception, "unobserved task exception");

    private DateTime UtcNow() => _options.Clock.LocalNow.ToUniversalTime();

    /// <summary>
    /// Goes through the setter to unsubscribe; the static events would otherwise keep this object
    /// alive and reporting.
    /// </summary>
    public void Dispose() => ReportUncaughtExceptionsAsFatal = false;
}
