/*
 * Adds two script commands that check this run's analytics log: one fails at once when the event
 * is missing, the other waits for it within a time limit. Each handler parses its arguments first
 * and returns the step that does the checking; both steps search through Seen and word their
 * failure through Describe.
 */
using Fistline.Engine.Scripting;
using Fistline.Platform.Analytics;

namespace Fistline.Game.Services;

/// <summary>expect-event, wait-event: scripted checks on the analytics events of this run.</summary>
public static class AnalyticsScriptCommands
{
    private const int ShownOnFailure = 5;

    public static void Register(ScriptCommandSet set)
    {
        set.Register("expect-event", "expect-event NAME [PARAMETERS]", args =>
        {
            var text = args.Rest("NAME");
            return context =>
            {
                if (!Seen(text))
                {
                    context.Fail($"an analytics event \"{text}\"", Describe());
                }

                return null;
            };
        });

        set.Register("wait-event", "wait-event NAME [PARAMETERS] SECONDS", args =>
        {
            var (text, seconds) = args.RestThenSeconds("NAME", "SECONDS");
            return context => ScriptWait.Within(seconds, $"an analytics event \"{text}\"", _ => Seen(text), _ => Describe());
        });
    }

    /// <summary>
    /// Without an analytics log the run counts as having no events, so expect-event fails normally
    /// instead of throwing. Initialise records are dropped, so neither command can match one.
    /// </summary>
    private static List<AnalyticsRecord> EventsOfThisRun() => (PlatformServices.Current.AnalyticsLog?.ReadThisRun() ?? new List<AnalyticsRecord>()).FindAll(r => r.Kind != AnalyticsRecordKind.Initialise);

    private static bool Seen(string text) => EventsOfThisRun().Exists(r => Matches(r, text));

    private static string Describe()
    {
        var events = EventsOfThisRun();
        // With seven events, the text quotes the third to the seventh in log order.
        var last = events.TakeLast(ShownOnFailure).Select(r => $"\"{r.Describe()}\"");
        return events.Count == 0 ? "no events" : "the last ones " + string.Join(", ", last);
    }

    /// <summary>The name alone matches an event with any parameters; the name with parameters must match them all ("Splash_V10 count_1").</summary>
    public static bool Matches(AnalyticsRecord record, string text) => record.Name == text || record.Describe() == text;
}
