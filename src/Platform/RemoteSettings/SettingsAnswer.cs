/*
 * Turns the raw bytes of an answer into a dictionary, or throws a RemoteSettingsFetchException
 * with the reason InvalidAnswer when they are not JSON, the root is not an object or a value is
 * not a string. One bad value refuses the whole answer, so the service does not get a partial set.
 */
using System.Text.Json;

namespace Fistline.Platform.RemoteSettings;

/// <summary>Reads an answer: a JSON object whose values are all texts.</summary>
internal static class SettingsAnswer
{
    /// <summary>
    /// Counted in characters before escaping, so the text shown can be longer.
    /// </summary>
    private const int MaxNameShown = 64;

    public static Dictionary<string, string> Parse(ReadOnlyMemory<byte> utf8)
    {
        var span = utf8.Span;
        // A UTF-8 byte order mark, which some editors write, is cut off because JsonDocument.Parse
        // refuses it in a byte buffer.
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            utf8 = utf8[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException ex)
        {
            throw Invalid($"the answer is not JSON ({ex.Message})");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Invalid($"the answer is a JSON {Describe(root.ValueKind)}, not an object of texts");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    throw Invalid($"the value of {Shown(property.Name)} is a JSON {Describe(property.Value.ValueKind)}, not a text");
                }

                // A repeated name keeps its last text, and names differing in case are separate
                // keys. An empty object gives an empty dictionary, which is a valid answer.
                values[property.Name] = property.Value.GetString()!;
            }

            return values;
        }
    }

    private static RemoteSettingsFetchException Invalid(string message) => new(FetchFailureReason.InvalidAnswer, message);

    // Names come from outside: shown JSON-escaped and cut short, so they cannot break a log line.
    private static string Shown(string name) =>
        JsonSerializer.Serialize(name.Length > MaxNameShown ? name[..MaxNameShown] + "…" : name);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "object",
        _ => "text",
    };
}
