using System.Globalization;
using System.Text.Json;

namespace Fistline.Platform.RemoteSettings;

/// <summary>
/// The last fetched values on disk with their fetch time and source, so a start within the cache
/// expiration needs no request. Replaced atomically; an unreadable cache counts as none.
/// </summary>
internal sealed class SettingsCache
{
    public const string FileName = "remote-settings-cache.json";

    private readonly string? _path;

    public SettingsCache(string? folder)
    {
        _path = folder is null ? null : Path.Combine(folder, FileName);
        RemoveLeftover();
    }

    public FetchedSettings? Load()
    {
        if (_path is null || !File.Exists(_path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(_path));
            var root = document.RootElement;
            var source = root.GetProperty("source").GetString() ?? "";
            var fetchedAt = DateTime.Parse(root.GetProperty("fetchedAt").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.GetProperty("values").EnumerateObject())
            {
                values[property.Name] = property.Value.GetString() ?? "";
            }

            var cached = new FetchedSettings(source, fetchedAt, values);
            if (SettingsSource.TryParse(source, out var parsed, out _) && parsed.Description != source)
            {
                // Written by an older version with the whole address: its secrets leave the disk now.
                cached = cached with { Source = parsed.Description };
                Save(cached);
            }

            return cached;
        }
        catch (Exception ex) when (ex is JsonException or IOException or KeyNotFoundException or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A copy cut short by a failed write is of no use to anyone.</summary>
    private void RemoveLeftover()
    {
        if (_path is null)
        {
            return;
        }

        try
        {
            File.Delete(_path + ".tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it.
        }
    }

    /// <summary>Writes the values; answers the problem in plain words, or null when written.</summary>
    public string? Save(FetchedSettings settings)
    {
        if (_path is null)
        {
            return null;
        }

        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("source", settings.Source);
                writer.WriteString("fetchedAt", settings.FetchedAt.ToString("O", CultureInfo.InvariantCulture));
                writer.WriteStartObject("values");
                foreach (var (key, value) in settings.Values)
                {
                    writer.WriteString(key, value);
                }

                writer.WriteEndObject();
                writer.WriteEndObject();
            }

            File.Move(temporary, _path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the remote settings cache could not be written: {ex.Message}";
        }
    }
}
