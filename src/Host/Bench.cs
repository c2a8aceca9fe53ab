/*
 * Run takes the content, works through the rows in a fixed order and returns an exit code. Window
 * sessions come first when there is a display, then the headless engine and fight rows, the
 * machine's noise and whole levels. Text gathers in one shared list through the local functions
 * Line and Judge, which the row-writing helpers receive as delegates; Judge also counts misses.
 * The list is printed after the last row, so console output costs no row any time. The exit code
 * comes from content loading and the window sessions, while misses show only in the printed text.
 */
using System.Globalization;
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Engine.Services;
using Fistline.Engine.Timing;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;
using Fistline.Host.Benchmarks;

namespace Fistline.Host;

/// <summary>
/// Measures the game against its budgets: start-up in fresh processes, the window's frame rate,
/// and the headless cost of the engine and of fights. Every row is measured cold (its first 2 s)
/// and warm, and judged on the mean, the 99th percentile and the bytes that every thread of the
/// process allocated; a brawl row also checks that blows land throughout.
/// </summary>
public static class Bench
{
    public const double EngineBudgetMs = 0.2;
    public const double FightBudgetMs = 0.2;
    public const double CrowdBudgetMs = 0.1;
    /// <summary>
    /// Compares warm means divided by fighters. If 12 fighters take 0.012 ms, that is 0.001 ms
    /// each, so 50 fighters may take up to 50 x 0.002 = 0.1 ms.
    /// </summary>
    public const double CrowdPerFighterFactor = 2;
    /// <summary>
    /// Applied to the means of the headless engine and fight rows: a warm mean of 0.10 ms allows a
    /// cold mean of up to 0.15 ms.
    /// </summary>
    public const double ColdFactor = 1.5;
    public const double FrameBudgetMs = 25;
    public const double MinimumFramesPerSecond = 60;
    public const double StartUpBudgetSeconds = 0.4;
    public const double MemoryBudgetMegabytes = 250;
    /// <summary>
    /// The length of the warm stretch in the engine and fight rows, unless the options give
    /// another; window rows are timed in seconds instead.
    /// </summary>
    public const int DefaultFrames = 10_000;
    public const int FightFighters = 12;
    public const int CrowdFighters = 50;
    public const int WindowBrawlFighters = 10;
    public const double WindowLevelSeconds = 5;
    public const double MinimumSpeedUp = 200;
    public const double MachineNoiseWorkMs = 0.05;

