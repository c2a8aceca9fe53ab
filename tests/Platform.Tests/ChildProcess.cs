using System.Diagnostics;
using Fistline.Engine.Timing;
using Fistline.Platform.Analytics;
using Fistline.Platform.CrashReports;

namespace Fistline.Platform.Tests;

/// <summary>Starts this test assembly as a child process in one of its modes, and the modes themselves.</summary>
public static class ChildProcess
{
    public const string WriteEvents = "write-events";
    public const string Crash = "crash";
    public const string CrashLogLine = "last line before the crash";
    public const string CrashMessage = "worker thread failed on purpose";

    /// <summary>The writer waits for a line from its parent after this many events, so it never runs far ahead of what the parent has read.</summary>
    public const int EventsPerRound = 50;

    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
    }

    /// <summary>Logs events until its input ends, printing each number once its call has returned.</summary>
    public static int RunWriteEvents(string folder)
    {
        var service = new AnalyticsService(new AnalyticsLog(folder, new VirtualClock()));
        for (var i = 0L; ; i++)
        {
            service.LogEvent("kill_test", "i", i);
            Console.Out.WriteLine(i);
            if ((i + 1) % EventsPerRound == 0 && Console.In.ReadLine() is null)
            {
                return 0;
            }
        }
    }

    /// <summary>Dies of an exception thrown on a worker thread.</summary>
    public static int RunCrash(string folder, bool fatal)
    {
        var reporter = new CrashReporter(new CrashReportingOptions { Folder = folder, Clock = new VirtualClock() });
        reporter.Log(CrashLogLine);
        reporter.ReportUncaughtExceptionsAsFatal = fatal;
        var worker = new Thread(() => throw new InvalidOperationException(CrashMessage));
        worker.Start();
        worker.Join();
        return 0;
    }
}
