/*
 * Holds a name and one value, with Kind telling which of the three value properties is meaningful.
 * The factory methods set both together, and the JSON writer and ToString pick the value by Kind.
 */
namespace Fistline.Platform.Analytics;

/// <summary>One named value of an analytics event: a text, a whole number or a double.</summary>
public readonly struct AnalyticsParameter : IEquatable<AnalyticsParameter>
{
    /// <summary>
    /// Private so that Kind and the filled value agree; the factories leave the other values at
    /// null or 0, which lets equality compare all of them.
    /// </summary>
    private AnalyticsParameter(string name, AnalyticsParameterKind kind, string? text, long integer, double number)
    {
        Name = name;
        Kind = kind;
        TextValue = text;
        IntegerValue = integer;
        NumberValue = number;
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    public string? TextValue { get; }

    public long IntegerValue { get; }

    public double NumberValue { get; }

    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsParameterKind.Text, value, 0, 0);

    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsParameterKind.Integer, null, value, 0);

    public static AnalyticsParameter Number(string name, double value) => new(name, AnalyticsParameterKind.Number, null, 0, value);

    /// <summary>
    /// NumberValue.Equals treats NaN as equal to NaN, which == would not, so a NaN parameter still
    /// equals itself and agrees with its hash code.
    /// </summary>
    public bool Equals(AnalyticsParameter other) =>
        Name == other.Name && Kind == other.Kind && TextValue == other.TextValue && IntegerValue == other.IntegerValue && NumberValue.Equals(other.NumberValue);

    public override bool Equals(object? obj) => obj is AnalyticsParameter other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Name, Kind, TextValue, IntegerValue, NumberValue);

    public override string ToString() => Kind switch
    {
        AnalyticsParameterKind.Text => $"{Name}={TextValue}",
        AnalyticsParameterKind.Integer => $"{Name}={IntegerValue}",
        _ => $"{Name}={NumberValue:R}",
    };
}
