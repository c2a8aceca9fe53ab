using Fistline.Engine.Timing;

namespace Fistline.Platform.RemoteSettings;

/// <summary>How a remote settings service is set up.</summary>
public sealed class RemoteSettingsOptions
{
    /// <summary>The largest answer accepted.</summary>
    public const int MaxAnswerBytes = 1024 * 1024;

    public required SettingsSource Source { get; init; }

    /// <summary>The folder for the on-disk cache; null keeps the cache in memory.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>Where fetch and cache times come from.</summary>
    public required IClock Clock { get; init; }

    /// <summary>How long a fetch may take before it fails as timed out.</summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Requests to the source allowed within <see cref="ThrottleWindow"/>; answers from the cache do not count.</summary>
    public int MaxRequestsPerWindow { get; init; } = 5;

    public TimeSpan ThrottleWindow { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Receives plain-English notes on problems that do not fail a fetch (a cache that cannot be written). Called on a worker thread.</summary>
    public Action<string>? Diagnostics { get; init; }
}
