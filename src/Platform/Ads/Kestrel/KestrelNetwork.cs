using Fistline.Platform.Ads.Profiles;

namespace Fistline.Platform.Ads.Kestrel;

/// <summary>
/// The first simulated network: consent, start-up with its adapter states, interstitial and
/// app-open loads, banner views, the foreground/background notifier and a main-thread queue.
/// Consent completions come on the main thread; every other completion and event comes on the
/// network's delivery thread, so whatever touches game state must go through
/// <see cref="RunOnMainThread"/>.
/// </summary>
public sealed class KestrelNetwork
{
    public const string NetworkName = "Kestrel";

    private readonly AdNetworks _networks;
    private readonly AdDice _dice;

    internal KestrelNetwork(AdNetworks networks)
    {
        _networks = networks;
        _dice = new AdDice(networks.Profile.Seed, new[] { NetworkName });
        Consent = new KestrelConsent(networks, new ConsentStore(networks.World.Options.DataFolder, networks.World.Log));
        networks.Screen.WindowFocusChanged += OnWindowFocus;
    }

    public KestrelConsent Consent { get; }

    /// <summary>A start has completed with its adapter states.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The thread that delivers this network's completions and events.</summary>
    public int DeliveryThreadId => _networks.WorkerThreadId;

    /// <summary>The game went to the background or came back (the window's own focus, not an ad's).</summary>
    public event Action<AppPresence>? PresenceChanged;

    internal NetworkTuning Tuning => _networks.Profile.Kestrel;

    /// <summary>Starts the network; completes with the adapter states, or with null when it has none to give.</summary>
    public void Start(Action<KestrelStartReport?> done)
    {
        var tuning = Tuning;
        if (IsStarted)
        {
            _networks.OnWorker(0, () => done(Report()));
            return;
        }

        switch (tuning.InitOutcome)
        {
            case InitOutcome.Never:
                return;
            case InitOutcome.NoStatus:
                _networks.OnWorker(tuning.InitLatency, () => done(null));
                return;
            default:
                var report = Report();
                _networks.OnMain(tuning.InitLatency, () => IsStarted = true);
                _networks.OnWorker(tuning.InitLatency, () => done(report));
                return;
        }
    }

    /// <summary>Hands work to the main thread; it runs at the start of the next frame. Safe from any thread.</summary>
    public void RunOnMainThread(Action work) => _networks.World.MainThread.Enqueue(work);

    public void LoadInterstitial(string unitId, Action<KestrelLoad> done) => LoadFullScreen(AdFormat.Interstitial, unitId, done);

    public void LoadAppOpen(string unitId, Action<KestrelLoad> done) => LoadFullScreen(AdFormat.AppOpen, unitId, done);

    /// <summary>A banner view at its corner, visible from now on unless hidden; it shows an ad once one has loaded.</summary>
    public KestrelBanner CreateBanner(string unitId, BannerShape shape, ScreenCorner corner) => new(_networks, this, unitId, shape, corner);

    internal void Reseed() => _dice.Reseed(_networks.Profile.Seed);

    /// <summary>Decides one load; null when the network will never answer it.</summary>
    internal (AdDraw Draw, AdError? Error, double Delay)? Decide(string unitId)
    {
        var tuning = Tuning;
        var draw = _dice.Draw(tuning);
        if (KestrelTestUnits.Contains(unitId))
        {
            draw = draw with { Creative = AdCreative.TestAd, Revenue = 0 };
        }

        if (string.IsNullOrWhiteSpace(unitId))
        {
            return (draw, AdError.EmptyUnit(), 0);
        }

        if (!IsStarted)
        {
            return (draw, AdError.NotStarted(NetworkName), 0);
        }

        if (!_networks.Online)
        {
            return (draw, AdError.Offline(), draw.Latency);
        }

        if (!tuning.LoadsAnswer)
        {
            return null;
        }

        return (draw, draw.Filled ? null : AdError.NoFill(), draw.Latency);
    }

    internal bool DisplayFails() => _dice.DisplayFails(Tuning);

    private KestrelStartReport Report() => new(new Dictionary<string, AdapterReadiness>(_networks.Profile.Adapters));

    private void LoadFullScreen(AdFormat format, string unitId, Action<KestrelLoad> done)
    {
        if (Decide(unitId) is not { } decision)
        {
            return;
        }

        var (draw, error, delay) = decision;

        var answer = error is null ? new KestrelLoad(new KestrelFullScreenAd(_networks, this, format, unitId, draw), null) : new KestrelLoad(null, error);
        _networks.OnWorker(delay, () => done(answer));
    }

    private void OnWindowFocus(bool focused)
    {
        var presence = focused ? AppPresence.Foreground : AppPresence.Background;
        _networks.OnWorker(0, () => PresenceChanged?.Invoke(presence));
    }
}
