/*
 * Registers the commands that spend or change time. The binders check durations, counts and dates
 * at parse time; starting points are read only when the action runs, so time spent by earlier
 * commands doesn't count. wait, wait-real and frames return waits that are asked again at later
 * frame boundaries, while clock and step act at once and return null.
 */
using System.Globalization;
using Fistline.Engine.Timing;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>wait (game seconds), wait-real (real seconds), frames, step (one frame of a length), clock (the calendar the game reads).</summary>
internal static class TimeCommands
{
    /// <summary>How long game time may stand still under a game-time wait before the session fails.</summary>
    public const double HaltLimitSeconds = 60;

    /// <summary>How far one clock command may move the calendar, either way: ten years.</summary>
    public const float MaxCalendarHours = 87_600;

    /// <summary>
    /// Used both to read "clock set" and to write the note after a change, so a noted time can be
    /// copied back into a script.
    /// </summary>
    public const string CalendarFormat = "yyyy-MM-ddTHH:mm:ss";


    // Game time adds up float frame steps; a hair short of the target is still there.
    private const double Slack = 1e-4;

    public static void Register(ScriptCommandSet set)
    {
        set.Register("wait", "wait SECONDS", args =>
        {
            var seconds = args.Seconds("SECONDS");
            args.End();
            return context => WaitGameTime(context, seconds);
        });

        set.Register("wait-real", "wait-real SECONDS", args =>
        {
            var seconds = args.Seconds("SECONDS");
            args.End();
            return context =>
            {
                // The target is fixed once, when the command starts, and runs on real time, so a
                // time scale of 0 doesn't hold it up.
                var end = context.World.Time.RealTime + seconds - Slack;
                return ScriptWait.Until(c => c.World.Time.RealTime >= end);
            };
        });

        set.Register("clock", "clock advance HOURS | clock set YYYY-MM-DDTHH:MM:SS", args =>
        {
            // Exactly one of these two is set below; the action tells the forms apart by whether
            // the shift is null.
            TimeSpan? by = null;
            DateTime? at = null;
            if (args.Choice("the action", "advance", "set") == "advance")
            {
                by = TimeSpan.FromHours(args.Float("HOURS", -MaxCalendarHours, MaxCalendarHours));
            }
            else
            {
                var word = args.Word("the date and time");
                if (!DateTime.TryParseExact(word, CalendarFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
                {
                    throw args.Error($"'{word}' is not a local date and time written YYYY-MM-DDTHH:MM:SS");
                }

                // SpecifyKind only labels the value as local; the hour written in the script stays
                // as it is.
                at = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            }

            args.End();
            return context =>
            {
                var clock = context.World.Clock;
                // A set time becomes a shift from the clock's reading at this moment: with 09:30
                // on the clock, setting 12:00 the same day shifts by two and a half hours.
                clock.ShiftCalendar(by ?? (at!.Value - clock.LocalNow));
                context.Note($"the calendar reads {clock.LocalNow.ToString(CalendarFormat, CultureInfo.InvariantCulture)}");
                return null;
            };
        });

        set.Register(
            Script.StepVerb,
            "step SECONDS (more than 0, at most 10)",
            args =>
            {
                var word = args.Word("SECONDS");
                // Zero is refused here, unlike in ScriptArgs.Seconds. IsFinite is needed because
                // NaN would slip through both range comparisons.
                if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds <= 0 || seconds > Script.MaxStepSeconds)
                {
                    throw args.Error($"SECONDS must be a number more than 0 and at most {Script.MaxStepSeconds}, not '{word}'");
                }

                args.End();
                return context =>
                {
                    if (context.World.Clock is not IStepClock clock)
                    {
                        context.Fail("the virtual clock for a step (recordings play on it)", context.World.Clock.GetType().Name);
                        return null;
                    }

                    clock.SetFrameStep(seconds);
                    return null;
                };
            },
            echo: false);

        set.Register("frames", "frames COUNT", args =>
        {
            var count = args.Int("COUNT", min: 1);
            args.End();
            return context =>
            {
                // Counted from the frame where the command starts: at frame 100, "frames 3" is
                // over once the count reaches 103.
                var end = context.World.Time.frameCount + count;
                return ScriptWait.Until(c => c.World.Time.frameCount >= end);
            };
        });
    }

    private static IScriptWait WaitGameTime(ScriptContext context, double seconds)
    {
        var time = context.World.Time;
        var start = time.Time;
        // Real time at which the current halt began, or null while game time runs. A wait that
        // starts during a halt begins counting at once.
        double? haltedSince = time.timeScale > 0 ? null : time.RealTime;
        return ScriptWait.Until(c =>
        {
            // Tested before the halt check, so "wait 0" is over even at time scale 0.
            if (time.Time - start >= seconds - Slack)
            {
                return true;
            }

            // Running time clears the mark, so only an unbroken halt reaches the limit: two halts
            // of 40 s with play seen between them don't add up to 80.
            if (time.timeScale > 0)
            {
                haltedSince = null;
                return false;
            }

            haltedSince ??= time.RealTime;
            if (time.RealTime - haltedSince.Value >= HaltLimitSeconds - Slack)
            {
                c.Fail(
                    $"{Seconds(seconds)} s of game time to pass",
                    $"game time is halted (time scale 0 for {Seconds(HaltLimitSeconds)} s of real time, {Seconds(time.Time - start)} s passed)");
            }

            return false;
        });
    }

    private static string Seconds(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