    /// <summary>Runs every row; <paramref name="loading"/> is the content the launcher started loading.</summary>
    public static int Run(LaunchOptions options, IWindowHost? window, Task<GameContent> loading)
    {
        var frames = options.Frames ?? DefaultFrames;
        var code = ExitCodes.Ok;
        GameContent content;
        try
        {
            // Loaded and its sounds synthesized before the first row, so no work of this process
            // overlaps the start-up runs' fresh processes.
            content = loading.GetAwaiter().GetResult();
            content.Sounds.Prepare();
        }
        catch (ContentException ex)
        {
            // Bad content ends the bench before any row, so standard output stays empty and the
            // cause goes to the error stream.
            Console.Error.WriteLine($"Fistline: bad content: {ex.Message}");
            return ExitCodes.BadContent;
        }

        var lines = new List<string>();
        var missed = 0;
        void Line(string text) => lines.Add(text);
        void Judge(bool ok, string text)
        {
            // A miss is counted and the bench goes on, so one run reports all the rows it reaches.
            missed += ok ? 0 : 1;
            Line(text + (ok ? "  ok" : "  MISSED"));
        }

        Line(Invariant($"{"row",-40} {"stretch",-6} {"frames",6} {"mean ms",8} {"p99 ms",8} {"max ms",8}  figures"));

        // The window rows go first: the start-up runs are fresh processes, and the peak memory
        // read after the window rows is that of the game in a window.
        if (options.Headless || window is not { HasDisplay: true })
        {
            // A null window also lands here and reads as "no display"; the --headless option takes
            // precedence in the message.
            Line($"window rows skipped ({(options.Headless ? "--headless" : "no display")})");
        }
        else
        {
            foreach (var scene in new[] { GameScenes.Startup, GameScenes.MainMenu, GameScenes.Arena })
            {
                var s = StartupBench.Run(scene);
                var name = scene switch { GameScenes.Arena => "training hall", GameScenes.MainMenu => "title screen", _ => "start-up screen" };
                // Takes the first and last entries as the extremes, which holds only while
                // FirstFrames is in ascending order. An empty list prints a dash instead of being
                // indexed.
                var spread = s.FirstFrames.Count > 0 ? Invariant($"{s.FirstFrames[0]:0.000}–{s.FirstFrames[^1]:0.000}") : "-";
                // A reported failure misses the row even when the median is within budget, and its
                // text is appended to the line.
                Judge(
                    s.Failure is null && s.Median <= StartUpBudgetSeconds,
                    Invariant($"start-up to first frame: {name,-16} median of {s.FirstFrames.Count}: {s.Median:0.000} s (spread {spread} s){(s.Failure is null ? "" : "; " + s.Failure)}"));
                Line("    moments of the middle run (s since process start): " + string.Join(", ", s.Marks));
            }

            // Both rows go to one probe in a single window session, so the level is launched once
            // for the two of them.
            var street = new[]
            {
                // Warm after the level's opening (banners, hints, the first wave's arrival).
                new WindowRow("fight level, 60 fps cap", 60, null, 3, SettleSeconds: 6),
                new WindowRow("fight level, uncapped", 0, null, 3),
            };
            // A main camera is the sign that this scene is ready; the hall session waits for a
            // player instead.
            code = RunInWindow(window, content, GameScenes.Fight, street, _ => Fistline.Engine.Rendering.Camera.main is not null, LevelWave.Fighters, out var streetResults);
            var hall = new[]
            {
                // Warm after 40 s: the hall's one-off events (its weapons picked up and broken) are over by then.
                new WindowRow($"training hall, {WindowBrawlFighters} fighters brawling, uncapped", 0, _ => TrainingCrowd.Brawl(content.Enemies.Kinds, WindowBrawlFighters), 5, TrainingCrowd.DamageDealt, SettleSeconds: 38, Screenshot: options.Screenshot, Fighters: WindowBrawlFighters),
            };
            if (code == ExitCodes.Ok)
            {
                // Runs only after a session that ended with Ok. Any other code skips the remaining
                // window sessions and is what Run finally returns, though the headless rows still
                // follow.
                code = RunInWindow(window, content, GameScenes.Arena, hall, _ => PlayerCombat.instance is not null, TrainingCrowd.Count, out var hallResults);
                streetResults.AddRange(hallResults);
            }

            var largest = LevelBench.Largest(content.Levels).Number;
            var level = new[]
            {
                new WindowRow($"level {largest}, its biggest wave at once, uncapped", 0, LevelWave.Wake, WindowLevelSeconds, SettleSeconds: 8),
            };
            if (code == ExitCodes.Ok)
            {
                // Opens the same scene as the street rows; the seed callback is what picks the
                // level, as it gets the data folder and the level's number before the launch.
                code = RunInWindow(window, content, GameScenes.Fight, level, LevelWave.Ready, LevelWave.Fighters, out var levelResults, folder => LevelBench.Seed(folder, largest));
                streetResults.AddRange(levelResults);
            }

            // The list holds the results of all the sessions by now, so rows finished before a
            // failed session are still judged.
            foreach (var r in streetResults)
            {
                WindowRowLines(r, Line, Judge);
            }

            // This is the process's high-water mark since it started, not its present size, so it
            // has to be read before the headless rows can raise it. The limit is inclusive: 250 MB
            // here is 262,144,000 bytes.
            var peak = System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
            Judge(peak <= MemoryBudgetMegabytes, Invariant($"memory: peak resident over the window rows {peak:0} MB"));
        }

        var engine = EngineBench.Run(frames);
        HeadlessLines($"engine: {EngineBench.Objects} objects x 3 components", engine, EngineBudgetMs, needsProgress: false, Line, Judge);
        var (fight, fightCount) = FightBench.Run(content, FightFighters, frames);
        HeadlessLines(FightersName(FightFighters, fightCount), fight, FightBudgetMs, needsProgress: true, Line, Judge, fightCount == FightFighters);
        var (crowd, crowdCount) = FightBench.Run(content, CrowdFighters, frames);
        // Divides by the number asked for, not the number counted; a row where the two differ is
        // missed through its extra condition.
        var perFighter = fight.Warm.MeanMs / FightFighters;
        var crowdPerFighter = crowd.Warm.MeanMs / CrowdFighters;
        // The crowd has to meet three conditions beyond the usual ones: a full head count, its own
        // lower budget, and a cost per fighter close to that of the smaller fight.
        HeadlessLines(FightersName(CrowdFighters, crowdCount), crowd, CrowdBudgetMs, needsProgress: true, Line, Judge, crowdCount == CrowdFighters && crowdPerFighter <= CrowdPerFighterFactor * perFighter);
        Line(Invariant($"    per fighter warm: {perFighter * 1000:0.00} µs with {FightFighters}, {crowdPerFighter * 1000:0.00} µs with {CrowdFighters} ({crowdPerFighter / perFighter:0.00}x, at most {CrowdPerFighterFactor}x)"));

        // Not judged: what the machine adds to frames as short as the brawls', with no game running.
        var noise = MachineNoise.Measure(MachineNoiseWorkMs);
        Line(Invariant($"{"machine: the same work every frame",-40} {"warm",-6} {noise.Frames.Frames,6} {noise.Frames.MeanMs,8:0.000} {noise.Frames.P99Ms,8:0.000} {noise.Frames.MaxMs,8:0.000}  no game; {noise.DelayedShare * 100:0.0} % of frames delayed by the machine, by {noise.DelayMs:0.000} ms (median)"));

        // A whole level played by the automatic player, first in a fresh world (cold) and again (warm).
        foreach (var run in new[] { "cold", "warm" })
        {
            var l = LevelBench.Run(content);
            var a = l.Allocated;
            // Both runs face the same test, with no allowance for the cold one. Allocation is
            // judged on the median, so some frames may allocate: with 1,000 frames, up to 499 can
            // do so while the median stays 0.
            Judge(
                l.Won && l.SpeedUp >= MinimumSpeedUp && a.MedianBytes == 0 && l.Failures == 0,
                Invariant($"{$"level {l.Level} ({l.Enemies} enemies), whole",-40} {run,-6} {l.Steady.Frames,6} {l.Steady.MeanMs,8:0.000} {l.Steady.P99Ms,8:0.000} {l.Steady.MaxMs,8:0.000}  {l.GameSeconds:0} s of play in {l.RealSeconds:0.00} s = {l.SpeedUp:0}x real time{(l.Won ? "" : ", NOT WON")}; {a.MedianBytes} B/frame steady ({a.FramesAllocating} of {a.Frames} frames allocate, mean {a.MeanBytes:0} B)"));
        }

        Console.WriteLine("Fistline bench");
        Console.WriteLine();
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        Console.WriteLine();
        Console.WriteLine(Invariant($"targets: 0 B/frame on every thread; engine and a {FightFighters}-fighter fight under {EngineBudgetMs} ms a frame (mean and p99), {CrowdFighters} fighters under {CrowdBudgetMs} ms and at most {CrowdPerFighterFactor}x the cost per fighter; the largest level won at {MinimumSpeedUp}x real time or more; cold (first 2 s) within {ColdFactor}x warm; window at least {MinimumFramesPerSecond} fps (59 under a 60 cap), p99 under {FrameBudgetMs} ms; first frame within {StartUpBudgetSeconds} s (median); memory under {MemoryBudgetMegabytes} MB"));
        Console.WriteLine(missed == 0 ? "all rows ok" : $"{missed} row(s) MISSED");
        return code;
    }

