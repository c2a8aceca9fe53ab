/*
 * Runs each unit of one ad format through load, show and close, with a HeronUnit per id holding
 * the state that decides which calls are accepted. Load takes an idle unit to loading and queues
 * the answer; Show takes a ready one to showing and queues Open, which puts the overlay on screen.
 * Closing or any failure returns the unit to idle, so every ad needs its own load. Events are
 * raised from OnMain callbacks, not from inside the caller's Load or Show.
 */
using Fistline.Platform.Ads.Presentation;

namespace Fistline.Platform.Ads.Heron;

/// <summary>
/// All units of one format on the second network. Its events are network-wide: every subscriber
/// hears every unit's events and tells them apart by the unit id. A unit that is loading, ready
/// or showing ignores further loads.
/// </summary>
public class HeronChannel
{
    private readonly HeronNetwork _network;
    private readonly Dictionary<string, HeronUnit> _units = new();

    internal HeronChannel(AdNetworks networks, HeronNetwork network, AdFormat format)
    {
        Networks = networks;
        _network = network;
        Format = format;
    }

    public AdFormat Format { get; }

    /// <summary>The format as the network names it in its ad information.</summary>
    public string FormatLabel => Format == AdFormat.Rewarded ? "REWARDED" : "INTERSTITIAL";

    public event Action<HeronAdEvent>? Loaded;

    public event Action<HeronAdEvent>? LoadFailed;

    public event Action<HeronAdEvent>? Shown;

    public event Action<HeronAdEvent>? ShowFailed;

    public event Action<HeronAdEvent>? Dismissed;

    public event Action<HeronAdEvent>? Tapped;

    public event Action<HeronAdEvent>? RevenueReported;

    private protected AdNetworks Networks { get; }

    public bool IsReady(string unitId) => StateOf(unitId) == AdUnitState.Ready;

    /// <summary>
    /// An id that was never loaded reads as Idle, and asking does not create a unit or a debugger
    /// row.
    /// </summary>
    public AdUnitState StateOf(string unitId) => _units.TryGetValue(unitId, out var unit) ? unit.State : AdUnitState.Idle;

    public void Load(string unitId)
    {
        // A blank id is answered before UnitFor, so it gets no unit and no debugger row.
        if (string.IsNullOrWhiteSpace(unitId))
        {
            var empty = AdError.EmptyUnit();
            Networks.OnMain(0, () => LoadFailed?.Invoke(new HeronAdEvent(unitId, null, empty)));
            return;
        }

        var unit = UnitFor(unitId);
        if (unit.State != AdUnitState.Idle)
        {
            return;
        }

        // The draw is taken for every accepted load, even one about to fail as not started or
        // offline, so those conditions do not change how many draws a run of loads uses up.
        var draw = _network.Draw();
        // Marked as loading before the answer is queued, so a second Load in the meantime is
        // ignored.
        unit.Requested();
        if (!_network.IsStarted)
        {
            FailLoad(unit, AdError.NotStarted(HeronNetwork.NetworkName), 0);
        }
        else if (!Networks.Online)
        {
            FailLoad(unit, AdError.Offline(), draw.Latency);
        }
        else if (!_network.Tuning.LoadsAnswer)
        {
            // Accepted and never answered: the unit stays loading.
        }
        else if (!draw.Filled)
        {
            FailLoad(unit, AdError.NoFill(), draw.Latency);
        }
        else
        {
            var info = new HeronAdInfo(unitId, FormatLabel, draw.Source, "", draw.Revenue);
            Networks.OnMain(draw.Latency, () =>
            {
                unit.Filled(info, draw.Creative);
                Loaded?.Invoke(new HeronAdEvent(unitId, info, null));
            });
        }
    }

    /// <summary>Shows the unit's ad at the network's next turn, or reports why it could not.</summary>
    public void Show(string unitId, string placement = "")
    {
        // Covers unknown, loading and already showing units alike; the unit's state is left as it
        // was.
        if (!_units.TryGetValue(unitId, out var unit) || unit.State != AdUnitState.Ready || unit.Info is null || unit.Creative is null)
        {
            var notReady = AdError.NotReady();
            Networks.OnMain(0, () => ShowFailed?.Invoke(new HeronAdEvent(unitId, null, notReady)));
            return;
        }

        // The copy carries the placement into this showing's events; the loaded information had an
        // empty one.
        var info = unit.Info with { Placement = placement };
        var creative = unit.Creative;
        // Leaving Ready now, not in Open, makes a second Show before the queued turn fail as not
        // ready.
        unit.Showing(info);
        if (_network.DisplayFails())
        {
            FailDisplay(unit, info, AdError.DisplayFailed());
            return;
        }

        Networks.OnMain(0, () => Open(unit, info, creative));
    }

    /// <summary>What happens when the ad has been watched long enough to close; nothing for interstitials.</summary>
    private protected virtual Action? Watched(HeronAdInfo info) => null;

    private HeronUnit UnitFor(string unitId)
    {
        if (!_units.TryGetValue(unitId, out var unit))
        {
            unit = new HeronUnit(unitId, Format, _network.Rows);
            _units.Add(unitId, unit);
        }

        return unit;
    }

    /// <summary>
    /// The unit goes idle before the event is raised, so a LoadFailed handler can call Load again
    /// at once.
    /// </summary>
    private void FailLoad(HeronUnit unit, AdError error, double delay) => Networks.OnMain(delay, () =>
    {
        unit.Failed(error);
        LoadFailed?.Invoke(new HeronAdEvent(unit.UnitId, null, error));
    });

    /// <summary>
    /// The ad is dropped even if it never appeared, so the unit must be loaded again before another
    /// Show.
    /// </summary>
    private void FailDisplay(HeronUnit unit, HeronAdInfo info, AdError error)
    {
        unit.Failed(error);
        Networks.OnMain(0, () => ShowFailed?.Invoke(new HeronAdEvent(unit.UnitId, info, error)));
    }

    private void Open(HeronUnit unit, HeronAdInfo info, AdCreative creative)
    {
        // Built once and captured, because the unit has cleared its own Info by the time Dismissed
        // is raised.
        var shown = new HeronAdEvent(unit.UnitId, info, null);
        var overlay = new AdOverlay(
            Networks.Screen,
            Format,
            HeronNetwork.NetworkName,
            unit.UnitId,
            creative,
            Networks.Profile.CloseDelay,
            closed: () =>
            {
                unit.Idle();
                Networks.OnMain(0, () => Dismissed?.Invoke(shown));
            },
            clicked: () => Networks.OnMain(0, () => Tapped?.Invoke(shown)),
            watched: Watched(info));
        if (!Networks.Screen.TryOpen(overlay))
        {
            FailDisplay(unit, info, AdError.ScreenBusy());
            return;
        }

        // Queued only once the overlay has opened, so a failed display reports no revenue.
        Networks.OnMain(0, () => Shown?.Invoke(shown));
        Networks.OnMain(0, () => RevenueReported?.Invoke(shown));
    }
}
