/*
 * Converts an AnalyticsRecord to one JSON object and back. Write puts down the id, time and kind,
 * then the fields that kind needs; Read looks at the kind first and expects the same fields. The
 * two halves share their key names and kind words only by convention, so a change to one needs the
 * matching change in the other, and lines already in a log must stay readable.
 */
using System.Globalization;
using System.Text.Json;

namespace Fistline.Platform.Analytics;

/// <summary>The JSON form of a log line, one object per line.</summary>
internal static class AnalyticsRecordJson
{
    public static void Write(Utf8JsonWriter writer, AnalyticsRecord record)
    {
        writer.WriteStartObject();
        writer.WriteString("id", record.Id);
        // The "O" format keeps full tick precision and the UTC mark, so Read gets back the same
        // instant.
        writer.WriteString("at", record.At.ToString("O", CultureInfo.InvariantCulture));
        writer.WriteString("kind", KindName(record.Kind));
        // An Initialise record matches no case and ends with just its id, time and kind.
        switch (record.Kind)
        {
            case AnalyticsRecordKind.Event:
                writer.WriteString("name", record.Name);
                writer.WriteStartArray("params");
                foreach (var parameter in record.Parameters)
                {
                    WriteParameter(writer, parameter);
                }

                writer.WriteEndArray();
                break;
            case AnalyticsRecordKind.Design:
                writer.WriteString("name", record.Name);
                break;
            case AnalyticsRecordKind.Progression:
                writer.WriteString("status", record.Status?.ToString());
                writer.WriteString("progression01", record.Name);
                writer.WriteString("progression02", record.Progression02);
                break;
        }

        writer.WriteEndObject();
    }

    /// <summary>Reads one line; null for a line that is not a whole record (a fragment cut by a crash).</summary>
    public static AnalyticsRecord? Read(ReadOnlySpan<byte> line)
    {
        // Each caught exception is a way for a line to be unusable: cut or empty text, a missing
        // key, a value of the wrong JSON type, a malformed date or an unknown status. All give
        // null, and AnalyticsLog.ReadAll then skips the line and carries on.
        try
        {
            var reader = new Utf8JsonReader(line);
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            var kind = ParseKind(root.GetProperty("kind").GetString());
            if (kind is null)
            {
                return null;
            }

            // The two styles together give a UTC time: an offset in the text is converted, and a
            // text without one is taken as UTC already.
            var at = DateTime.Parse(root.GetProperty("at").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var id = root.GetProperty("id").GetString()!;
            return kind switch
            {
                AnalyticsRecordKind.Event => new AnalyticsRecord { Id = id, At = at, Kind = kind.Value, Name = root.GetProperty("name").GetString()!, Parameters = ReadParameters(root.GetProperty("params")) },
                AnalyticsRecordKind.Design => new AnalyticsRecord { Id = id, At = at, Kind = kind.Value, Name = root.GetProperty("name").GetString()! },
                AnalyticsRecordKind.Progression => new AnalyticsRecord
                {
                    Id = id,
                    At = at,
                    Kind = kind.Value,
                    Status = Enum.Parse<ProgressionStatus>(root.GetProperty("status").GetString()!),
                    Name = root.GetProperty("progression01").GetString()!,
                    Progression02 = root.GetProperty("progression02").GetString()!,
                },
                _ => new AnalyticsRecord { Id = id, At = at, Kind = kind.Value },
            };
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The key of the value carries the parameter's kind, so no separate kind field is written:
    /// "text", "int" or "double".
    /// </summary>
    private static void WriteParameter(Utf8JsonWriter writer, AnalyticsParameter parameter)
    {
        writer.WriteStartObject();
        writer.WriteString("name", parameter.Name);
        switch (parameter.Kind)
        {
            case AnalyticsParameterKind.Text:
                writer.WriteString("text", parameter.TextValue);
                break;
            case AnalyticsParameterKind.Integer:
                writer.WriteNumber("int", parameter.IntegerValue);
                break;
            // WriteNumber throws for NaN and infinity, so the guard sends those to the default
            // case, where positive infinity becomes the string "Infinity".
            case AnalyticsParameterKind.Number when double.IsFinite(parameter.NumberValue):
                writer.WriteNumber("double", parameter.NumberValue);
                break;
            default:
                // JSON has no NaN or infinity; keep the value readable rather than lose the event.
                writer.WriteString("double", parameter.NumberValue.ToString(CultureInfo.InvariantCulture));
                break;
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Restores each kind from whichever key is present. An item with none of the three makes
    /// GetProperty throw, which drops the whole record rather than the one parameter.
    /// </summary>
    private static AnalyticsParameter[] ReadParameters(JsonElement array)
    {
        var parameters = new AnalyticsParameter[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var name = item.GetProperty("name").GetString()!;
            if (item.TryGetProperty("text", out var text))
            {
                parameters[i++] = AnalyticsParameter.Text(name, text.GetString()!);
            }
            else if (item.TryGetProperty("int", out var integer))
            {
                parameters[i++] = AnalyticsParameter.Integer(name, integer.GetInt64());
            }
            else
            {
                var number = item.GetProperty("double");
                // A string here is a non-finite value from WriteParameter; invariant parsing turns
                // "NaN" or "Infinity" back into the double.
                parameters[i++] = AnalyticsParameter.Number(name, number.ValueKind == JsonValueKind.String ? double.Parse(number.GetString()!, CultureInfo.InvariantCulture) : number.GetDouble());
            }
        }

        return parameters;
    }

    /// <summary>
    /// These words are stored in log files, so renaming one makes existing lines unreadable.
    /// ParseKind must list the same words.
    /// </summary>
    private static string KindName(AnalyticsRecordKind kind) => kind switch
    {
        AnalyticsRecordKind.Event => "event",
        AnalyticsRecordKind.Design => "design",
        AnalyticsRecordKind.Progression => "progression",
        _ => "initialise",
    };

    /// <summary>
    /// Null for an unknown or missing word, which makes Read reject the line instead of guessing a
    /// kind.
    /// </summary>
    private static AnalyticsRecordKind? ParseKind(string? name) => name switch
    {
        "event" => AnalyticsRecordKind.Event,
        "design" => AnalyticsRecordKind.Design,
        "progression" => AnalyticsRecordKind.Progression,
        "initialise" => AnalyticsRecordKind.Initialise,
        _ => null,
    };
}
