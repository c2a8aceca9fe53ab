/*
 * Checks when tweens and delayed calls move, finish and stop, by advancing a TestWorld a counted
 * number of frames at a sixtieth of a second each. Completion callbacks add to local counters, so
 * a missing or repeated call shows up, while the world's ActiveCount and FailureCount show whether
 * tweens are released and whether errors were recorded.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Tweening;
using Fistline.Engine.UI;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void A_fill_tween_lands_on_its_end_value_after_its_duration_and_completes_once()
    {
        using var t = new TestWorld();
        var bar = new GameObject("bar").AddComponent<Image>();
        bar.fillAmount = 0.2f;
        var completions = 0;
        Tween.FillAmount(bar, 1f, 1f).OnComplete(() => completions++);

        t.Frames(30); // half way (the tween starts on the frame after it was made)
        // Half way from 0.2 to 1 is 0.2 + 0.8 * 0.5 = 0.6.
        Assert.InRange(bar.fillAmount, 0.59f, 0.61f);
        Assert.Equal(0, completions);

        t.Frames(30);
        // Compared exactly: the last update must set the end value itself, not a sum of small
        // steps that comes close.
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal(1, completions);

        t.Frames(60);
        Assert.Equal(1, completions);
        Assert.Equal(0, t.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_game_time_tween_halts_at_time_scale_zero_and_a_real_time_one_does_not()
    {
        using var t = new TestWorld();
        var halted = new GameObject("a").AddComponent<Image>();
        var running = new GameObject("b").AddComponent<Image>();
        halted.fillAmount = running.fillAmount = 0;
        Tween.FillAmount(halted, 1, 0.5f);
        Tween.FillAmount(running, 1, 0.5f).SetIgnoreTimeScale(true);
        t.World.Time.timeScale = 0;

        t.Frames(60);

        Assert.Equal(0f, halted.fillAmount);
        Assert.Equal(1f, running.fillAmount);

        t.World.Time.timeScale = 1;
        // Half a second is 30 frames, so 31 leaves one to spare; the tween picks up where it
        // halted.
        t.Frames(31);
        Assert.Equal(1f, halted.fillAmount);
    }

    [Fact]
    public void A_delayed_call_waits_in_real_time_through_a_halted_game()
    {
        using var t = new TestWorld();
        t.World.Time.timeScale = 0;
        var calls = 0;
        // 0.176 s lies between ten frames (0.1667) and eleven (0.1833), so the call is due on the
        // eleventh. It ignores the time scale without being told to.
        Tween.DelayedCall(0.176f, () => calls++);

        t.Frames(10); // 0.1667 s
        Assert.Equal(0, calls);
        t.Frames(1);
        Assert.Equal(1, calls);
        t.Frames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_tween_of_a_destroyed_image_ends_quietly_and_a_killed_one_never_completes()
    {
        using var t = new TestWorld();
        var bar = new GameObject("bar").AddComponent<Image>();
        var other = new GameObject("other").AddComponent<Image>();
        var completions = 0;
        Tween.FillAmount(bar, 0, 1).OnComplete(() => completions++);
        var killed = Tween.FillAmount(other, 0, 1).OnComplete(() => completions++);

        t.Frames(10);
        GameObject.Destroy(bar.gameObject);
        killed.Kill();
        // Both tweens would have ended after 60 frames, so 100 gives a wrong completion time to
        // appear.
        t.Frames(100);

        Assert.Equal(0, completions);
        Assert.Equal(0, t.World.FailureCount);
        Assert.Equal(0, t.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestWorld();
        var after = 0;
        // Made before the counting call, which must still run after this one throws.
        Tween.DelayedCall(0, () => throw new InvalidOperationException("boom"));
        Tween.DelayedCall(0, () => after++);

        t.Frames(2);

        Assert.Equal(1, after);
        Assert.Equal(1, t.World.FailureCount);
        Assert.True(t.World.Log.Contains("boom"));
    }
}
