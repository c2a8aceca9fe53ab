using System.Runtime.CompilerServices;
using Fistline.Engine.Core;
using Fistline.Engine.Services;
using Fistline.Platform.Analytics;
using Fistline.Platform.CrashReports;
using Fistline.Platform.RemoteSettings;

namespace Fistline.Game.Services;

/// <summary>
/// The outside services of one run of the game: remote settings, analytics, crash reporting and
/// the build settings. The host opens them with the world and installs them; components reach
/// them through <see cref="Current"/>, which is a do-nothing set for a world that has none.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    public const string CrashFolderName = "crashes";

    // Outlives world resets on purpose: installing the next run's services must stop this run's.
    private static readonly StrongBox<PlatformServices?> Installed = new();

    private static readonly PlatformServices Idle = new(null, NullRemoteSettings.Instance, NullAnalyticsService.Instance, NullGameAnalytics.Instance, NullCrashReporting.Instance, null, null, null);

    private readonly World? _world;
    private readonly BuildSettings? _build;
    private readonly AnalyticsUploader? _uploader;

    private PlatformServices(World? world, IRemoteSettingsService remote, IAnalyticsService analytics, IGameAnalytics gameAnalytics, ICrashReporting crash, AnalyticsLog? log, AnalyticsUploader? uploader, BuildSettings? build)
    {
        _world = world;
        RemoteSettings = remote;
        Analytics = analytics;
        GameAnalytics = gameAnalytics;
        CrashReporting = crash;
        AnalyticsLog = log;
        _uploader = uploader;
        _build = build;
    }

    /// <summary>The services of the running world, or the do-nothing set.</summary>
    public static PlatformServices Current => Installed.Value is { } services && services._world == World.Current && services._world is not null ? services : Idle;

    public IRemoteSettingsService RemoteSettings { get; }

    public IAnalyticsService Analytics { get; }

    public IGameAnalytics GameAnalytics { get; }

    public ICrashReporting CrashReporting { get; }

    /// <summary>The durable log behind both analytics fronts; null in the do-nothing set. Scripted sessions watch it.</summary>
    public AnalyticsLog? AnalyticsLog { get; }

    public BuildSettings Build => _build ?? BuildSettings.Shipped;

    /// <summary>
    /// Opens the services of a run whose data lives in <paramref name="dataFolder"/>. Throws
    /// <see cref="ArgumentException"/> for a remote settings source that is neither an http(s)
    /// address nor a file path. The build settings come with the checked content; null takes the
    /// shipped ones (tests).
    /// </summary>
    public static PlatformServices Open(World world, string dataFolder, ServiceOptions options, BuildSettings? build = null)
    {
        build ??= options.BuildSettingsFile is null ? BuildSettings.Shipped : BuildSettings.Load(options.BuildSettingsFile);
        if (!SettingsSource.TryParse(options.RemoteConfigSource ?? ServiceOptions.DefaultRemoteConfigFile, out var source, out var error))
        {
            throw new ArgumentException(error, nameof(options));
        }

        var queue = world.MainThread;
        var log = world.Log;
        Action<string> warn = line => queue.Enqueue(() => log.Warning(line));

        var remote = new RemoteSettingsService(new RemoteSettingsOptions
        {
            Source = source,
            CacheFolder = dataFolder,
            Clock = world.Clock,
            FetchTimeout = options.RemoteFetchTimeout,
            Diagnostics = warn,
        });
        var analyticsLog = new AnalyticsLog(dataFolder, world.Clock, warn);
        var crash = new CrashReporter(new CrashReportingOptions { Folder = Path.Combine(dataFolder, CrashFolderName), Clock = world.Clock });
        return new PlatformServices(world, remote, new AnalyticsService(analyticsLog), new GameAnalytics(analyticsLog), crash, analyticsLog, OpenUploader(analyticsLog, options, warn), build);
    }

    /// <summary>Puts services together from parts; the parts not given do nothing (tests).</summary>
    internal static PlatformServices Compose(World world, IRemoteSettingsService? remote = null, AnalyticsLog? log = null, ICrashReporting? crash = null, BuildSettings? build = null) =>
        new(world, remote ?? NullRemoteSettings.Instance, log is null ? NullAnalyticsService.Instance : new AnalyticsService(log), log is null ? NullGameAnalytics.Instance : new GameAnalytics(log), crash ?? NullCrashReporting.Instance, log, null, build);

    /// <summary>Makes the services current for their world, closing the ones installed before.</summary>
    public static void Install(PlatformServices services)
    {
        var previous = Installed.Value;
        Installed.Value = services;
        if (previous is not null && previous != services)
        {
            previous.Dispose();
        }
    }

    private static AnalyticsUploader? OpenUploader(AnalyticsLog log, ServiceOptions options, Action<string> warn)
    {
        if (options.AnalyticsCollector is null)
        {
            return null;
        }

        if (!AppServices.IsWebAddress(options.AnalyticsCollector, out var collector))
        {
            warn("Analytics upload is off: the collector address is not an http or https address.");
            return null;
        }

        return new AnalyticsUploader(log, new AnalyticsUploadOptions
        {
            Collector = collector,
            Key = options.AnalyticsKey ?? Environment.GetEnvironmentVariable(ServiceOptions.AnalyticsKeyVariable),
            Diagnostics = warn,
        });
    }

    public void Dispose()
    {
        _uploader?.Dispose();
        AnalyticsLog?.Dispose();
        (RemoteSettings as IDisposable)?.Dispose();
        (CrashReporting as IDisposable)?.Dispose();
        if (Installed.Value == this)
        {
            Installed.Value = null;
        }
    }
}
