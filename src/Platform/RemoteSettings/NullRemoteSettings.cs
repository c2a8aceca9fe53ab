namespace Fistline.Platform.RemoteSettings;

/// <summary>A service with no source: fetches end at once without values (tests that do not care).</summary>
public sealed class NullRemoteSettings : IRemoteSettingsService
{
    public static readonly NullRemoteSettings Instance = new();

    public RemoteSettingsInfo Info => RemoteSettingsInfo.Initial;

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;

    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public string GetText(string key) => "";
}