    /// <summary>
    /// A differing count changes the row's name, so the reason for the miss can be read from the
    /// table.
    /// </summary>
    private static string FightersName(int asked, int counted) => asked == counted ? $"fight: {asked} fighters brawling" : $"fight: {asked} fighters asked, {counted} in the hall";

    private static void HeadlessLines(string name, HeadlessResult r, double budget, bool needsProgress, Action<string> line, Action<bool, string> judge, bool extra = true)
    {
        // Multiplies rather than divides, so a warm mean of zero needs no guard here; the printed
        // ratio below does need one.
        var coldOk = r.Cold.MeanMs <= ColdFactor * r.Warm.MeanMs;
        // Blows must land in both stretches, since a fight that stopped would look cheap. The
        // engine row has no such figure and skips the check.
        var progressOk = !needsProgress || (r.ColdProgress > 0 && r.WarmProgress > 0);
        line(Invariant($"{name,-40} {"cold",-6} {r.Cold.Frames,6} {r.Cold.MeanMs,8:0.000} {r.Cold.P99Ms,8:0.000} {r.Cold.MaxMs,8:0.000}  {r.Cold.MeanMs / Math.Max(1e-9, r.Warm.MeanMs):0.0}x warm{(needsProgress ? Invariant($", {r.ColdProgress} damage dealt") : "")}"));
        // The verdict for both stretches sits on the warm line. Failures are the world's total at
        // the end, so one during the cold stretch or the warm-up counts too, while the bytes cover
        // only the warm frames.
        judge(
            extra && coldOk && progressOk && r.Warm.MeanMs <= budget && r.Warm.P99Ms <= budget && r.AllocatedBytes == 0 && r.Failures == 0,
            Invariant($"{"",-40} {"warm",-6} {r.Warm.Frames,6} {r.Warm.MeanMs,8:0.000} {r.Warm.P99Ms,8:0.000} {r.Warm.MaxMs,8:0.000}  {r.BytesPerFrame:0.###} B/frame ({r.AllocatedBytes} B), {r.Failures} failures{(needsProgress ? Invariant($", {r.WarmProgress} damage dealt") : "")}"));
    }

