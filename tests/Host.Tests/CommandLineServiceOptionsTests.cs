/*
 * Covers the options for the adverts profile, remote settings and analytics address at two stages.
 * CommandLine.Parse alone decides whether an option's form is acceptable, giving null and an error
 * if not. What a profile contains, or whether its name is known, is judged only when the program
 * runs, so those tests go through ProgramRun and expect BadContent.
 */
using Fistline.TestKit;

namespace Fistline.Host.Tests;

public sealed class CommandLineServiceOptionsTests
{
    /// <summary>
    /// An option left out stays null. The profile path is taken as plain text: no test creates
    /// /tmp/p.json, and Parse still accepts it.
    /// </summary>
    [Theory]
    [InlineData("--ads-profile always", "always", null, null)]
    [InlineData("--ads-profile /tmp/p.json --remote-config https://settings.example/remote.json", "/tmp/p.json", "https://settings.example/remote.json", null)]
    [InlineData("--remote-config settings.json --analytics-url http://127.0.0.1:9000/events", null, "settings.json", "http://127.0.0.1:9000/events")]
    [InlineData("--remote-config file:///tmp/remote.json", null, "file:///tmp/remote.json", null)]
    public void TheServiceOptionsAreTakenAsGiven(string line, string? profile, string? remote, string? collector)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);

        Assert.True(options is not null, error);
        Assert.Equal(profile, options.AdsProfile);
        Assert.Equal(remote, options.RemoteConfig);
        Assert.Equal(collector, options.AnalyticsUrl);
    }

    /// <summary>
    /// The two addresses follow different rules: remote settings may be a bare file name or a file
    /// address, while the analytics address must be http or https, so collector.example is refused.
    /// </summary>
    [Theory]
    [InlineData("--ads-profile", "Required argument missing for option: '--ads-profile'")]
    [InlineData("--remote-config", "Required argument missing for option: '--remote-config'")]
    [InlineData("--remote-config ftp://settings.example/remote.json", "not a 'ftp' address")]
    [InlineData("--analytics-url", "Required argument missing for option: '--analytics-url'")]
    [InlineData("--analytics-url file:///tmp/collector", "--analytics-url needs an http or https address")]
    [InlineData("--analytics-url collector.example", "--analytics-url needs an http or https address")]
    public void AMissingOrUnsafeValueIsABadCommandLine(string line, string message)
    {
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("{ \"fillRate\": 2 }", "fillRate")]
    [InlineData("{ \"kestrel\": { \"loadLatency\": \"soon\" } }", "loadLatency")]
    [InlineData("{ \"colour\": \"red\" }", "colour")]
    public void ABadAdsProfileStopsWithExitCodeOneNamingTheField(string json, string field)
    {
        using var folder = new TempFolder();
        var file = folder.File("profile.json");
        File.WriteAllText(file, json);

        // Asks for one frame only, so a profile wrongly accepted would end the run quickly and
        // fail on the exit code.
        var (code, _, errors) = ProgramRun.Run(["--headless", "--frames", "1", "--ads-profile", file]);

        Assert.Equal(ExitCodes.BadContent, code);
        Assert.Contains(field, errors);
    }

    [Fact]
    public void AnUnknownProfileNameStopsWithExitCodeOne()
    {
        var (code, _, errors) = ProgramRun.Run(["--headless", "--ads-profile", "generous"]);

        Assert.Equal(ExitCodes.BadContent, code);
        Assert.Contains("'generous' is neither a built-in profile (normal, always, never, flaky, silent) nor a file", errors);
    }
}
