namespace Fistline.Game.Services;

/// <summary>How the outside services of a run are set up (from the command line or a test).</summary>
public sealed class ServiceOptions
{
    /// <summary>The environment variable that holds the analytics collector's key.</summary>
    public const string AnalyticsKeyVariable = "FISTLINE_ANALYTICS_KEY";

    /// <summary>Where remote settings are fetched from: an http(s) address or a file path; null for the file shipped beside the program.</summary>
    public string? RemoteConfigSource { get; init; }

    public TimeSpan RemoteFetchTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The collector that the analytics log is uploaded to (http or https); null keeps the log local.</summary>
    public string? AnalyticsCollector { get; init; }

    /// <summary>The collector's key; null reads <see cref="AnalyticsKeyVariable"/>.</summary>
    public string? AnalyticsKey { get; init; }

    /// <summary>The build settings file; null for the one shipped beside the program.</summary>
    public string? BuildSettingsFile { get; init; }

    /// <summary>The remote settings file shipped beside the program, holding the built-in defaults.</summary>
    public static string DefaultRemoteConfigFile => Path.Combine(AppContext.BaseDirectory, "Content", "Services", "remote-settings.json");
}
