namespace Fistline.Platform.RemoteSettings;

/// <summary>A set of values read from a source, with when and from where.</summary>
internal sealed record FetchedSettings(string Source, DateTime FetchedAt, IReadOnlyDictionary<string, string> Values);
