/*
 * Turns script words into boxed values and values back into text, using the invariant culture for
 * numbers so a script reads alike on any machine. TryParse picks the parser by the target type,
 * and hands enums to ParseEnum. AreEqual then compares a value with an expected one, while Format
 * and TypeName word values and types for people to read. Nothing is kept between calls.
 */
using System.Globalization;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>Script text as typed values (int, float, double, bool, string, enums) and back, in the invariant culture.</summary>
internal static class ScriptValues
{
    public static bool IsSupported(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(bool) || type == typeof(string) || type.IsEnum;

    public static bool TryParse(Type type, string text, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }

        // Type and text are tested together, so text that doesn't fit its type falls through,
        // leaves value null and gives false. "1e999" overflows to infinity, which IsFinite
        // refuses.
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            value = i;
        }
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            value = f;
        }
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            value = d;
        }
        else if (type == typeof(bool) && bool.TryParse(text, out var b))
        {
            value = b;
        }
        else if (type.IsEnum)
        {
            value = ParseEnum(type, text);
        }

        return value is not null;
    }

    /// <summary>
    /// The tolerance needs the same floating type on both sides; a float against a double goes to
    /// Equals, which is false. With 2000 expected, 0.2 either way passes; with 0.5, only 0.0001.
    /// </summary>
    public static bool AreEqual(object? actual, object expected) => (actual, expected) switch
    {
        (float a, float e) => NearlyEqual(a, e),
        (double a, double e) => NearlyEqual(a, e),
        _ => Equals(actual, expected),
    };

    /// <summary>Equal within a small tolerance, relative to the size of the expected value.</summary>
    public static bool NearlyEqual(double actual, double expected) => Math.Abs(actual - expected) <= 1e-4 * Math.Max(1, Math.Abs(expected));

    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static string TypeName(Type type) => type switch
    {
        _ when type == typeof(int) => "int",
        _ when type == typeof(float) => "float",
        _ when type == typeof(double) => "double",
        _ when type == typeof(bool) => "bool",
        _ when type == typeof(string) => "string",
        _ => type.Name,
    };

    private static object? ParseEnum(Type type, string text)
    {
        if (text.Length == 0)
        {
            return null;
        }

        // A number needs no named member, so a combination of flags can be given as its sum.
        if (char.IsDigit(text[0]) || text[0] == '-')
        {
            return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? Enum.ToObject(type, number) : null;
        }

        // IsDefined drops results without a member of their own, such as some comma-separated
        // lists.
        return Enum.TryParse(type, text, ignoreCase: true, out var named) && Enum.IsDefined(type, named!) ? named : null;
    }
}
