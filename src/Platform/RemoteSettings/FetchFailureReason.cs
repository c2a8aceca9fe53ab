namespace Fistline.Platform.RemoteSettings;

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    None,

    /// <summary>Too many requests in the throttle window; see the throttled-until time.</summary>
    Throttled,

    /// <summary>The source could not be read (no such file, connection refused, an HTTP error status).</summary>
    Unreachable,

    /// <summary>The source did not answer within the fetch timeout.</summary>
    TimedOut,

    /// <summary>The answer is larger than the limit.</summary>
    TooLarge,

    /// <summary>The answer is not a JSON object whose values are all texts.</summary>
    InvalidAnswer,
}
