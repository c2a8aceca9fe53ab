namespace Fistline.Platform.Analytics;

/// <summary>
/// Where and how the analytics log is uploaded. The key is sent as a request header only; it is
/// never written to a log or a message.
/// </summary>
public sealed class AnalyticsUploadOptions
{
    public required Uri Collector { get; init; }

    /// <summary>The collector's key (from the environment), or null to send none.</summary>
    public string? Key { get; init; }

    /// <summary>How long to gather events after the first new one before sending a batch.</summary>
    public TimeSpan BatchDelay { get; init; } = TimeSpan.FromSeconds(2);

    public int MaxBatchEvents { get; init; } = 200;

    public int MaxBatchBytes { get; init; } = 256 * 1024;

    /// <summary>How long one exchange with the collector may take, from connecting to its answer's status.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Accepted bytes at the start of the log after which they are cut away.</summary>
    public long TrimAfterBytes { get; init; } = 1024 * 1024;

    /// <summary>The wait after the first failure; it doubles with each failure in a row.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How often the log is looked at when no new event wakes the uploader.</summary>
    public TimeSpan PollInterval { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Receives a plain-English line when uploads start failing and when they work again. Called on the upload thread.</summary>
    public Action<string>? Diagnostics { get; init; }
}
