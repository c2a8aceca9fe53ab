/*
 * Advances a TestWorld by frames of a chosen length and checks game time, real time, the calendar
 * and the number of physics steps. Clock.FrameStep sets the length of a frame, a sixtieth of a
 * second unless changed, and StepCounter records the steps. The static Time reads the world that
 * is alive, so a world must exist while it is used.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Timing;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Timing;

public class FrameTimeTests
{
    [Theory]
    [InlineData(1f, 60, 1.0, 1.0)]
    [InlineData(0.5f, 60, 0.5, 1.0)]
    [InlineData(2f, 30, 1.0, 0.5)]
    [InlineData(0f, 60, 0.0, 1.0)]
    public void Game_time_follows_the_time_scale_and_real_time_does_not(float scale, int frames, double game, double real)
    {
        using var t = new TestWorld();
        t.World.Time.timeScale = scale;

        t.Frames(frames);

        // For example, 30 frames at scale 2 give 30 / 60 * 2 = 1.0 s of game time and 0.5 s of
        // real time. The last argument is decimal places.
        Assert.Equal(game, Time.time, 3);
        Assert.Equal(real, Time.realtimeSinceStartup, 3);
        Assert.Equal(scale == 0 ? 0 : 1 / 60f * scale, Time.deltaTime, 5);
        Assert.Equal(1 / 60f, Time.unscaledDeltaTime, 5);
    }

    [Fact]
    public void A_new_world_starts_its_clock_afresh_and_without_a_world_the_time_cannot_be_read()
    {
        using (var first = new TestWorld())
        {
            first.World.Time.timeScale = 0.5f;
            first.World.Time.fixedDeltaTime = 0.01f;
            first.Frames(30);
            Assert.True(Time.time > 0);
        }

        Assert.Throws<InvalidOperationException>(() => Time.deltaTime);
        Assert.Throws<InvalidOperationException>(() => Time.frameCount);

        using var second = new TestWorld();
        // The scale 0.5 and step 0.01 set in the first world must not carry over.
        Assert.Equal((0f, 0f, 0, 1f, 0.02f), (Time.time, Time.deltaTime, Time.frameCount, Time.timeScale, Time.fixedDeltaTime));
        second.Frames(1);
        Assert.Equal(1 / 60f, Time.deltaTime, 5);
        Assert.Equal(1, second.World.Time.frameCount);
    }

    [Theory]
    [InlineData(0.02, 1f, 1)]
    [InlineData(0.05, 1f, 2)] // the 0.01 left over is owed to the next frame
    [InlineData(0.1, 1f, 5)]
    [InlineData(0.2, 1f, 5)] // ten owed: five run, the rest is dropped
    [InlineData(30.0, 1f, 5)] // a long stall counts as at most a third of a second of game time
    [InlineData(0.05, 2f, 5)]
    [InlineData(0.1, 0f, 0)]
    public void A_frame_runs_the_physics_steps_it_owes_at_most_five(double frame, float scale, int steps)
    {
        using var t = new TestWorld();
        var counter = new GameObject("body").AddComponent<StepCounter>();
        t.World.Time.timeScale = scale;

        // Steps owed are scaled time over 0.02: a 0.05 frame at scale 2 owes 0.1 / 0.02 = 5.
        t.Clock.FrameStep = frame;
        t.Frames(1);

        Assert.Equal(steps, counter.Steps);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }

    [Fact]
    public void The_debt_a_slow_frame_drops_is_not_paid_later()
    {
        using var t = new TestWorld();
        var counter = new GameObject("body").AddComponent<StepCounter>();
        t.Clock.FrameStep = 0.2;
        t.Frames(1);

        t.Clock.FrameStep = 0.02;
        t.Frames(1);

        // The 0.2 frame owes ten steps and runs five; the 0.02 frame adds one, making 6. A kept
        // debt would make it 10.
        Assert.Equal(6, counter.Steps);
        // Six steps put the physics clock at 0.12, although the two frames lasted 0.22.
        Assert.Equal(counter.Steps * 0.02f, counter.LastStepTime, 4); // a step sees the physics clock
    }

    [Fact]
    public void A_long_stall_moves_game_time_by_a_third_of_a_second_and_real_time_and_the_calendar_by_all_of_it()
    {
        using var t = new TestWorld();
        var before = Time.Now;

        t.Clock.FrameStep = 30;
        t.Frames(1);

        Assert.Equal(GameTime.MaximumDeltaTime, Time.time, 4);
        Assert.Equal(30, Time.realtimeSinceStartup, 3);
        Assert.Equal(30, (Time.Now - before).TotalSeconds, 3);
    }
}