    private static void WindowRowLines(WindowRowResult r, Action<string> line, Action<bool, string> judge)
    {
        // A capped window cannot quite reach its cap, so one frame a second is forgiven: a cap of
        // 60 needs 59, a cap of 30 needs 29, and no cap (0) needs the full 60.
        var minimum = r.Row.FrameCap > 0 ? Math.Min(MinimumFramesPerSecond, r.Row.FrameCap) - 1 : MinimumFramesPerSecond;
        var progressOk = r.Row.Progress is null || (r.Cold.Progress > 0 && r.Warm.Progress > 0);
        // Zero means the row names no head count, so any number passes.
        var countOk = r.Row.Fighters == 0 || r.Fighters == r.Row.Fighters;
        line(Invariant($"{"window: " + r.Row.Name,-40} {"cold",-6} {r.Cold.Frames.Frames,6} {r.Cold.Frames.MeanMs,8:0.000} {r.Cold.Frames.P99Ms,8:0.000} {r.Cold.Frames.MaxMs,8:0.000}  {r.Cold.FramesPerSecond:0.0} fps, {r.Cold.BytesPerFrame:0.#} B/frame{Threads(r.Cold)}{Damage(r.Row, r.Cold)}"));
        // Cold figures are shown but not judged, apart from damage dealt. The byte test is exact
        // while the text is rounded: 1 byte over 3,000 frames prints as 0 B/frame and still
        // misses, and the thread totals then show why.
        judge(
            progressOk && countOk && r.Warm.FramesPerSecond >= minimum && r.Warm.Frames.P99Ms <= FrameBudgetMs && r.Warm.BytesPerFrame == 0,
            Invariant($"{"",-40} {"warm",-6} {r.Warm.Frames.Frames,6} {r.Warm.Frames.MeanMs,8:0.000} {r.Warm.Frames.P99Ms,8:0.000} {r.Warm.Frames.MaxMs,8:0.000}  {r.Warm.FramesPerSecond:0.0} fps, {r.Warm.BytesPerFrame:0.###} B/frame{Threads(r.Warm)}{Damage(r.Row, r.Warm)}"));
        // Covers the main thread only; a row missed because of other threads' bytes gets no such
        // line.
        if (r.Warm.MainAllocatingFrames > 0)
        {
            line("    " + AllocatingFrames(r.Warm));
        }

        line(Invariant($"    {r.Fighters} fighters{(countOk ? "" : $" (the row names {r.Row.Fighters})")}; 3D pass {r.DrawCalls} draw calls (sky included), {r.Instances} shapes; all batches per frame: {Count(r.Warm.Vertices)} vertices, {Count(r.Warm.Primitives)} primitives, {Count(r.Warm.Fragments)} fragments shaded"));
    }

