using Fistline.Engine.Scripting;
using Fistline.Platform.Analytics;

namespace Fistline.Game.Services;

/// <summary>expect-event: a scripted check on the analytics events of this run.</summary>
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
                var events = (PlatformServices.Current.AnalyticsLog?.ReadThisRun() ?? new List<AnalyticsRecord>()).FindAll(r => r.Kind != AnalyticsRecordKind.Initialise);
                if (!events.Exists(r => Matches(r, text)))
                {
                    var last = events.TakeLast(ShownOnFailure).Select(r => $"\"{r.Describe()}\"");
                    context.Fail($"an analytics event \"{text}\"", events.Count == 0 ? "no events" : "the last ones " + string.Join(", ", last));
                }

                return null;
            };
        });
    }

    /// <summary>The name alone matches an event with any parameters; the name with parameters must match them all ("Splash_V10 count_1").</summary>
    public static bool Matches(AnalyticsRecord record, string text) => record.Name == text || record.Describe() == text;
}
