using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Engine.Services;
using Fistline.Platform.Ads.Heron;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Platform.Ads;

/// <summary>
/// The two simulated ad networks of one world, what they put on screen, and the profile they
/// answer by. Their answers come due on the world's real time and are handed out once a frame by
/// a persistent object: the first network's on its delivery thread, the second's on the main thread.
/// </summary>
public sealed class AdNetworks : IDisposable
{
    private static AdNetworks? _current;

    private readonly AdTimeline _timeline = new();
    private readonly List<Action> _dueMain = new();
    private readonly List<Action> _dueWorker = new();
    private readonly AdWorker _worker;
    private readonly GameObject _host;
    private volatile bool _disposed;

    private AdNetworks(World world, AdProfile profile)
    {
        World = world;
        Profile = profile;
        Screen = new AdScreen(world);
        _worker = new AdWorker("Kestrel delivery", () => !_disposed && World.Current == world);
        Kestrel = new KestrelNetwork(this);
        Heron = new HeronNetwork(this);
        _host = new GameObject("AdNetworks");
        GameObject.DontDestroyOnLoad(_host);
        _host.AddComponent<AdNetworkPump>().Networks = this;
    }

    /// <summary>The networks of the running world, or null when none were attached.</summary>
    public static AdNetworks? Current => _current;

    public World World { get; }

    public AdProfile Profile { get; private set; }

    public AdScreen Screen { get; }

    /// <summary>The first network: consent, start-up, interstitials, banners, app-open ads.</summary>
    public KestrelNetwork Kestrel { get; }

    /// <summary>The second network: mediated interstitials and rewarded videos.</summary>
    public HeronNetwork Heron { get; }

    /// <summary>Answers not yet delivered (loads that never answer are not among them).</summary>
    public int PendingAnswers => _timeline.Count;

    internal double Now => World.Time.RealTime;

    internal bool Online => World.App.internetReachability != NetworkReachability.NotReachable;

    internal int WorkerThreadId => _worker.ThreadId;

    /// <summary>
    /// The window gained or lost focus: the ad screen of the world's networks passes it on (a
    /// full-screen ad keeps the game unfocused); a world without networks hears it directly.
    /// </summary>
    public static void SetWindowFocus(World world, bool focused)
    {
        if (Current is { } networks && networks.World == world)
        {
            networks.Screen.SetWindowFocus(focused);
        }
        else
        {
            world.SetFocus(focused);
        }
    }

    /// <summary>Gives the running world its ad networks; call after the world has booted.</summary>
    public static AdNetworks Attach(World world, AdProfile profile)
    {
        if (World.Current != world)
        {
            throw new InvalidOperationException("Ad networks attach to the running world only.");
        }

        _current?.Dispose();
        _current = new AdNetworks(world, profile);
        return _current;
    }

    /// <summary>Answers from now on by another profile; answers already decided stay as they were.</summary>
    public void UseProfile(AdProfile profile)
    {
        Profile = profile;
        Kestrel.Reseed();
        Heron.Reseed();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _worker.Dispose();
        Screen.Detach();
        if (World.Current == World && !_host.IsDestroyed)
        {
            GameObject.Destroy(_host);
        }

        if (_current == this)
        {
            _current = null;
        }
    }

    internal void OnMain(double delay, Action work) => _timeline.Add(Now + delay, onWorker: false, work);

    internal void OnWorker(double delay, Action work) => _timeline.Add(Now + delay, onWorker: true, work);

    internal void Pump()
    {
        if (_disposed)
        {
            return;
        }

        Screen.Tick();
        _timeline.TakeDue(Now, _dueMain, _dueWorker);
        foreach (var work in _dueMain)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }

        _dueMain.Clear();
        if (_dueWorker.Count > 0)
        {
            if (!_worker.Run(_dueWorker))
            {
                World.Log.Engine(LogLevel.Warning, "The ad delivery thread is still busy after 2 s; the frame goes on without it.");
            }

            _dueWorker.Clear();
        }

        while (_worker.TryTakeFailure(out var failure))
        {
            Report(failure);
        }
    }

    private void Report(Exception ex) =>
        World.Log.Engine(LogLevel.Error, $"{ex.GetType().Name} in an ad network callback: {ex.Message}\n{ex.StackTrace}");
}
