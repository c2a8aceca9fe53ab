/*
 * Holds a preference as a type tag and three value slots, where Type tells which slot counts.
 * ValueText narrows the double back to float first, so 0.1f prints as 0.1 and not
 * 0.10000000149011612.
 */
using System.Globalization;

namespace Fistline.Engine.Storage;

/// <summary>One stored preference.</summary>
public readonly record struct PrefEntry(string Key, PrefType Type, long IntValue, double FloatValue, string? StringValue)
{
    public string TypeName => Type switch
    {
        PrefType.Int => "int",
        PrefType.Float => "float",
        _ => "string",
    };

    /// <summary>The value as text, in the invariant culture.</summary>
    public string ValueText => Type switch
    {
        PrefType.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => ((float)FloatValue).ToString("R", CultureInfo.InvariantCulture),
        _ => StringValue ?? "",
    };
}
