namespace Fistline.Platform.RemoteSettings;

/// <summary>
/// Key → text settings fetched from a source, kept on disk, and made active on request. Every
/// answer is asynchronous and finishes off the caller's thread; attach continuations to the
/// thread you need.
/// </summary>
public interface IRemoteSettingsService
{
    /// <summary>What is known about the last fetch.</summary>
    RemoteSettingsInfo Info { get; }

    /// <summary>
    /// Fetches the settings, answering from the cache when it is younger than
    /// <paramref name="cacheExpiration"/>. A throttled fetch completes with the status
    /// <see cref="FetchStatus.Failure"/>; an unreadable, invalid, oversized or late answer faults the
    /// task with a <see cref="RemoteSettingsFetchException"/>. The active values never change here.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones; answers whether they differ from the previous ones.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active text of the key, or "" when the key is not defined.</summary>
    string GetText(string key);
}
