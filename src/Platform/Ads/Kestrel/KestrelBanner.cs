using Fistline.Platform.Ads.Presentation;

namespace Fistline.Platform.Ads.Kestrel;

/// <summary>
/// A banner view of the first network, anchored to a corner. It is visible from its creation
/// unless hidden and shows an ad once a load fills; a newer load or a destroy makes the answers
/// of older loads void. Its events come on the network's delivery thread.
/// </summary>
public sealed class KestrelBanner
{
    private readonly AdNetworks _networks;
    private readonly KestrelNetwork _network;
    private readonly BannerOverlay _overlay;
    private int _load;

    internal KestrelBanner(AdNetworks networks, KestrelNetwork network, string unitId, BannerShape shape, ScreenCorner corner)
    {
        _networks = networks;
        _network = network;
        _overlay = new BannerOverlay(unitId, shape, corner);
        networks.Screen.Add(_overlay);
    }

    public string UnitId => _overlay.UnitId;

    public BannerShape Shape => _overlay.Shape;

    public ScreenCorner Corner => _overlay.Corner;

    public bool IsLoaded => _overlay.Creative is not null;

    public bool IsHidden => !_overlay.IsVisible;

    public bool IsDestroyed { get; private set; }

    /// <summary>A line about the response that served the current ad; empty before one has.</summary>
    public string ResponseSummary { get; private set; } = "";

    public event Action<KestrelBanner>? Loaded;

    public event Action<KestrelBanner, AdError>? LoadFailed;

    public event Action<KestrelBanner, KestrelPaidValue>? Paid;

    public void Load()
    {
        if (IsDestroyed)
        {
            return;
        }

        var load = ++_load;
        if (_network.Decide(UnitId) is not { } decision)
        {
            return;
        }

        var (draw, error, delay) = decision;
        bool Current() => load == _load && !IsDestroyed;
        if (error is not null)
        {
            _networks.OnWorker(delay, () =>
            {
                if (Current())
                {
                    LoadFailed?.Invoke(this, error);
                }
            });
            return;
        }

        var pays = false;
        var value = KestrelPaidValue.Dollars(draw.Revenue);
        _networks.OnMain(delay, () =>
        {
            if (Current())
            {
                _overlay.Creative = draw.Creative;
                ResponseSummary = draw.Summary(KestrelNetwork.NetworkName, UnitId);
                pays = _overlay.IsVisible;
            }
        });
        _networks.OnWorker(delay, () =>
        {
            if (!Current())
            {
                return;
            }

            Loaded?.Invoke(this);
            if (pays)
            {
                Paid?.Invoke(this, value);
            }
        });
    }

    public void Show()
    {
        if (!IsDestroyed)
        {
            _overlay.IsVisible = true;
        }
    }

    public void Hide()
    {
        if (!IsDestroyed)
        {
            _overlay.IsVisible = false;
        }
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _networks.Screen.Remove(_overlay);
    }
}
