using Fistline.Engine.Storage;

namespace Fistline.Platform.RemoteSettings;

/// <summary>Where the settings come from: an http(s) address or a file.</summary>
public sealed class SettingsSource
{
    private SettingsSource(Uri? address, string? path)
    {
        Address = address;
        FilePath = path;
    }

    /// <summary>The web address, or null for a file.</summary>
    public Uri? Address { get; }

    /// <summary>The full file path, or null for a web address.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// The source as it is shown in messages and stored with the cache: no user name, password or
    /// query, which may hold secrets. Two addresses that differ only there share one cache.
    /// </summary>
    public string Description => Address is { } a ? $"{a.Scheme}://{a.Host}{(a.IsDefaultPort ? "" : ":" + a.Port)}{a.AbsolutePath}" : FilePath!;

    public static SettingsSource File(string path) => new(null, Path.GetFullPath(path));

    /// <summary>
    /// Reads "http://…" or "https://…" as an address and "file://…" or anything without a scheme as a
    /// path (relative to the working folder). Other schemes are refused.
    /// </summary>
    public static bool TryParse(string? text, out SettingsSource source, out string error)
    {
        source = null!;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the remote settings source is empty";
            return false;
        }

        var schemeEnd = text.IndexOf("://", StringComparison.Ordinal);
        if (schemeEnd < 0)
        {
            source = File(text);
            return true;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            error = "the remote settings source is not a valid address";
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeFile)
        {
            source = File(uri.LocalPath);
            return true;
        }

        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
        {
            source = new SettingsSource(uri, null);
            return true;
        }

        error = $"the remote settings source must be an http or https address or a file path, not a '{uri.Scheme}' address";
        return false;
    }

    public static SettingsSource Parse(string text) =>
        TryParse(text, out var source, out var error) ? source : throw new ArgumentException(error, nameof(text));

    /// <summary>Reads the whole answer, refusing one larger than <paramref name="maxBytes"/>.</summary>
    internal async Task<byte[]> ReadAsync(HttpClient http, int maxBytes, CancellationToken token)
    {
        if (Address is { } address)
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new RemoteSettingsFetchException(FetchFailureReason.Unreachable, $"{Description} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
            {
                throw TooLarge(length, maxBytes);
            }

            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            return await ReadLimitedAsync(body, maxBytes, token).ConfigureAwait(false);
        }

        var path = FilePath!;
        if (BoundedFile.Problem(path) is { } problem)
        {
            throw new RemoteSettingsFetchException(FetchFailureReason.Unreachable, $"the settings file '{path}' {problem}");
        }

        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 16 * 1024, FileOptions.Asynchronous);
        if (file.Length > maxBytes)
        {
            throw TooLarge(file.Length, maxBytes);
        }

        return await ReadLimitedAsync(file, maxBytes, token).ConfigureAwait(false);
    }

    private static async Task<byte[]> ReadLimitedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > maxBytes)
            {
                throw TooLarge(buffer.Length + read, maxBytes);
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private static RemoteSettingsFetchException TooLarge(long size, int maxBytes) =>
        new(FetchFailureReason.TooLarge, $"the answer is larger than {maxBytes} bytes (at least {size} bytes)");

    public override string ToString() => Description;
}
