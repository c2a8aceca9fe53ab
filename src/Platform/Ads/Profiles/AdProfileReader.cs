/*
 * Turns the text of a profile file into an AdProfile: Read parses it and hands the root object to
 * a private Reader, which holds the source name for its messages. Profile starts from a built-in
 * profile, applies the top-level fields in file order, and applies the two network objects last.
 * Small typed helpers check the JSON kind and range before a value is stored. The first problem
 * found ends the read with an AdProfileException, so a partly applied profile is never returned.
 */
using System.Text.Json;

namespace Fistline.Platform.Ads.Profiles;

/// <summary>
/// Reads a JSON ads profile. Every field is optional and starts from the profile named by "base"
/// (normal when absent); the answer fields at the top apply to both networks, and the objects
/// "kestrel" and "heron" override them for one network. Anything unknown or out of range is an
/// error that names the field.
/// </summary>
public static class AdProfileReader
{
    /// <summary>
    /// Ceiling of one hour for loadLatency and initLatency; closeDelay has its own limit of 60
    /// seconds.
    /// </summary>
    private const double MaxSeconds = 3600;

    /// <summary>
    /// The source is used in messages and, unless the file sets "name", for the profile's name;
    /// nothing is opened here. A text of {} gives the normal profile under the source's name.
    /// </summary>
    public static AdProfile Read(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new AdProfileException($"Ads profile '{source}' is not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}", ex);
        }

