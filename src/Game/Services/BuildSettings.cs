using System.Text.Json;
using Fistline.Engine.Services;
using Fistline.Game.Hosting;

namespace Fistline.Game.Services;

/// <summary>
/// Settings fixed by the build: the built-in ad unit ids (the defaults of the unit-id remote keys,
/// and what the ad paths fall back on when a fetched id is blank) and the store's details-page
/// address. Read from Content/Services/build-settings.json.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "build-settings.json";

    /// <summary>The remote keys whose built-in defaults are unit ids of this build.</summary>
    public static readonly IReadOnlyList<string> UnitIdKeys = new[]
    {
        "maxInter1", "maxInter2", "maxInter3", "maxOpen", "maxRW", "maxBanner", "maxMrec",
        "admobInter1", "admobInter2", "admobInter3", "admobOpen", "admobRW", "admobBanner", "admobMrec",
    };

    private static readonly Lazy<BuildSettings> ShippedSettings = new(() => Load(DefaultFile));

    private readonly Dictionary<string, string> _unitIds;

    private BuildSettings(string storeDetailsAddress, Dictionary<string, string> unitIds)
    {
        StoreDetailsAddress = storeDetailsAddress;
        _unitIds = unitIds;
    }

    /// <summary>The file shipped beside the program.</summary>
    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "Content", "Services", FileName);

    /// <summary>The settings shipped with the program, read once.</summary>
    public static BuildSettings Shipped => ShippedSettings.Value;

    /// <summary>The store's app-details page up to and including the query key "id=".</summary>
    public string StoreDetailsAddress { get; }

    /// <summary>The built-in unit id of a unit-id key ("maxInter1", "admobBanner", ...).</summary>
    public string UnitId(string key) =>
        _unitIds.TryGetValue(key, out var id) ? id : throw new ArgumentException($"'{key}' is not a unit-id key.", nameof(key));

    /// <summary>Reads and checks the file; throws <see cref="ContentException"/> naming the file and the field.</summary>
    public static BuildSettings Load(string path)
    {
        var file = path;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "(file)", $"cannot be read: {ex.Message}");
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, "(file)", $"is not valid JSON: {ex.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(file, "(file)", "must be a JSON object");
            }

            var store = Text(root, "storeDetailsAddress", file);
            if (!AppServices.IsWebAddress(store, out _) || !store.EndsWith("id=", StringComparison.Ordinal))
            {
                throw new ContentException(file, "storeDetailsAddress", "must be an http or https address ending in \"id=\"");
            }

            if (!root.TryGetProperty("unitIds", out var units) || units.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(file, "unitIds", "must be an object of unit ids");
            }

            var ids = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var key in UnitIdKeys)
            {
                var id = Text(units, key, file, "unitIds.");
                if (string.IsNullOrWhiteSpace(id))
                {
                    throw new ContentException(file, "unitIds." + key, "must not be blank");
                }

                ids[key] = id;
            }

            return new BuildSettings(store, ids);
        }
    }

    private static string Text(JsonElement parent, string name, string file, string prefix = "")
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, prefix + name, "must be a text");
        }

        return value.GetString()!;
    }
}
