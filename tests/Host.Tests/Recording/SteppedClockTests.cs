/*
 * Feeds SteppedClock chosen frame times and passes each step it writes to a VirtualClock, as a
 * replay would. After every frame both clocks must agree exactly on elapsed time and calendar.
 */
using Fistline.Engine.Timing;
using Fistline.Host.Recording;

namespace Fistline.Host.Tests.Recording;

public sealed class SteppedClockTests
{
    /// <summary>
    /// In the second case the empty frame is written as 0.000001, and the next pays it back: 0.02 -
    /// 0.000001 = 0.019999. In the third, 25 seconds become 10 and the other 15 are dropped, not
    /// carried into the next step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0166671, 0.0166664 }, new[] { "0.016667", "0.016666" })] // rounded, and the rounding catches up
    [InlineData(new[] { 0.0, 0.02 }, new[] { "0.000001", "0.019999" })] // a frame at the same instant still moves time
    [InlineData(new[] { 25.0, 0.5 }, new[] { "10", "0.5" })] // a stall is one long frame, not several
    public void Steps_are_written_rounded_to_a_microsecond_and_added_up_as_a_replay_adds_them(double[] frames, string[] written)
    {
        var source = new StepSource();
        var clock = new SteppedClock(source, new DateTime(2026, 12, 24));
        var replay = new VirtualClock(start: new DateTime(2026, 12, 24));

        for (var i = 0; i < frames.Length; i++)
        {
            source.Next = frames[i];
            clock.BeginFrame();
            // The replay clock sees only the written text, so any digit lost in writing would show
            // in the comparisons below.
            replay.SetFrameStep(double.Parse(clock.LastStepText, System.Globalization.CultureInfo.InvariantCulture));
            replay.BeginFrame();

            Assert.Equal(written[i], clock.LastStepText);
            Assert.Equal(replay.Elapsed, clock.Elapsed); // to the bit
            Assert.Equal(replay.LocalNow, clock.LocalNow);
        }
    }

    private sealed class StepSource : IClock
    {
        public double Next { get; set; }

        public double Elapsed { get; private set; }

        /// <summary>
        /// It stays at one instant, so the calendar compared above cannot come from the source.
        /// </summary>
        public DateTime LocalNow => DateTime.UnixEpoch;

        public void ShiftCalendar(TimeSpan by)
        {
        }

        public void BeginFrame() => Elapsed += Next;
    }
}