    private static string Threads(WindowStretch s) => Invariant($" (main thread {s.MainThreadBytes} B, other threads {s.OtherThreadsBytes} B)");

    /// <summary>Where in a stretch the main thread allocated: the first few frames by number, time into the stretch and bytes.</summary>
    internal static string AllocatingFrames(WindowStretch s)
    {
        // The list is null in a default stretch. It may also hold fewer frames than allocated:
        // with 12 counted and 5 listed, the text ends in "7 more".
        var frames = s.FirstAllocatingFrames ?? Array.Empty<AllocatingFrame>();
        var named = string.Join(", ", frames.Select(f => Invariant($"frame {f.Frame} at {f.AtSeconds:0.000} s {f.Bytes} B")));
        var more = s.MainAllocatingFrames > frames.Count ? Invariant($", {s.MainAllocatingFrames - frames.Count} more") : "";
        return Invariant($"main thread allocated in {s.MainAllocatingFrames} of {s.Frames.Frames} frames: {named}{more}");
    }

    private static string Damage(WindowRow row, WindowStretch s) => row.Progress is null ? "" : Invariant($", {s.Progress} damage dealt");

    /// <summary>
    /// A negative figure marks a count that is not available.
    /// </summary>
    private static string Count(double perFrame) => perFrame < 0 ? "n/a" : Invariant($"{perFrame:0}");

    /// <summary>Runs one scene in a window with a throw-away data folder, through the rows given.</summary>
    private static int RunInWindow(IWindowHost window, GameContent content, int scene, IReadOnlyList<WindowRow> rows, Func<World, bool> ready, Func<int> fighters, out List<WindowRowResult> results, Action<string>? seed = null)
    {
        // The street and level sessions share a scene, and so this path; the delete at the end is
        // what clears it between them.
        var folder = Path.Combine(Path.GetTempPath(), $"fistline-bench-{scene}-{Environment.ProcessId}");
        WindowRowProbe? probe = null;
        try
        {
            // Runs before the launch so the game finds the seeded data at start-up, and inside the
            // try so the folder is removed even if seeding throws.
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
            // The content is already loaded, so it is passed as a completed task. The probe needs
            // the session's world and can only be made in this callback.
            var code = window.Run(launch, Task.FromResult(content), w =>
            {
                probe = new WindowRowProbe(rows, w, ready, fighters);
                return new ISessionDriver[] { probe };
            });
            // The probe is still null if the session ended before calling back; the caller then
            // gets an empty list, not null.
            results = probe?.Results.ToList() ?? new List<WindowRowResult>();
            return code;
        }
        finally
        {
            try
            {
                // A folder that was never created throws DirectoryNotFoundException, which is an
                // IOException and is swallowed as well.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given. A nested plain
    /// interpolated string is formatted earlier, in the current culture, so nested decimals need
    /// their own call.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
