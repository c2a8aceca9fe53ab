using Fistline.Platform.Ads.Presentation;

namespace Fistline.Platform.Ads.Kestrel;

/// <summary>
/// A loaded interstitial or app-open ad of the first network. It can be shown once; its events
/// come on the network's delivery thread.
/// </summary>
public sealed class KestrelFullScreenAd
{
    private readonly AdNetworks _networks;
    private readonly KestrelNetwork _network;
    private readonly double _revenue;
    private bool _used;

    internal KestrelFullScreenAd(AdNetworks networks, KestrelNetwork network, AdFormat format, string unitId, AdDraw draw)
    {
        _networks = networks;
        _network = network;
        Format = format;
        UnitId = unitId;
        Creative = draw.Creative;
        _revenue = draw.Revenue;
        ResponseSummary = draw.Summary(KestrelNetwork.NetworkName, unitId);
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public AdCreative Creative { get; }

    /// <summary>A line about the response that served it.</summary>
    public string ResponseSummary { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Loaded, not yet shown and not destroyed.</summary>
    public bool CanShow => !_used && !IsDestroyed;

    public event Action<KestrelPaidValue>? Paid;

    public event Action? ImpressionCounted;

    public event Action? Tapped;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? OpenFailed;

    /// <summary>Puts the ad on screen at the network's next turn, or reports why it could not.</summary>
    public void Show()
    {
        if (!CanShow)
        {
            Fail(AdError.NotReady());
            return;
        }

        _used = true;
        if (_network.DisplayFails())
        {
            Fail(AdError.DisplayFailed());
            return;
        }

        _networks.OnMain(0, Open);
    }

    public void Destroy() => IsDestroyed = true;

    private void Open()
    {
        var overlay = new AdOverlay(_networks.Screen, Format, KestrelNetwork.NetworkName, UnitId, Creative, _networks.Profile.CloseDelay, OnClosed, OnClicked, watched: null);
        if (!_networks.Screen.TryOpen(overlay))
        {
            Fail(AdError.ScreenBusy());
            return;
        }

        var value = KestrelPaidValue.Dollars(_revenue);
        _networks.OnWorker(0, () => Opened?.Invoke());
        _networks.OnWorker(0, () => ImpressionCounted?.Invoke());
        _networks.OnWorker(0, () => Paid?.Invoke(value));
    }

    private void OnClosed() => _networks.OnWorker(0, () => Closed?.Invoke());

    private void OnClicked() => _networks.OnWorker(0, () => Tapped?.Invoke());

    private void Fail(AdError error) => _networks.OnWorker(0, () => OpenFailed?.Invoke(error));
}
