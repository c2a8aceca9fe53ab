using Fistline.Engine.Core;
using Fistline.Platform.CrashReports;

namespace Fistline.Game.Services;

/// <summary>
/// Starts crash reporting at launch: once the dependency check answers, on a worker thread, it
/// opens the session, notes the start in the crash log and makes uncaught exceptions fatal
/// reports. The worker touches no game state; its one log line goes to the game thread through the
/// main-thread queue's hand-over, because the engine's log belongs to that thread (and so the line
/// lands at the same frame in every headless run and replay).
/// </summary>
public sealed class FireBaseCrashlytic : Component
{
    protected override void Start()
    {
        var crashReporting = PlatformServices.Current.CrashReporting;
        var world = World.Require();
        var log = world.Log;
        var check = crashReporting.CheckDependenciesAsync();
        world.MainThread.Continue(check, _ =>
        {
            if (check.IsCompletedSuccessfully && check.Result != DependencyStatus.Available)
            {
                log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", check.Result));
            }
        });
        check.ContinueWith(
            done =>
            {
                if (done.Result != DependencyStatus.Available)
                {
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
