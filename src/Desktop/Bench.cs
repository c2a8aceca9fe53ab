/*
 * Prints a table of timings, first for the engine alone and then, given a display, for a real
 * window run through a list of phases. The window run plays the fight scene from a temporary data
 * folder, and a FrameRateProbe driving the session collects its results. Verdicts appear only in
 * the table; the exit code reports bad content or comes from the window session.
 */
using System.Globalization;
using Fistline.Desktop.Benchmarks;
using Fistline.Engine.Services;
using Fistline.Engine.Timing;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;

namespace Fistline.Desktop;

/// <summary>Measures the engine's frame cost and allocations, and the window's frame rate.</summary>
public static class Bench
{
    public const double EngineBudgetMs = 0.2;
    public const double FrameBudgetMs = 25;
    /// <summary>
    /// Run allows one frame per second less, so a phase at 59.0 passes and one at 58.9 is under
    /// target.
    /// </summary>
    public const double MinimumFramesPerSecond = 60;
    public const int DefaultFrames = 1000;

    private static readonly WindowBenchPhase[] Phases =
    {
        new("scene 2, 60 fps cap", 5, 60, 1),
        new("scene 2, uncapped", 2.5, 0, 1),
        new("10 fighters, uncapped", 2.5, 0, 10),
    };

    public static int Run(LaunchOptions options)
    {
        // The frame option sets the length of the engine measurement only; the window phases carry
        // their own settings.
        var frames = options.Frames ?? DefaultFrames;
        Console.WriteLine("Fistline bench");
        Console.WriteLine();
        Console.WriteLine($"{"measurement",-34} {"frames",7} {"mean ms",8} {"p99 ms",8} {"max ms",8}  result");

        var engine = EngineBench.Run(frames);
        var f = engine.Frames;
        // All four must hold: a mean of 0.05 ms with a p99 of 0.21 ms is over budget, and so is
        // any allocation or failure.
        var engineOk = f.MeanMs < EngineBudgetMs && f.P99Ms < EngineBudgetMs && engine.BytesPerFrame == 0 && engine.Failures == 0;
        Row($"engine: {EngineBench.Objects} objects x 3 components", f, $"{engine.BytesPerFrame.ToString("0.#", CultureInfo.InvariantCulture)} B/frame {(engineOk ? "ok" : "OVER BUDGET")}");

        // Checked before the content is loaded, so a headless run needs no Content folder.
        if (options.Headless || !WindowHost.HasDisplay())
        {
            Console.WriteLine($"{"window",-34} skipped ({(options.Headless ? "--headless" : "no display")})");
            PrintTargets();
            return Program.ExitOk;
        }

        GameContent content;
        try
        {
            content = GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content"));
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"Fistline: bad content: {ex.Message}");
            return Program.ExitBadContent;
        }

        // The process id keeps benches running at the same time out of each other's data.
        var folder = Path.Combine(Path.GetTempPath(), $"fistline-bench-{Environment.ProcessId}");
        try
        {
            var launch = new GameLaunch
            {
                DataFolder = folder,
                Clock = new RealClock(),
                FirstScene = GameScenes.Fight,
                Seed = 1,
                UrlOpener = new RecordingUrlOpener(),
                LogToConsole = false,
            };
            // Built inside the callback because it reads its draw counts from the window, which
            // exists only then. It stays null if the callback is not reached, and the loop below
            // then prints no rows.
            FrameRateProbe? probe = null;
            var code = WindowHost.Run(launch, content, window =>
            {
                probe = new FrameRateProbe(Phases, () => (window.Scene.DrawCalls, window.Scene.Instances));
                return new[] { probe };
            });
            foreach (var r in probe?.Results ?? Array.Empty<WindowBenchResult>())
            {
                var ok = r.FramesPerSecond >= MinimumFramesPerSecond - 1 && r.Frames.P99Ms < FrameBudgetMs;
                Row("window: " + r.Name, r.Frames, $"{r.FramesPerSecond.ToString("0.0", CultureInfo.InvariantCulture)} fps, {r.DrawCalls} draw calls, {r.Instances} shapes {(ok ? "ok" : "UNDER TARGET")}");
            }

            PrintTargets();
            return code;
        }
        finally
        {
            try
            {
                // A folder that was never created ends up in the catch as well, as
                // DirectoryNotFoundException is an IOException.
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
        // The widths match the header line in Run, so change both together; the invariant culture
        // keeps a decimal point on every machine.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-34} {f.Frames,7} {f.MeanMs,8:0.000} {f.P99Ms,8:0.000} {f.MaxMs,8:0.000}  {result}"));
    }

    private static void PrintTargets()
    {
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"targets: engine under {EngineBudgetMs} ms a frame and 0 B/frame; window at least {MinimumFramesPerSecond} fps with p99 under {FrameBudgetMs} ms"));
    }
}
