/*
 * Plain settable values: the nullable ones keep "not given" (null) apart from a given value, while
 * the flags start false and Scene starts at 0.
 */
namespace Fistline.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Help { get; set; }

    public bool Bench { get; set; }

    public string? DataDir { get; set; }

    public bool Offline { get; set; }

    public bool Headless { get; set; }

    public string? Script { get; set; }

    public string? Screenshot { get; set; }

    public int? Frames { get; set; }

    public bool Fast { get; set; }

    public int Scene { get; set; }

    public int? Seed { get; set; }
}
