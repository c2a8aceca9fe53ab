using System.Net.NetworkInformation;
using Fistline.Engine.Logging;

namespace Fistline.Engine.Services;

/// <summary>
/// What the game asks of the device: web addresses, quitting, the package identifier,
/// reachability, memory, quality and frame-rate settings, the screen.
/// </summary>
public sealed class AppServices
{
    private readonly LogBook _log;
    private readonly Func<bool> _probe;

    internal AppServices(LogBook log, IUrlOpener opener, string identifier, Func<bool>? reachabilityProbe)
    {
        _log = log;
        UrlOpener = opener;
        this.identifier = identifier;
        _probe = reachabilityProbe ?? ProbeNetwork;
    }

    public string identifier { get; }

    public IUrlOpener UrlOpener { get; set; }

    /// <summary>Forces the device to report no internet (the --offline switch and scripts).</summary>
    public bool ForceOffline { get; set; }

    public bool isQuitting { get; internal set; }

    public bool QuitRequested { get; internal set; }

    public bool HasFocus { get; internal set; } = true;

    public int qualityLevel { get; set; } = 2;

    public int targetFrameRate { get; set; } = 60;

    /// <summary>The window covers the screen; the window host follows this value, F11 flips it.</summary>
    public bool fullScreen { get; set; }

    public int screenWidth { get; set; } = 1280;

    public int screenHeight { get; set; } = 720;

    public float dpi { get; set; } = 96;

    /// <summary>The device's memory in megabytes.</summary>
    public int systemMemorySize { get; set; } = ReadMemoryMegabytes();

    public NetworkReachability internetReachability =>
        !ForceOffline && _probe() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Opens an http or https address; anything else is refused with a warning.</summary>
    public bool OpenURL(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            _log.Engine(LogLevel.Warning, "Refused to open an address that is not http or https.");
            return false;
        }

        UrlOpener.Open(uri);
        return true;
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) && parsed.Host.Length > 0)
        {
            uri = parsed;
            return true;
        }

        uri = null!;
        return false;
    }

    /// <summary>Asks the host to close the game at the end of this frame.</summary>
    public void Quit() => QuitRequested = true;

    private static bool ProbeNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private static int ReadMemoryMegabytes()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
    }
}
