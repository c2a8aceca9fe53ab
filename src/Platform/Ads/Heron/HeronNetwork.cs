using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Platform.Ads.Heron;

/// <summary>
/// The second simulated network, a mediation layer: a consent flag, start-up with its ready
/// event, network-wide interstitial and rewarded channels, and the mediation debugger. Everything
/// it reports comes on the main thread, at the network's turn in a frame.
/// </summary>
public sealed class HeronNetwork
{
    public const string NetworkName = "Heron";

    // The demand sources the mediation layer pretends to pick from.
    private static readonly string[] Sources = { "HeronExchange", "Kestrel", "Lumen Ads", "Pico Media" };

    private readonly AdNetworks _networks;
    private readonly AdDice _dice;
    private readonly List<MediationUnitRow> _rows = new();
    private bool _starting;

    internal HeronNetwork(AdNetworks networks)
    {
        _networks = networks;
        _dice = new AdDice(Seed(networks.Profile), Sources);
        Interstitials = new HeronChannel(networks, this, AdFormat.Interstitial);
        Rewarded = new HeronRewardedChannel(networks, this);
    }

    /// <summary>The consent flag the game declares (the player agreed to ads).</summary>
    public bool UserConsented { get; set; }

    public bool IsStarted { get; private set; }

    public event Action<HeronStartReport>? Started;

    public HeronChannel Interstitials { get; }

    public HeronRewardedChannel Rewarded { get; }

    /// <summary>Every unit the network has been asked about, as the debugger lists them.</summary>
    public IReadOnlyList<MediationUnitRow> Units => _rows;

    internal NetworkTuning Tuning => _networks.Profile.Heron;

    internal List<MediationUnitRow> Rows => _rows;

    /// <summary>Starts the network; <see cref="Started"/> follows (again, when it has started before).</summary>
    public void Start()
    {
        if (IsStarted)
        {
            _networks.OnMain(0, RaiseStarted);
            return;
        }

        if (_starting)
        {
            return;
        }

        _starting = true;
        if (Tuning.InitOutcome == InitOutcome.Never)
        {
            return;
        }

        _networks.OnMain(Tuning.InitLatency, () =>
        {
            _starting = false;
            IsStarted = true;
            RaiseStarted();
        });
    }

    /// <summary>Puts the debugger on screen: the start-up state, the consent flag and every unit.</summary>
    public void OpenDebugger()
    {
        if (_networks.Screen.Debugger is null)
        {
            _networks.Screen.Show(new MediationDebuggerOverlay(_networks.Screen, NetworkName, _networks.Profile.Name, () => IsStarted, () => UserConsented, _rows));
        }
    }

    internal void Reseed() => _dice.Reseed(Seed(_networks.Profile));

    internal AdDraw Draw() => _dice.Draw(Tuning);

    internal bool DisplayFails() => _dice.DisplayFails(Tuning);

    // Its own sequence, so the two networks' answers do not move in step.
    private static int Seed(AdProfile profile) => unchecked((profile.Seed * 31) + 7);

    private void RaiseStarted() => Started?.Invoke(new HeronStartReport(UserConsented));
}
