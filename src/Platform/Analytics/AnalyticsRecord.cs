using System.Text;

namespace Fistline.Platform.Analytics;

/// <summary>One line of the analytics log.</summary>
public sealed class AnalyticsRecord
{
    /// <summary>Unique across runs, so a collector can drop a batch it has already received.</summary>
    public required string Id { get; init; }

    /// <summary>When the event was accepted (UTC).</summary>
    public required DateTime At { get; init; }

    public required AnalyticsRecordKind Kind { get; init; }

    /// <summary>The event name, the design event id, or the first progression text; "" for an initialisation.</summary>
    public string Name { get; init; } = "";

    /// <summary>The progression status; null for other kinds.</summary>
    public ProgressionStatus? Status { get; init; }

    /// <summary>The second progression text; null for other kinds.</summary>
    public string? Progression02 { get; init; }

    public IReadOnlyList<AnalyticsParameter> Parameters { get; init; } = Array.Empty<AnalyticsParameter>();

    /// <summary>The name followed by the second progression text or the parameters ("Splash_V10 count_1", "GameStart_V12 Count_=3").</summary>
    public string Describe()
    {
        if (Kind == AnalyticsRecordKind.Progression)
        {
            return $"{Name} {Progression02}";
        }

        if (Parameters.Count == 0)
        {
            return Name;
        }

        var text = new StringBuilder(Name);
        foreach (var parameter in Parameters)
        {
            text.Append(' ').Append(parameter.ToString());
        }

        return text.ToString();
    }

    public override string ToString() => $"{Kind} {Describe()}";
}