        // The elements are views into the document, so the profile has to be built completely
        // before it is disposed. What the profile keeps are strings, numbers, enums and a new
        // dictionary, not elements.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new AdProfileException($"Ads profile '{source}' must be a JSON object.");
            }

            return new Reader(source).Profile(root);
        }
    }

    private sealed class Reader
    {
        private readonly string _source;

        public Reader(string source)
        {
            _source = source;
        }

        public AdProfile Profile(JsonElement root)
        {
            // The with expression copies the record, so the shared built-in profiles stay
            // unchanged. The base's name is replaced at once: "ads/slow.json" becomes "slow"
            // unless a "name" field follows.
            var profile = Base(root) with { Name = Path.GetFileNameWithoutExtension(_source) };
            var kestrel = profile.Kestrel;
            var heron = profile.Heron;
            // Held back until the loop ends, so that a network's own value wins wherever it stands
            // in the file. With {"kestrel": {"fillRate": 1}, "fillRate": 0.2}, Kestrel ends at 1
            // and Heron at 0.2. If a network object appears twice, only the later one is applied.
            JsonElement? kestrelObject = null;
            JsonElement? heronObject = null;
            foreach (var field in root.EnumerateObject())
            {
                var value = field.Value;
                switch (field.Name)
                {
                    // Already used by Base before the loop; the case keeps it from being rejected
                    // as an unknown setting.
                    case "base":
                        break;
                    case "name":
                        profile = profile with { Name = Text(value, field.Name) };
                        break;
                    case "seed":
                        profile = profile with { Seed = Whole(value, field.Name) };
                        break;
                    case "closeDelay":
                        profile = profile with { CloseDelay = Number(value, field.Name, 0, 60) };
                        break;
                    case "consent":
                        profile = profile with { Consent = Consent(value, field.Name) };
                        break;
                    case "adapters":
                        profile = profile with { Adapters = Adapters(value, field.Name) };
                        break;
                    case "kestrel":
                        kestrelObject = Object(value, field.Name);
                        break;
                    case "heron":
                        heronObject = Object(value, field.Name);
                        break;
                    default:
                        // A null from Tuning means the name is unknown, and throwing here is what
                        // lets the Heron call below assume a result. "no-status" is refused at
                        // this level because the value would also reach Heron.
                        kestrel = Tuning(field.Name, value, field.Name, kestrel, allowNoStatus: false) ?? throw Fail(field.Name, "is not a known setting");
                        heron = Tuning(field.Name, value, field.Name, heron, allowNoStatus: false)!;
                        break;
                }
            }

            if (kestrelObject is { } k)
            {
                kestrel = NetworkObject(k, "kestrel", kestrel, allowNoStatus: true);
            }

            if (heronObject is { } h)
            {
                heron = NetworkObject(h, "heron", heron, allowNoStatus: false);
            }

            return profile with { Kestrel = kestrel, Heron = heron };
        }

        /// <summary>
        /// Only built-in names are accepted, matched by exact case, so a profile file can't build
        /// on another file.
        /// </summary>
        private AdProfile Base(JsonElement root)
        {
            if (!root.TryGetProperty("base", out var value))
            {
                return AdProfile.Normal;
            }

            var name = Text(value, "base");
            return AdProfile.BuiltIn.FirstOrDefault(p => p.Name == name)
                ?? throw Fail("base", $"must name a built-in profile ({string.Join(", ", AdProfile.BuiltIn.Select(p => p.Name))})");
        }

        private NetworkTuning NetworkObject(JsonElement element, string path, NetworkTuning tuning, bool allowNoStatus)
        {
            foreach (var field in element.EnumerateObject())
            {
                var fieldPath = $"{path}.{field.Name}";
                // The tuning passed in already carries the base and top-level values, so a field
                // missing from the object keeps them. The dotted path, such as "heron.fillRate",
                // goes into error messages.
                tuning = Tuning(field.Name, field.Value, fieldPath, tuning, allowNoStatus) ?? throw Fail(fieldPath, "is not a known network setting");
            }

            return tuning;
        }

        /// <summary>The tuning with one answer field applied; null when the name is not an answer field.</summary>
        private NetworkTuning? Tuning(string name, JsonElement value, string path, NetworkTuning tuning, bool allowNoStatus) =>
            name switch
            {
                "fillRate" => tuning with { FillRate = Number(value, path, 0, 1) },
                "loadLatency" => tuning with { LoadLatency = Range(value, path, MaxSeconds) },
                "displayFailureRate" => tuning with { DisplayFailureRate = Number(value, path, 0, 1) },
                "revenue" => tuning with { Revenue = Range(value, path, 1000) },
                "loadsAnswer" => tuning with { LoadsAnswer = Flag(value, path) },
                "initLatency" => tuning with { InitLatency = Number(value, path, 0, MaxSeconds) },
                "initOutcome" => tuning with { InitOutcome = Outcome(value, path, allowNoStatus) },
                _ => null,
            };

        private ValueRange Range(JsonElement value, string path, double max)
        {
            if (value.ValueKind == JsonValueKind.Number)
            {
                // A bare number is short for a fixed value, held to the same 0 to max bounds as
                // the two ends of a range.
                return ValueRange.Exactly(Number(value, path, 0, max));
            }

            if (value.ValueKind != JsonValueKind.Object)
            {
                throw Fail(path, "must be a number or an object with \"min\" and \"max\"");
            }

            double? low = null;
            double? high = null;
            foreach (var field in value.EnumerateObject())
            {
                var fieldPath = $"{path}.{field.Name}";
                switch (field.Name)
                {
                    case "min":
                        low = Number(field.Value, fieldPath, 0, max);
                        break;
                    case "max":
                        high = Number(field.Value, fieldPath, 0, max);
                        break;
                    default:
                        throw Fail(fieldPath, "is not known (a range has \"min\" and \"max\")");
                }
            }

            // Both ends are required: {"min": 1} fails on the missing max instead of borrowing it
            // from the base profile.
            if (low is null)
            {
                throw Fail($"{path}.min", "is missing");
            }

            if (high is null)
            {
                throw Fail($"{path}.max", "is missing");
            }

            // Equal ends pass; min 3 with max 2 is refused and reported against max.
            if (high < low)
            {
                throw Fail($"{path}.max", $"must not be below {path}.min");
            }

            return new ValueRange(low.Value, high.Value);
        }

        private double Number(JsonElement value, string path, double min, double max)
        {
            // The kind is tested first because TryGetDouble throws on an element that isn't a
            // number. Both bounds are inclusive, so a fillRate of 0 or 1 is accepted and 1.01 is
            // not.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || double.IsNaN(number) || number < min || number > max)
            {
                throw Fail(path, $"must be a number from {min} to {max}");
            }

            return number;
        }

        /// <summary>
        /// Negative values pass; 1.5 and 3000000000 are refused, as neither fits an int.
        /// </summary>
        private int Whole(JsonElement value, string path) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : throw Fail(path, "must be a whole number");

        /// <summary>
        /// Only the JSON literals count; "true" in quotes or 1 is refused.
        /// </summary>
        private bool Flag(JsonElement value, string path) => value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(path, "must be true or false"),
        };

        private string Text(JsonElement value, string path) =>
            value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail(path, "must be a text");

        private JsonElement Object(JsonElement value, string path) =>
            value.ValueKind == JsonValueKind.Object ? value : throw Fail(path, "must be an object");

        private ConsentMode Consent(JsonElement value, string path) => Text(value, path) switch
        {
            "ask" => ConsentMode.Ask,
            "not-required" => ConsentMode.NotRequired,
            "update-error" => ConsentMode.UpdateError,
            "form-error" => ConsentMode.FormError,
            _ => throw Fail(path, "must be \"ask\", \"not-required\", \"update-error\" or \"form-error\""),
        };

        /// <summary>
        /// The guarded arm must stay ahead of the plain "no-status" arm, which gives Heron and the
        /// top level a more exact message than the general one.
        /// </summary>
        private InitOutcome Outcome(JsonElement value, string path, bool allowNoStatus) => Text(value, path) switch
        {
            "ready" => InitOutcome.Ready,
            "never" => InitOutcome.Never,
            "no-status" when allowNoStatus => InitOutcome.NoStatus,
            "no-status" => throw Fail(path, "may be \"no-status\" only inside \"kestrel\""),
            _ => throw Fail(path, "must be \"ready\", \"never\" or (for kestrel) \"no-status\""),
        };

        /// <summary>
        /// The result replaces the base's adapters as a whole. On top of "flaky", {"KestrelCore":
        /// "ready"} leaves no HeronBridge entry, and {} leaves none at all. Adapter names aren't
        /// checked, and a repeated name keeps its last state.
        /// </summary>
        private Dictionary<string, AdapterReadiness> Adapters(JsonElement value, string path)
        {
            var adapters = new Dictionary<string, AdapterReadiness>();
            foreach (var field in Object(value, path).EnumerateObject())
            {
                adapters[field.Name] = Text(field.Value, $"{path}.{field.Name}") switch
                {
                    "ready" => AdapterReadiness.Ready,
                    "not-ready" => AdapterReadiness.NotReady,
                    _ => throw Fail($"{path}.{field.Name}", "must be \"ready\" or \"not-ready\""),
                };
            }

            return adapters;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside switch arms and after ??.
        /// </summary>
        private AdProfileException Fail(string path, string problem) => new($"Ads profile '{_source}': field '{path}' {problem}.");
    }
}
