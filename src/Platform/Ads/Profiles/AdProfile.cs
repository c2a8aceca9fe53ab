using Fistline.Engine.Storage;

namespace Fistline.Platform.Ads.Profiles;

/// <summary>
/// Decides what the two simulated networks answer: fill, latency, display failures, revenue,
/// start-up and consent, all drawn from a seeded random source so a run can be replayed.
/// </summary>
public sealed record AdProfile
{
    private static readonly IReadOnlyDictionary<string, AdapterReadiness> AllReady = new Dictionary<string, AdapterReadiness>
    {
        ["KestrelCore"] = AdapterReadiness.Ready,
        ["HeronBridge"] = AdapterReadiness.Ready,
    };

    public string Name { get; init; } = "custom";

    public int Seed { get; init; } = 1;

    /// <summary>Seconds of real time before the player may close a full-screen ad.</summary>
    public double CloseDelay { get; init; } = 5;

    public ConsentMode Consent { get; init; } = ConsentMode.Ask;

    /// <summary>The adapters the first network reports when it has started.</summary>
    public IReadOnlyDictionary<string, AdapterReadiness> Adapters { get; init; } = AllReady;

    /// <summary>The first network (consent, banners, interstitials, app-open ads).</summary>
    public NetworkTuning Kestrel { get; init; } = new() { InitLatency = 0.8 };

    /// <summary>The second network (mediated interstitials and rewarded videos).</summary>
    public NetworkTuning Heron { get; init; } = new() { InitLatency = 1.2 };

    /// <summary>Most loads fill after a second or two; the player is asked for consent once.</summary>
    public static AdProfile Normal { get; } = new() { Name = "normal" };

    /// <summary>Every load fills quickly and every show works; no consent is asked.</summary>
    public static AdProfile Always { get; } = new()
    {
        Name = "always",
        Consent = ConsentMode.NotRequired,
        Kestrel = Sure(0.5),
        Heron = Sure(0.5),
    };

    /// <summary>The networks start, but no load ever fills.</summary>
    public static AdProfile Never { get; } = new()
    {
        Name = "never",
        Consent = ConsentMode.NotRequired,
        Kestrel = new NetworkTuning { FillRate = 0, LoadLatency = new(0.5, 1.5), DisplayFailureRate = 0, InitLatency = 0.8 },
        Heron = new NetworkTuning { FillRate = 0, LoadLatency = new(0.5, 1.5), DisplayFailureRate = 0, InitLatency = 1.2 },
    };

    /// <summary>Half the loads fill, slowly; a quarter of the shows fail; one adapter is not ready.</summary>
    public static AdProfile Flaky { get; } = new()
    {
        Name = "flaky",
        Adapters = new Dictionary<string, AdapterReadiness>
        {
            ["KestrelCore"] = AdapterReadiness.Ready,
            ["HeronBridge"] = AdapterReadiness.NotReady,
        },
        Kestrel = Shaky(3),
        Heron = Shaky(4),
    };

    /// <summary>The networks start, accept loads and never answer them.</summary>
    public static AdProfile Silent { get; } = new()
    {
        Name = "silent",
        Consent = ConsentMode.NotRequired,
        Kestrel = new NetworkTuning { LoadsAnswer = false, InitLatency = 0.8 },
        Heron = new NetworkTuning { LoadsAnswer = false, InitLatency = 1.2 },
    };

    /// <summary>The largest profile file read; a profile is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static IReadOnlyList<AdProfile> BuiltIn { get; } = new[] { Normal, Always, Never, Flaky, Silent };

    /// <summary>A built-in profile by name, or else a JSON profile file at that path.</summary>
    public static AdProfile Resolve(string nameOrPath)
    {
        foreach (var profile in BuiltIn)
        {
            if (profile.Name == nameOrPath)
            {
                return profile;
            }
        }

        if (!File.Exists(nameOrPath) && !Path.Exists(nameOrPath))
        {
            var names = string.Join(", ", BuiltIn.Select(p => p.Name));
            throw new AdProfileException($"Ads profile '{nameOrPath}' is neither a built-in profile ({names}) nor a file.");
        }

        string json;
        try
        {
            json = System.Text.Encoding.UTF8.GetString(BoundedFile.ReadAll(nameOrPath, MaxFileBytes));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AdProfileException($"Ads profile '{nameOrPath}' could not be read: {ex.Message}", ex);
        }

        return AdProfileReader.Read(json, nameOrPath);
    }

    private static NetworkTuning Sure(double initLatency) => new()
    {
        FillRate = 1,
        LoadLatency = new(0.3, 0.8),
        DisplayFailureRate = 0,
        Revenue = new(0.005, 0.02),
        InitLatency = initLatency,
    };

    private static NetworkTuning Shaky(double initLatency) => new()
    {
        FillRate = 0.5,
        LoadLatency = new(1, 8),
        DisplayFailureRate = 0.25,
        Revenue = new(0.0005, 0.01),
        InitLatency = initLatency,
    };
}
