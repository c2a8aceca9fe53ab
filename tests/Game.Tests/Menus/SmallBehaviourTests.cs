/*
 * Checks small timed and moving menu components in a world with one empty scene and a virtual
 * clock at 60 fps. Each test adds its components by hand, sets the time scale, runs frames for a
 * span of real time and then reads active flags or transforms. Setting the time scale to 0
 * separates components that count real time from those that count game time.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Engine.Timing;
using Fistline.Game.Menus;
using Fistline.Game.Menus.Hints;

namespace Fistline.Game.Tests.Menus;

public class SmallBehaviourTests
{
    private sealed class Empty : ISceneBuilder
    {
        public int BuildIndex => 1;

        public string Name => "empty";

        public void Build(World world)
        {
        }
    }

    private static World Boot() => World.Boot(new WorldOptions { Clock = new VirtualClock(1.0 / 60.0), Scenes = new ISceneBuilder[] { new Empty() }, LogToConsole = false });

    /// <summary>
    /// Steps whole frames until the real time has passed. The small tolerance stops rounding in the
    /// summed 1/60 steps from adding a frame: 0.5 s should take 30 frames, not 31.
    /// </summary>
    private static void Seconds(World world, double seconds)
    {
        var end = world.Time.RealTime + seconds;
        while (world.Time.RealTime < end - 1e-9)
        {
            world.Frame();
        }
    }

    /// <summary>
    /// The limit is 2 seconds, so 1.9 must leave the panel shown and 2.1 must hide it. The paused
    /// case expects the same as the running one, which shows that the count ignores the time scale.
    /// </summary>
    [Theory]
    [InlineData(false, 1.9, true)]
    [InlineData(false, 2.1, false)]
    [InlineData(true, 2.1, false)]
    public void DisableMe_hides_its_panel_after_real_seconds_even_while_paused(bool paused, double after, bool stillShown)
    {
        using var world = Boot();
        var panel = new GameObject("Panel");
        var hider = new GameObject("Hider");
        // The object stays inactive while panel and time are set, so the component is first
        // enabled with its final values.
        hider.SetActive(false);
        var component = hider.AddComponent<DisableMe>();
        component.panel = panel;
        component.time = 2;
        Time.timeScale = paused ? 0 : 1;

        hider.SetActive(true);
        Seconds(world, after);

        Assert.Equal(stillShown, panel.activeSelf);
    }

    /// <summary>
    /// 1.2 real seconds exceed the 1 second wait while the game runs. When paused, game time does
    /// not advance, so the hint stays and the next one remains hidden.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hint_waits_in_game_time_then_shows_the_next(bool paused, bool done)
    {
        using var world = Boot();
        var next = new GameObject("Next");
        next.SetActive(false);
        var hint = new GameObject("Hint");
        hint.SetActive(false);
        var chain = hint.AddComponent<disableMe>();
        chain.time = 1;
        chain.NextIndication = next;
        Time.timeScale = paused ? 0 : 1;

        hint.SetActive(true);
        Seconds(world, 1.2);

        Assert.Equal(!done, hint.activeSelf);
        Assert.Equal(done, next.activeSelf);
    }

    [Fact]
    public void A_loading_indicator_without_an_animator_closes_after_a_second_and_a_half_of_real_time()
    {
        using var world = Boot();
        var indicator = new GameObject("Loading");
        indicator.SetActive(false);
        indicator.AddComponent<OnEnableKillThis>();
        Time.timeScale = 0;

        indicator.SetActive(true);
        // The two waits straddle the limit: still open at 1.4 s, closed by 1.6 s.
        Seconds(world, 1.4);
        Assert.True(indicator.activeSelf);
        Seconds(world, 0.2);

        Assert.False(indicator.activeSelf);
    }

    [Fact]
    public void Motion_helpers_turn_and_breathe_as_set()
    {
        using var world = Boot();
        var spinner = new GameObject("Spinner").AddComponent<Rotate>();
        var ring = new GameObject("Ring").AddComponent<RotateCircle>();
        var pulse = new GameObject("Pulse").AddComponent<LeftRightScale>();
        pulse.delta = 0.5f;
        pulse.Xspeed = 1;
        // One frame at normal speed gives both turning objects a starting angle before game time
        // is stopped.
        world.Frame();
        var turned = spinner.transform.localEulerAngles.Y;
        var rolled = NormalizedZ(ring.transform);
        Time.timeScale = 0;
        Seconds(world, 0.5);

        Assert.Equal(turned, spinner.transform.localEulerAngles.Y, 1);  // game time stands still
        // Half a second of real time turns the ring by -90 degrees, that is 180 degrees a second.
        Assert.Equal(rolled - 90, NormalizedZ(ring.transform), 1);      // real time keeps turning it
        var scale = pulse.transform.localScale;
        // With delta 0.5 and a speed of 1, the X scale is 1 plus half the sine of the real time in
        // seconds, so it keeps moving while game time stands still.
        Assert.Equal(1 + (0.5f * MathF.Sin(world.Time.realtimeSinceStartup)), scale.X, 2);
        Assert.Equal(1, scale.Y, 3);                                 // a speed of 0 keeps the start scale
        Assert.Equal(1, scale.Z, 3);
    }

    /// <summary>
    /// Maps an angle above 180 to its negative equivalent so that differences can be compared
    /// across zero: 357 becomes -3 and 267 becomes -93, which are 90 apart in the right direction.
    /// </summary>
    private static float NormalizedZ(Transform t)
    {
        var z = t.localEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }
}
