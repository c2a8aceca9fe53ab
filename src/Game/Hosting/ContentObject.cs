using System.Globalization;
using System.Text.Json;

namespace Fistline.Game.Hosting;

/// <summary>
/// One JSON object of a content file, read field by field. Every getter checks the field's type and
/// range and throws a <see cref="ContentException"/> naming the file and the field's path
/// ("fighters[2].speed"); a field nobody asked for is an error too, so a misspelt name never
/// silently falls back to a default.
/// </summary>
public sealed class ContentObject
{
    private readonly JsonElement _element;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);
    private readonly List<ContentObject> _children = new();

    internal ContentObject(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw Fail(property.Name, "appears twice");
            }
        }
    }

    public string File { get; }

    /// <summary>Where this object sits in its file ("" for the top).</summary>
    public string Path { get; }

    /// <summary>Whether the object has the field (an optional field is then read with its getter).</summary>
    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public int Int(string name) => ToInt(Field(name), FieldPath(name));

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Int(string name, int min, int max)
    {
        var value = Int(name);
        return value >= min && value <= max ? value : throw Fail(name, $"expected a whole number from {min} to {max}, found {value}");
    }

    public float Float(string name) => ToFloat(Field(name), FieldPath(name));

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Float(string name, float min, float max)
    {
        var value = Float(name);
        return value >= min && value <= max
            ? value
            : throw Fail(name, $"expected a number from {Show(min)} to {Show(max)}, found {Show(value)}");
    }

    public bool Flag(string name)
    {
        var value = Field(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, $"expected true or false, found {Found(value)}"),
        };
    }

    public string Text(string name)
    {
        var value = Field(name);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail(name, $"expected a text in quotes, found {Found(value)}");
    }

    /// <summary>A list of whole numbers with at least <paramref name="minLength"/> elements.</summary>
    public int[] IntList(string name, int minLength = 0)
    {
        var list = List(name, minLength);
        var values = new int[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            values[i] = ToInt(item, $"{FieldPath(name)}[{i}]");
            i++;
        }

        return values;
    }

    /// <summary>A list of numbers with at least <paramref name="minLength"/> elements.</summary>
    public float[] FloatList(string name, int minLength = 0)
    {
        var list = List(name, minLength);
        var values = new float[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            values[i] = ToFloat(item, $"{FieldPath(name)}[{i}]");
            i++;
        }

        return values;
    }

    /// <summary>A list of texts with at least <paramref name="minLength"/> elements.</summary>
    public string[] Texts(string name, int minLength = 0)
    {
        var list = List(name, minLength);
        var values = new string[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            values[i] = item.ValueKind == JsonValueKind.String
                ? item.GetString()!
                : throw new ContentException(File, $"{FieldPath(name)}[{i}]", $"expected a text in quotes, found {Found(item)}");
            i++;
        }

        return values;
    }

    public ContentObject Object(string name)
    {
        var value = Field(name);
        return Child(value, FieldPath(name));
    }

    /// <summary>A list of objects with at least <paramref name="minLength"/> elements.</summary>
    public IReadOnlyList<ContentObject> Objects(string name, int minLength = 0)
    {
        var objects = new List<ContentObject>();
        foreach (var item in List(name, minLength).EnumerateArray())
        {
            objects.Add(Child(item, $"{FieldPath(name)}[{objects.Count}]"));
        }

        return objects;
    }

    /// <summary>A problem with one of this object's fields, for checks the getters cannot make.</summary>
    public ContentException Fail(string name, string problem) => new(File, FieldPath(name), problem);

    /// <summary>Throws for the first field that no reader asked for, here or in an object read from here.</summary>
    internal void RejectUnknownFields()
    {
        foreach (var property in _element.EnumerateObject())
        {
            if (!_read.Contains(property.Name))
            {
                throw Fail(property.Name, "unknown field");
            }
        }

        foreach (var child in _children)
        {
            child.RejectUnknownFields();
        }
    }

    private JsonElement List(string name, int minLength)
    {
        var value = Field(name);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fail(name, $"expected a list, found {Found(value)}");
        }

        var length = value.GetArrayLength();
        return length >= minLength
            ? value
            : throw Fail(name, $"expected a list of at least {minLength} {(minLength == 1 ? "element" : "elements")}, found {length}");
    }

    private ContentObject Child(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(File, path, $"expected an object, found {Found(value)}");
        }

        var child = new ContentObject(File, path, value);
        _children.Add(child);
        return child;
    }

    private JsonElement Field(string name)
    {
        _read.Add(name);
        return _element.TryGetProperty(name, out var value) ? value : throw Fail(name, "missing");
    }

    private int ToInt(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new ContentException(File, path, $"expected a whole number, found {Found(value)}");

    private float ToFloat(JsonElement value, string path)
    {
        var number = value.ValueKind == JsonValueKind.Number ? value.GetDouble() : double.NaN;
        return double.IsFinite(number) && Math.Abs(number) <= float.MaxValue
            ? (float)number
            : throw new ContentException(File, path, $"expected a number, found {Found(value)}");
    }

    private string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    /// <summary>The offending value as the designer wrote it (short), or what kind of thing it is.</summary>
    private static string Found(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ when value.GetRawText() is { Length: > 40 } raw => raw[..40] + "...",
        _ => value.GetRawText(),
    };

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
