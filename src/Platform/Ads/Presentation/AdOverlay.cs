namespace Fistline.Platform.Ads.Presentation;

/// <summary>
/// A full-screen ad on screen: which ad, since when, and when the player may close it. The window
/// draws it over everything and offers a close button once <see cref="IsClosable"/>; a click on the
/// ad itself is <see cref="Click"/>.
/// </summary>
public sealed class AdOverlay
{
    // Real time advances in frame steps; a close due at exactly N seconds must not wait a frame more.
    private const double Tolerance = 1e-6;

    private readonly AdScreen _screen;
    private readonly Action _closed;
    private readonly Action _clicked;
    private readonly Action? _watched;

    internal AdOverlay(AdScreen screen, AdFormat format, string network, string unitId, AdCreative creative, double closeDelay, Action closed, Action clicked, Action? watched)
    {
        _screen = screen;
        Format = format;
        Network = network;
        UnitId = unitId;
        Creative = creative;
        OpenedAt = screen.Now;
        ClosableAt = OpenedAt + closeDelay;
        _closed = closed;
        _clicked = clicked;
        _watched = watched;
    }

    public AdFormat Format { get; }

    /// <summary>The network that serves it.</summary>
    public string Network { get; }

    public string UnitId { get; }

    public AdCreative Creative { get; }

    /// <summary>Real time (seconds since the world started) when it opened.</summary>
    public double OpenedAt { get; }

    public double ClosableAt { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Watched long enough to close (and, for a rewarded video, to earn its reward).</summary>
    public bool IsWatched { get; private set; }

    public bool IsClosable => IsOpen && _screen.Now + Tolerance >= ClosableAt;

    public double SecondsUntilClosable => Math.Max(0, ClosableAt - _screen.Now);

    public int Clicks { get; private set; }

    /// <summary>The word scripts use for it: interstitial, rewarded or appopen.</summary>
    public string ScriptName => Format switch
    {
        AdFormat.Rewarded => "rewarded",
        AdFormat.AppOpen => "appopen",
        _ => "interstitial",
    };

    /// <summary>The player's close; refused until the ad is closable.</summary>
    public CloseResult Close()
    {
        if (!IsOpen)
        {
            return CloseResult.NothingOpen;
        }

        if (!IsClosable)
        {
            return CloseResult.NotYet;
        }

        Tick();
        IsOpen = false;
        _screen.Remove(this);
        _closed();
        return CloseResult.Closed;
    }

    /// <summary>The player clicked the ad.</summary>
    public void Click()
    {
        if (!IsOpen)
        {
            return;
        }

        Clicks++;
        _clicked();
    }

    internal void Tick()
    {
        if (IsWatched || !IsOpen || _screen.Now + Tolerance < ClosableAt)
        {
            return;
        }

        IsWatched = true;
        _watched?.Invoke();
    }
}
