/*
 * Measures the memory allocated by the ad countdown and by the loading screen, and requires zero
 * bytes from their per-frame code. Measure repeats a step while a condition holds and counts bytes
 * and calls, while MeasureFrames averages over whole frames of the running game. The cost of
 * bringing the countdown on screen and of whole fight frames is only printed.
 */
using Fistline.Game.Startup;
using Xunit.Abstractions;

namespace Fistline.Game.Tests.Ads;

public sealed class AdFrameCostTests
{
    private readonly ITestOutputHelper _output;

    public AdFrameCostTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void The_countdown_allocates_nothing_while_it_counts_hidden_or_on_screen()
    {
        using var ads = new AdsWorld(Fistline.Platform.Ads.Profiles.AdProfile.Never);
        ads.UntilSettled();
        ads.EnterFight();
        ads.Ads.setTimeGameplay();
        ads.Frames(10);

        // 115 s hidden, then the last seconds on screen down to just above zero (the ad itself starts a
        // routine). Showing the holder is a change of the hierarchy, measured on its own.
        var hidden = Measure(() => ads.Ads.UpdateShowTimeGameplay(), () => ads.Ads.showTimegameplay > 5.05f);
        var appear = Measure(() => ads.Ads.UpdateShowTimeGameplay(), () => !ads.Ads.AutoAdTimerparent!.activeSelf);
        Assert.True(ads.Ads.AutoAdTimerparent!.activeSelf);
        var shown = Measure(() => ads.Ads.UpdateShowTimeGameplay(), () => ads.Ads.showTimegameplay > 0.05f);
        // The countdown stands just above zero here; restarting it keeps an ad from starting at
        // once in the frames measured next.
        ads.Ads.setTimeGameplay();
        var frames = MeasureFrames(ads, 600);

        _output.WriteLine($"countdown hidden: {hidden.Bytes} B over {hidden.Calls} calls; coming on screen: {appear.Bytes} B; on screen: {shown.Bytes} B over {shown.Calls} calls; whole fight frames: {frames} B per frame");

        Assert.Equal(0, hidden.Bytes);
        Assert.Equal(0, shown.Bytes);
    }

    [Fact]
    public void The_loading_screen_allocates_nothing_per_frame()
    {
        using var run = new GameRun(Path.Combine(Path.GetTempPath(), "fistline-" + Guid.NewGuid().ToString("N")));
        run.Frames(5);
        var bar = LoadingBar.instance!;
        // Update is not public, so it is reached by reflection. Binding it to a delegate once
        // keeps the cost of reflective calls out of the measured loop.
        var update = typeof(LoadingBar).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.CreateDelegate<Action>(bar);
        var fill = 0f;

        // The condition also advances the bar: steps of 0.0001 up to 0.97 give about 9,700
        // measured calls.
        var cost = Measure(
            () =>
            {
                bar.fillBar.fillAmount = fill;
                update();
            },
            () => (fill += 0.0001f) < 0.97f);
        _output.WriteLine($"loading screen: {cost.Bytes} B over {cost.Calls} frames");

        Assert.Equal(0, cost.Bytes);
    }

    /// <summary>
    /// The first step runs uncounted, to absorb one-time costs. more runs inside the counted
    /// stretch, so it must not allocate either. The byte count is taken before the output string is
    /// built, and Math.Max avoids dividing by zero when more is false at once.
    /// </summary>
    private (long Bytes, int Calls) Measure(Action step, Func<bool> more)
    {
        step();
        var calls = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (more())
        {
            step();
            calls++;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _output.WriteLine($"{calls} calls, {watch.Elapsed.TotalMicroseconds / Math.Max(1, calls):F3} µs each");
        return (bytes, calls);
    }

    /// <summary>
    /// The division is between whole numbers, so 599 bytes over 600 frames are reported as 0.
    /// </summary>
    private static long MeasureFrames(AdsWorld ads, int frames)
    {
        ads.Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ads.Frames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
