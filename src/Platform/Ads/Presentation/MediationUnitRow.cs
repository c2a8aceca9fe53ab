namespace Fistline.Platform.Ads.Presentation;

/// <summary>One line of the mediation debugger: a unit, its state and its counts.</summary>
public sealed record MediationUnitRow(string UnitId, AdFormat Format, AdUnitState State, int Requests, int Fills, int Failures, string LastError);
