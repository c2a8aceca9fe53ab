namespace Fistline.Platform.Ads.Presentation;

/// <summary>The second network's debugger screen: whether it started, the consent flag, and every unit it has seen.</summary>
public sealed class MediationDebuggerOverlay
{
    private readonly AdScreen _screen;
    private readonly Func<bool> _ready;
    private readonly Func<bool> _consent;

    internal MediationDebuggerOverlay(AdScreen screen, string network, string profile, Func<bool> ready, Func<bool> consent, IReadOnlyList<MediationUnitRow> units)
    {
        _screen = screen;
        _ready = ready;
        _consent = consent;
        Title = $"{network} mediation debugger";
        Profile = profile;
        Units = units;
    }

    public string Title { get; }

    /// <summary>The ads profile the networks answer by.</summary>
    public string Profile { get; }

    public bool SdkReady => _ready();

    public bool UserConsent => _consent();

    /// <summary>The units, live: a row changes as its unit loads, shows and fails.</summary>
    public IReadOnlyList<MediationUnitRow> Units { get; }

    public void Close() => _screen.Remove(this);
}
