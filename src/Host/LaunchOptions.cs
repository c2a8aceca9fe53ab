namespace Fistline.Host;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Bench { get; set; }

    public string? DataDir { get; set; }

    public bool Offline { get; set; }

    public bool Headless { get; set; }

    public string? Script { get; set; }

    public string? Screenshot { get; set; }

    /// <summary>The file the session is recorded to, as a script that replays it.</summary>
    public string? Record { get; set; }

    public int? Frames { get; set; }

    public bool Fast { get; set; }

    public int Scene { get; set; }

    /// <summary>The main menu to build instead of the one the content names.</summary>
    public Fistline.Game.Menus.MenuLayout? Menu { get; set; }

    public int? Seed { get; set; }

    /// <summary>A built-in ads profile name or a profile file; null for the normal profile.</summary>
    public string? AdsProfile { get; set; }

    /// <summary>Where the remote settings come from (a file or an http(s) address); null for the shipped file.</summary>
    public string? RemoteConfig { get; set; }

    /// <summary>The analytics collector (http or https); null keeps the log local.</summary>
    public string? AnalyticsUrl { get; set; }

    /// <summary>A copy to change (a replay puts its recording's launch over the command line's).</summary>
    public LaunchOptions Copy() => (LaunchOptions)MemberwiseClone();
}
