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

    /// <summary>Where the file sits in the content folder.</summary>
    public static readonly string ContentPath = Path.Combine("Services", FileName);

    // Only for runs without the game's services (tests); the game reads the file with its content.
    private static readonly Lazy<BuildSettings> ShippedSettings = new(() => Load(DefaultFile));

    private readonly Dictionary<string, string> _unitIds;

    private BuildSettings(string storeDetailsAddress, Dictionary<string, string> unitIds)
    {
        StoreDetailsAddress = storeDetailsAddress;
        _unitIds = unitIds;
    }

    /// <summary>The file shipped beside the program.</summary>
    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "Content", ContentPath);

    /// <summary>The settings shipped with the program, read once, for runs that have no content loaded.</summary>
    public static BuildSettings Shipped => ShippedSettings.Value;

    /// <summary>The store's app-details page up to and including the query key "id=".</summary>
    public string StoreDetailsAddress { get; }

    /// <summary>The built-in unit id of a unit-id key ("maxInter1", "admobBanner", ...).</summary>
    public string UnitId(string key) =>
        _unitIds.TryGetValue(key, out var id) ? id : throw new ArgumentException($"'{key}' is not a unit-id key.", nameof(key));

    /// <summary>Reads and checks a file of build settings; throws <see cref="ContentException"/> naming the file and the field.</summary>
    public static BuildSettings Load(string path) =>
        new ContentFolder(Path.GetDirectoryName(Path.GetFullPath(path))!).Read(Path.GetFileName(path), Read);

    /// <summary>Reads the settings from their content file (it is part of the content checked at start).</summary>
    public static BuildSettings Read(ContentObject file)
    {
        var store = file.Text("storeDetailsAddress");
        if (!AppServices.IsWebAddress(store, out _) || !store.EndsWith("id=", StringComparison.Ordinal))
        {
            throw file.Fail("storeDetailsAddress", "must be an http or https address ending in \"id=\"");
        }

        var units = file.Object("unitIds");
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in UnitIdKeys)
        {
            var id = units.Text(key);
            if (string.IsNullOrWhiteSpace(id))
            {
                throw units.Fail(key, "must not be blank");
            }

            ids[key] = id;
        }

        return new BuildSettings(store, ids);
    }
}
