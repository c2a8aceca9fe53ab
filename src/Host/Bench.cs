using System.Globalization;
using Fistline.Engine.Scripting;
using Fistline.Engine.Services;
using Fistline.Engine.Timing;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;
using Fistline.Host.Benchmarks;

namespace Fistline.Host;

/// <summary>Measures the window's frame rate and start-up, and the engine's frame cost and allocations.</summary>
public static class Bench
{
    public const double EngineBudgetMs = 0.2;
    public const double FrameBudgetMs = 25;
    public const double MinimumFramesPerSecond = 60;
    public const double StartUpBudgetSeconds = 0.5;
    public const double MemoryBudgetMegabytes = 250;
    public const int DefaultFrames = 1000;
    public const int WindowBrawlFighters = 10;
    public const double WindowBrawlSeconds = 5;
    public const double WindowLevelSeconds = 5;
    public const double MinimumSpeedUp = 200;

    private static readonly WindowBenchPhase[] Phases =
    {
        new("scene 2, 60 fps cap", 5, 60, 1),
        new("scene 2, uncapped", 2.5, 0, 1),
        new("10 fighters, uncapped", 2.5, 0, 10),
    };

    public static int Run(LaunchOptions options, IWindowHost? window)
    {
        // The window goes first, so its start-up figure is that of a fresh process.
        FrameRateProbe? probe = null;
        BrawlWindowProbe? brawl = null;
        LevelWindowProbe? level = null;
        string? skipped = null;
        var code = ExitCodes.Ok;
        if (options.Headless || window is not { HasDisplay: true })
        {
            skipped = options.Headless ? "--headless" : "no display";
        }
        else
        {
            code = RunWindow(window, out probe);
            if (code == ExitCodes.Ok)
            {
                code = RunBrawlWindow(window, out brawl);
            }

            if (code == ExitCodes.Ok)
            {
                code = RunLevelWindow(window, out level);
            }
        }

        var engine = EngineBench.Run(options.Frames ?? DefaultFrames);
        var fight = FightBench.Run(GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content")), options.Frames ?? DefaultFrames);
        var levelContent = GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content"));
        var levelCold = LevelBench.Run(levelContent);
        var levelWarm = LevelBench.Run(levelContent);

        Console.WriteLine("Fistline bench");
        Console.WriteLine();
        Console.WriteLine($"{"measurement",-34} {"frames",7} {"mean ms",8} {"p99 ms",8} {"max ms",8}  result");
        var f = engine.Frames;
        var engineOk = f.MeanMs < EngineBudgetMs && f.P99Ms < EngineBudgetMs && engine.BytesPerFrame == 0 && engine.Failures == 0;
        Row($"engine: {EngineBench.Objects} objects x 3 components", f, Invariant($"{engine.BytesPerFrame:0.#} B/frame {Verdict(engineOk)}"));
        var fightOk = fight.Frames.MeanMs < EngineBudgetMs && fight.Failures == 0;
        Row($"fight: {FightBench.Fighters} fighters brawling", fight.Frames, Invariant($"{fight.BytesPerFrame:0.#} B/frame {Verdict(fightOk)}"));
        foreach (var (l, run) in new[] { (levelCold, "cold"), (levelWarm, "warm") })
        {
            var a = l.Allocated;
            var levelOk = l.Won && l.SpeedUp >= MinimumSpeedUp && a.MedianBytes == 0 && l.Failures == 0;
            Row(
                Invariant($"level {l.Level} ({l.Enemies} enemies), {run}"),
                l.Steady,
                Invariant($"whole level {l.GameSeconds:0} s in {l.RealSeconds:0.00} s = {l.SpeedUp:0}x real time{(l.Won ? "" : ", NOT WON")}; {a.MedianBytes} B/frame steady ({a.FramesAllocating} of {a.Frames} frames allocate, mean {a.MeanBytes:0} B) {Verdict(levelOk)}"));
        }
        if (skipped is not null)
        {
            Console.WriteLine($"{"window",-34} skipped ({skipped})");
        }

        if (probe is not null)
        {
            foreach (var r in probe.Results)
            {
                var ok = r.FramesPerSecond >= MinimumFramesPerSecond - 1 && r.Frames.P99Ms < FrameBudgetMs;
                Row("window: " + r.Name, r.Frames, Invariant($"{r.FramesPerSecond:0.0} fps, {r.DrawCalls} draw calls, {r.Instances} shapes, {r.BytesPerFrame:0.#} B/frame {Verdict(ok)}"));
            }

            if (brawl?.Result is { } b)
            {
                var ok = b.FramesPerSecond >= MinimumFramesPerSecond - 1 && b.Frames.P99Ms < FrameBudgetMs;
                Row("window: " + b.Name, b.Frames, Invariant($"{b.FramesPerSecond:0.0} fps, {b.DrawCalls} draw calls, {b.Instances} shapes, {b.BytesPerFrame:0.#} B/frame {Verdict(ok)}"));
            }

            if (level?.Result is { } lw)
            {
                var ok = lw.FramesPerSecond >= MinimumFramesPerSecond - 1 && lw.Frames.P99Ms < FrameBudgetMs;
                Row("window: " + lw.Name, lw.Frames, Invariant($"{lw.FramesPerSecond:0.0} fps, {lw.DrawCalls} draw calls, {lw.Instances} shapes, {lw.BytesPerFrame:0.#} B/frame {Verdict(ok)}"));
            }

            var megabytes = probe.PeakWorkingSet / (1024.0 * 1024.0);
            var startOk = probe.FirstFrameAfter < StartUpBudgetSeconds && megabytes < MemoryBudgetMegabytes;
            Console.WriteLine(Invariant($"{"window: start-up",-34} first frame {probe.FirstFrameAfter:0.00} s after the process started, {megabytes:0} MB {Verdict(startOk)}"));
        }

        Console.WriteLine();
        Console.WriteLine(Invariant($"targets: engine and fight under {EngineBudgetMs} ms a frame and 0 B/frame; the largest level won at {MinimumSpeedUp}x real time or more, 0 B/frame steady; window at least {MinimumFramesPerSecond} fps, p99 under {FrameBudgetMs} ms; first frame under {StartUpBudgetSeconds} s; memory under {MemoryBudgetMegabytes} MB"));
        return code;
    }

    private static int RunWindow(IWindowHost window, out FrameRateProbe? probe)
    {
        probe = null;
        GameContent content;
        try
        {
            content = GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content"));
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"Fistline: bad content: {ex.Message}");
            return ExitCodes.BadContent;
        }

        return RunInWindow(window, content, GameScenes.Fight, "bench", w => new FrameRateProbe(Phases, () => (w.DrawCalls, w.Instances)), out probe);
    }

