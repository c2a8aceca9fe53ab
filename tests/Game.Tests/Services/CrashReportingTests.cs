/*
 * Runs the crash reporting start-up component and the error diagnostic in a service world, then
 * reads what reached the log or the report file. Start-up finishes over several frames, so the
 * tests step the world until its effect shows. One test blocks the report folder to cover the
 * failing path.
 */
using Fistline.Engine.Logging;
using Fistline.Game.Services;
using Fistline.Platform.CrashReports;

namespace Fistline.Game.Tests.Services;

public sealed class CrashReportingTests
{
    [Fact]
    public void AnAvailableServiceStartsTheSessionAndFatalReporting()
    {
        using var world = new ServiceWorld();
        world.Add<FireBaseCrashlytic>();
        var crash = (CrashReporter)world.Services.CrashReporting;

        world.FramesUntil(() => crash.ReportUncaughtExceptionsAsFatal, "fatal reporting");

        // A fatal report is written on purpose, because its text shows that both the success line
        // and the session id were recorded.
        var report = File.ReadAllText(crash.ReportFatal(new InvalidOperationException("probe"), "test")!);
        Assert.Contains("Firebase Crashlytics initialized successfully.", report);
        Assert.Contains("Session: " + crash.DefaultSession.Id, report);
        Assert.Empty(world.Lines(LogLevel.Error));
    }

    [Fact]
    public void AnUnavailableServiceLogsItsStatusAndTheGameRunsOn()
    {
        using var world = new ServiceWorld();
        // A plain file under the folder's name keeps the folder from being created, which makes
        // the service unavailable.
        File.WriteAllText(Path.Combine(world.Folder, PlatformServices.CrashFolderName), "a file where the folder should be");
        world.Add<FireBaseCrashlytic>();

        world.FramesUntil(() => world.Lines(LogLevel.Error).Length > 0, "the error line");
        // The extra frames would bring out a second error line or a late switch to fatal
        // reporting.
        world.Frames(10);

        Assert.Equal(new[] { "Could not resolve all Firebase dependencies: UnavailableFolderNotWritable" }, world.Lines(LogLevel.Error));
        Assert.False(world.Services.CrashReporting.ReportUncaughtExceptionsAsFatal);
    }

    [Fact]
    public void EachStartOfTheDiagnosticWritesOneErrorLine()
    {
        using var world = new ServiceWorld();
        // Two components stand for two starts, so a guard that logged just once per run would fail
        // here.
        world.Add<ThrowErrorScript>("First");
        world.Add<ThrowErrorScript>("Second");

        world.Frames(3);

        Assert.Equal(new[] { "Error thrown", "Error thrown" }, world.Lines(LogLevel.Error));
    }
}
