/*
 * Checks CrashReporter's dependency check, the reports it writes for failures nobody caught, and
 * its limit on kept files. Tests point a reporter at a temporary folder, cause a failure, and look
 * for files with the report prefix. An unobserved task exception can be provoked inside the test
 * process, but an uncaught thread exception ends its process, so that one happens in a child.
 */
using Fistline.Engine.Timing;
using Fistline.Platform.CrashReports;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.CrashReports;

public sealed class CrashReporterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Folders are named in words because the temporary paths exist only once a test runs. The last
    /// case pairs a good folder with a disabled reporter, so the switch must win.
    /// </summary>
    public static TheoryData<string, bool, DependencyStatus> CheckCases => new()
    {
        { "writable folder", true, DependencyStatus.Available },
        { "folder to create", true, DependencyStatus.Available },
        { "a file in the way", true, DependencyStatus.UnavailableFolderNotWritable },
        { "no folder", true, DependencyStatus.UnavailableNoFolder },
        { "writable folder", false, DependencyStatus.UnavailableDisabled },
    };

    [Theory]
    [MemberData(nameof(CheckCases))]
    public async Task TheDependencyCheckAnswersOnAWorkerThread(string folder, bool enabled, DependencyStatus expected)
    {
        // A directory cannot be created beneath a plain file, so this blocks the path without
        // relying on permissions.
        File.WriteAllText(_folder.File("blocker"), "");
        var path = folder switch
        {
            "writable folder" => _folder.Path,
            "folder to create" => _folder.File("new/crashes"),
            "a file in the way" => Path.Combine(_folder.File("blocker"), "crashes"),
            _ => null,
        };
        using var reporter = new CrashReporter(new CrashReportingOptions { Folder = path, Clock = new VirtualClock(), Enabled = enabled });

        var answer = await reporter.CheckDependenciesAsync().ContinueWith(check => (check.Result, Thread.CurrentThread.IsThreadPoolThread), TaskScheduler.Default);

        Assert.Equal(expected, answer.Result);
        Assert.True(answer.IsThreadPoolThread);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnobservedTaskExceptionIsAFatalReportOnlyWhileSwitchedOn(bool fatal)
    {
        using var reporter = new CrashReporter(new CrashReportingOptions { Folder = _folder.Path, Clock = new VirtualClock() });
        reporter.Log("opened the shop");
        reporter.ReportUncaughtExceptionsAsFatal = fatal;

        LoseAFaultedTask();
        // The runtime raises the unobserved exception event when the lost task is finalized, so
        // the finalizers must have run before the folder is listed.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var reports = Directory.GetFiles(_folder.Path, CrashReporter.FilePrefix + "*");
        if (!fatal)
        {
            Assert.Empty(reports);
            return;
        }

        // Other tests of this process may lose faulted tasks of their own to the same collection;
        // only the one lost here matters.
        var text = Assert.Single(reports.Select(File.ReadAllText), t => t.Contains("lost on purpose"));
        Assert.Contains("Fatal: unobserved task exception", text);
        Assert.Contains("lost on purpose", text);
        Assert.Contains("opened the shop", text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnExceptionThatKillsTheProcessLeavesAReportWhenFatalReportingIsOn(bool fatal)
    {
        using var child = ChildProcess.Start(ChildProcess.Crash, _folder.Path, fatal ? "fatal" : "off");
        // Read to the end before waiting, so that a full output pipe cannot block the child.
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();

        // The child dies in both cases; the setting decides only whether a report is left.
        Assert.NotEqual(0, child.ExitCode);
        var reports = Directory.GetFiles(_folder.Path, CrashReporter.FilePrefix + "*");
        if (!fatal)
        {
            Assert.Empty(reports);
            return;
        }

        var text = File.ReadAllText(Assert.Single(reports));
        Assert.Contains("Fatal: uncaught exception", text);
        Assert.Contains(ChildProcess.CrashMessage, text);
        Assert.Contains(ChildProcess.CrashLogLine, text);
    }

    /// <summary>
    /// Kept out of line so that the task variable is gone once the method returns. Inlined, it
    /// could keep the task reachable and its finalizer from running.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoseAFaultedTask()
    {
        var task = Task.Run(new Action(() => throw new InvalidOperationException("lost on purpose")));
        // Polls instead of waiting on the task, because Wait would throw the exception and mark it
        // as observed.
        while (!task.IsCompleted)
        {
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void OnlyTheNewestReportsAreKept()
    {
        var clock = new VirtualClock();
        using var reporter = new CrashReporter(new CrashReportingOptions { Folder = _folder.Path, Clock = clock, KeptReports = 3 });
        // Lacks the report prefix, so clearing out old reports must leave it alone.
        File.WriteAllText(_folder.File("notes.txt"), "not a report");
        var written = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            clock.Advance(2);
            written.Add(reporter.ReportFatal(new InvalidOperationException($"crash {i}"), "test")!);
            // Report i gets second i as its write time, so the files have a definite age order
            // even when a fast run would leave them equal.
            File.SetLastWriteTimeUtc(written[^1], new DateTime(2026, 1, 1, 0, 0, i, DateTimeKind.Utc));
        }

        // Of six reports with a limit of three, crash 3, 4 and 5 must remain.
        Assert.Equal(written.TakeLast(3).Order(), Directory.GetFiles(_folder.Path, CrashReporter.FilePrefix + "*").Order());
        Assert.True(File.Exists(_folder.File("notes.txt")));
    }

    public void Dispose() => _folder.Dispose();
}