    /// <summary>The training hall in a window of its own, a crowd brawling in it.</summary>
    private static int RunBrawlWindow(IWindowHost window, out BrawlWindowProbe? probe)
    {
        var content = GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content"));
        return RunInWindow(
            window,
            content,
            GameScenes.Arena,
            "brawl-bench",
            w => new BrawlWindowProbe(content.Enemies.Kinds, WindowBrawlFighters, WindowBrawlSeconds, () => (w.DrawCalls, w.Instances)),
            out probe);
    }

    /// <summary>The largest layout in a window of its own, its biggest wave on screen at once.</summary>
    private static int RunLevelWindow(IWindowHost window, out LevelWindowProbe? probe)
    {
        var content = GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content"));
        var level = LevelBench.Largest(content.Levels).Number;
        return RunInWindow(
            window,
            content,
            GameScenes.Fight,
            "level-bench",
            w => new LevelWindowProbe(level, WindowLevelSeconds, () => (w.DrawCalls, w.Instances)),
            out probe,
            folder => LevelBench.Seed(folder, level));
    }

    /// <summary>Runs one scene in a window with a throw-away data folder, measured by the probe made for that window.</summary>
    private static int RunInWindow<TProbe>(IWindowHost window, GameContent content, int scene, string name, Func<IGameWindow, TProbe> makeProbe, out TProbe? probe, Action<string>? seed = null)
        where TProbe : class, ISessionDriver
    {
        probe = null;
        var folder = Path.Combine(Path.GetTempPath(), $"fistline-{name}-{Environment.ProcessId}");
        try
        {
            seed?.Invoke(folder);
            var launch = new GameLaunch
            {
                DataFolder = folder,
                Clock = new RealClock(),
                FirstScene = scene,
                Seed = 1,
                UrlOpener = new RecordingUrlOpener(),
                LogToConsole = false,
            };
            TProbe? made = null;
            var code = window.Run(launch, content, w =>
            {
                made = makeProbe(w);
                return new ISessionDriver[] { made };
            });
            probe = made;
            return code;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private static void Row(string name, FrameStats f, string result)
    {
        Console.WriteLine(Invariant($"{name,-34} {f.Frames,7} {f.MeanMs,8:0.000} {f.P99Ms,8:0.000} {f.MaxMs,8:0.000}  {result}"));
    }

    private static string Verdict(bool ok) => ok ? "ok" : "MISSED";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
