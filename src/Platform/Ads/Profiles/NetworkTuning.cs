namespace Fistline.Platform.Ads.Profiles;

/// <summary>How one network answers: how often and how fast it fills, fails and pays.</summary>
public sealed record NetworkTuning
{
    /// <summary>Chance from 0 to 1 that a load gets an ad.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Seconds of real time a load takes to answer.</summary>
    public ValueRange LoadLatency { get; init; } = new(0.5, 2.5);

    /// <summary>Chance from 0 to 1 that a loaded ad fails when shown.</summary>
    public double DisplayFailureRate { get; init; } = 0.02;

    /// <summary>What one impression earns, in US dollars.</summary>
    public ValueRange Revenue { get; init; } = new(0.002, 0.02);

    /// <summary>False: loads are accepted and never answered.</summary>
    public bool LoadsAnswer { get; init; } = true;

    /// <summary>Seconds of real time start-up takes.</summary>
    public double InitLatency { get; init; } = 1;

    public InitOutcome InitOutcome { get; init; } = InitOutcome.Ready;
}
