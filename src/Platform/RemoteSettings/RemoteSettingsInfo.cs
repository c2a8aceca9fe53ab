namespace Fistline.Platform.RemoteSettings;

/// <summary>What the service knows about its last fetch. Times are UTC.</summary>
/// <param name="LastFetchStatus">How the last fetch ended.</param>
/// <param name="LastFailureReason">Why it failed; <see cref="FetchFailureReason.None"/> after a success.</param>
/// <param name="ThrottledUntil">Requests to the source are refused until then; <see cref="DateTime.MinValue"/> when never throttled.</param>
/// <param name="LastFetchTime">When the values now fetched were read from the source; <see cref="DateTime.MinValue"/> before the first.</param>
public sealed record RemoteSettingsInfo(FetchStatus LastFetchStatus, FetchFailureReason LastFailureReason, DateTime ThrottledUntil, DateTime LastFetchTime)
{
    public static readonly RemoteSettingsInfo Initial = new(FetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
}
