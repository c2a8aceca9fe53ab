/*
 * Turns a command line into one played session and its exit code. Run starts loading the content,
 * lets the command line or the benchmark finish the run early, and otherwise hands over to Play.
 * Play settles the script, options, data folder, clock and recorder in that order, since each step
 * relies on the ones before it, and a failed step prints a message and returns a code. It then
 * gathers the results in a GameLaunch and runs it headless or in the window, with the same list of
 * drivers in both cases.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Engine.Scripting;
using Fistline.Engine.Services;
using Fistline.Engine.Threading;
using Fistline.Engine.Timing;
using Fistline.Game.Hosting;
using Fistline.Game.Services;
using Fistline.Host.Recording;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Host;

/// <summary>One run of the program: reads the command line and plays the session headless or in the window.</summary>
public static class Launcher
{
    /// <summary>Runs the program; <paramref name="window"/> is null where no window can be opened.</summary>
    public static int Run(IReadOnlyList<string> args, IWindowHost? window) => Run(args, window, null);

    /// <summary>Runs the program with one more driver after the others (tests watch the session with it).</summary>
    internal static int Run(IReadOnlyList<string> args, IWindowHost? window, ISessionDriver? observer)
    {
        StartupMarks.Mark("main");

        // The content loads while the rest of the start goes on, from reading the command line to
        // opening the window; a run that plays nothing just leaves it unread.
        var loading = LoadContentAsync();
        // A non-null result is a final exit code, zero included; null means that the options are
        // ready and the run goes on.
        if (CommandLine.Handle(args, Console.Out, Console.Error, out var options) is { } done)
        {
            return done;
        }

        if (options.Bench)
        {
            return Bench.Run(options, window, loading);
        }

        return Play(options, window, loading, observer);
    }

    private static int Play(LaunchOptions options, IWindowHost? window, Task<GameContent> loading, ISessionDriver? observer)
    {
        // Stays empty, with Present false, unless the script holds launch lines.
        var recorded = new RecordedLaunch();
        Script? script = null;
        if (options.Script is not null)
        {
            try
            {
                var commands = GameScriptCommands.Create();
                // Must come before the read: parsing runs the launch handler, which fills the
                // recorded object, so its values are complete once the script is returned.
                recorded.Register(commands);
                script = RecordingFiles.Read(options.Script, commands);
            }
            catch (ScriptSyntaxException ex)
            {
                return Refuse(ExitCodes.Usage, ex.Message);
            }

            if (RecordedLaunch.CheckOrder(script) is { } misplaced)
            {
                return Refuse(ExitCodes.Usage, misplaced);
            }
        }

        // A recording starts as the session it was made from did: its launch lines win.
        var replay = recorded.Present;
        if (replay)
        {
            // Has to happen before the options are used below. With --scene 5 and a recorded
            // "launch scene 2", scene 2 is played; a recording without a scene line gives scene 0.
            // The seed alone falls back to the command line's, and options that launch lines do
            // not cover, such as the data folder, stay as given.
            options = recorded.Over(options);
        }

        // Resolved after the recording's options are in place, so a replay uses the recorded
        // profile name, or none.
        AdProfile? adsProfile = null;
        if (options.AdsProfile is not null)
        {
            try
            {
                adsProfile = AdProfile.Resolve(options.AdsProfile);
            }
            catch (AdProfileException ex)
            {
                return Refuse(ExitCodes.BadContent, ex.Message);
            }
        }

        // The pattern rejects both a null window and one without a display; the window call
        // further down relies on this when it asserts that the window is not null.
        if (!options.Headless && window is not { HasDisplay: true })
        {
            return Refuse(ExitCodes.BadContent, "no display found (DISPLAY is not set). Run it on a desktop, or use --headless.");
        }

        var dataDir = options.DataDir ?? GameLaunch.DefaultDataFolder();
        if (!DataFolder.TryResolve(dataDir, out var dataFolder, out var folderProblem))
        {
            return Refuse(ExitCodes.BadContent, $"the data folder '{dataDir}' cannot be used: {folderProblem}.");
        }

        // Asked before the recording is opened and the folder prepared, so a refused replay gets
        // to neither.
        if (replay && RecordingFiles.Occupied(dataFolder) is { } occupied)
        {
            return Refuse(ExitCodes.Usage, occupied);
        }

        SessionRecorder? recorder = null;
        // A headless run or a replay takes virtual time, starting at the recorded calendar when
        // there is one; only a live window runs on real time.
        IClock clock = options.Headless || replay ? new VirtualClock(start: recorded.Calendar) : new RealClock();
        // Without a chosen seed the process ID serves, which varies between runs; the recording
        // header stores the value used, so a replay can repeat it.
        var seed = options.Seed ?? Environment.ProcessId;
        if (options.Record is { } file)
        {
            var writer = RecordingFiles.Open(file, out var problem);
            if (writer is null)
            {
                return Refuse(ExitCodes.Usage, problem);
            }

            // The recorder and the game share this one clock, and the header takes its calendar
            // from it, so the recorded start time is the one the game sees.
            var stepped = new SteppedClock(clock, clock.LocalNow);
            var header = new RecordedLaunch
            {
                Seed = seed,
                Scene = options.Scene,
                Fast = options.Fast,
                Offline = options.Offline,
                Calendar = stepped.LocalNow,
                AdsProfile = options.AdsProfile,
                RemoteConfig = options.RemoteConfig,
                Menu = options.Menu,
            };
            header.Prefs.AddRange(RecordingFiles.SavedValues(dataFolder));
            recorder = new SessionRecorder(writer, stepped, header);
            clock = stepped;
        }

        if (!DataFolder.TryPrepare(dataFolder, out var writable, out folderProblem))
        {
            // The using block that normally closes the recorder is not reached on this path, so it
            // is closed here; it is null when nothing is recorded.
            recorder?.Dispose();
            return Refuse(ExitCodes.BadContent, $"the data folder '{dataDir}' cannot be used: {folderProblem}.");
        }

        if (replay)
        {
            // A normal run can go on without a writable folder, but a replay cannot, because its
            // saved values have to be written there first.
            if (!writable)
            {
                recorder?.Dispose();
                return Refuse(ExitCodes.Usage, $"a replay starts from the recording's saved values, and the data folder '{dataFolder}' takes no writes ({folderProblem})");
            }

            // The recorded values must be in place before the game boots from this folder.
            RecordingFiles.StartFrom(dataFolder, recorded.Prefs);
        }

        if (!writable)
        {
            Console.Error.WriteLine($"Fistline: the data folder '{dataFolder}' takes no writes ({folderProblem}); the game runs from memory, progress will not be saved and the log stays on the console.");
        }

        var launch = new GameLaunch
        {
            DataFolder = dataFolder,
            DataWritable = writable,
            Clock = clock,
            Offline = options.Offline,
            ReachabilityProbe = replay ? () => recorded.Reachable : null,
            Fast = options.Fast,
            FirstScene = options.Scene,
            MenuLayout = options.Menu,
            Seed = seed,
            HandOver = replay ? AnswerHandOver.OnCue : null,
            UrlOpener = UrlOpenerFor(options, replay),
            AdsProfile = adsProfile,
            Services = new ServiceOptions
            {
                RemoteConfigSource = options.RemoteConfig,
                AnalyticsCollector = options.AnalyticsUrl,
            },
        };

        try
        {
            // Closes the recorder however the session ends, content errors included; a null
            // recorder is simply skipped.
            using (recorder)
            {
                // The headless branch waits here for the content, and GetResult rethrows a
                // ContentException itself rather than wrapped in an AggregateException, so the
                // catch below sees it. The window gets the unfinished task instead, and its
                // drivers are made through a callback because they need the open window as their
                // camera.
                return options.Headless
                    ? RunHeadless(options, launch, loading.GetAwaiter().GetResult(), script, recorder, observer)
                    : window!.Run(launch, loading, w => Drivers(options, script, w, recorder, observer), liveInput: !replay);
            }
        }
        catch (ContentException ex)
        {
            return Refuse(ExitCodes.BadContent, $"bad content: {ex.Message}");
        }
    }

    /// <summary>Loads the shipped content on a worker thread, its sounds synthesizing on others meanwhile.</summary>
    public static Task<GameContent> LoadContentAsync() => Task.Run(() =>
    {
        // The path starts from the program's own folder, so the working directory does not matter.
        // An exception stays in the task until someone waits for it.
        var content = GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content"), synthesizeAhead: true);
        StartupMarks.Mark("content loaded");
        return content;
    });

    /// <summary>
    /// Returns the code it is given, so a caller can report and leave in one statement.
    /// </summary>
    private static int Refuse(int code, string message)
    {
        Console.Error.WriteLine($"Fistline: {message}");
        return code;
    }

    private static int RunHeadless(LaunchOptions options, GameLaunch launch, GameContent content, Script? script, SessionRecorder? recorder, ISessionDriver? observer)
    {
        var host = new HeadlessHost();
        // The world is disposed only after the host has returned its exit code. The host also acts
        // as the camera, so a screenshot asked for in a headless run reports an error.
        using var world = GameBootstrap.Boot(launch, content);
        return host.Run(world, Drivers(options, script, host, recorder, observer));
    }

    /// <summary>The window opens links with the desktop's opener; a headless run or a replay only records them.</summary>
    private static IUrlOpener UrlOpenerFor(LaunchOptions options, bool replay) =>
        options.Headless || replay ? new RecordingUrlOpener() : new SystemUrlOpener(line => World.Current?.Log.Engine(LogLevel.Warning, line));

    /// <summary>The drivers a session runs with: the script, a frame limit with its screenshot, and the recorder last, so it sees what the others fed in.</summary>
    public static IReadOnlyList<ISessionDriver> Drivers(LaunchOptions options, Script? script, IScreenshotTaker camera, SessionRecorder? recorder = null, ISessionDriver? observer = null)
    {
        var drivers = new List<ISessionDriver>();
        if (script is not null)
        {
            drivers.Add(new ScriptRunner(script, camera, Console.Out));
        }

        if (options.Frames is { } frames)
        {
            drivers.Add(new FrameLimitDriver(frames, options.Screenshot, camera));
        }
        else if (options.Screenshot is not null)
        {
            // A screenshot without a frame count still needs an end: the session stops after 120
            // frames and captures the last one.
            drivers.Add(new FrameLimitDriver(120, options.Screenshot, camera));
        }

        if (recorder is not null)
        {
            drivers.Add(recorder);
        }

        if (observer is not null)
        {
            // Goes after even the recorder, so adding it leaves the order of the others unchanged.
            drivers.Add(observer);
        }

        return drivers;
    }
}
