namespace Fistline.Platform.Analytics;

/// <summary>What a line of the analytics log holds.</summary>
public enum AnalyticsRecordKind
{
    /// <summary>An analytics-service event with its parameters.</summary>
    Event,

    /// <summary>A design event of the game analytics SDK.</summary>
    Design,

    /// <summary>A progression event of the game analytics SDK.</summary>
    Progression,

    /// <summary>The game analytics SDK was initialised.</summary>
    Initialise,
}
