using Fistline.Engine.Core;
using Fistline.Platform.CrashReports;

namespace Fistline.Game.Services;

/// <summary>
/// Starts crash reporting at launch: once the dependency check answers, on a worker thread, it
/// opens the session, notes the start in the crash log and makes uncaught exceptions fatal
/// reports. The worker touches no game state; its one log line is handed to the game thread,
/// because the engine's log belongs to that thread.
/// </summary>
public sealed class FireBaseCrashlytic : Component
{
    protected override void Start()
    {
        var crashReporting = PlatformServices.Current.CrashReporting;
        var world = World.Require();
        var queue = world.MainThread;
        var log = world.Log;
        crashReporting.CheckDependenciesAsync().ContinueWith(
            check =>
            {
                var status = check.Result;
                if (status != DependencyStatus.Available)
                {
                    queue.Enqueue(() => log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status)));
                    return;
                }

                _ = crashReporting.DefaultSession;
                crashReporting.Log("Firebase Crashlytics initialized successfully.");
                crashReporting.ReportUncaughtExceptionsAsFatal = true;
            },
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }
}
