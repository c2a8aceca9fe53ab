/*
 * Checks the command line without starting the game. Parse returns the options, or null with an
 * error, while Handle also writes errors, help or version text and returns the exit code. Both the
 * plain command and bench are covered, and the last test holds the readme's option table to the
 * one the code generates.
 */
namespace Fistline.Host.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Frames and seed stay null when not given, while the scene falls back to 0; --arena alone
    /// selects scene 3.
    /// </summary>
    [Theory]
    [InlineData("--frames 5 --seed 9", 5, 9, 0)]
    [InlineData("--frames=5 --seed=-3 --scene=2", 5, -3, 2)]
    [InlineData("--arena", null, null, 3)]
    public void Values_are_read_after_a_space_or_an_equals_sign(string line, int? frames, int? seed, int scene)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);

        Assert.True(options is not null, error);
        Assert.Equal((frames, seed, scene), (options.Frames, options.Seed, options.Scene));
    }

    /// <summary>
    /// A value that looks like an option is not swallowed: --data-dir followed by --headless is
    /// refused. A negative number still counts as a value, so --scene -1 gets as far as the range
    /// check. Splitting on spaces leaves "--data-dir=" as one argument with an empty value.
    /// </summary>
    [Theory]
    [InlineData("--scene 4", "--scene 4 is not a scene; the scenes are 0, 1, 2, 3")]
    [InlineData("--scene -1", "--scene -1 is not a scene")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames many", "Cannot parse argument 'many' for option '--frames'")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("bench --frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("bench --scene 1", "Unrecognized command or argument '--scene'")]
    [InlineData("--data-dir= --headless", "--data-dir= names no DIR; write --data-dir DIR or --data-dir=DIR")]
    [InlineData("--headless --data-dir=", "--data-dir= names no DIR")]
    [InlineData("--data-dir --headless --frames 1", "--data-dir needs DIR before the next option, not '--headless'")]
    [InlineData("--script= --headless", "--script= names no FILE")]
    [InlineData("bench --screenshot --headless", "--screenshot needs FILE before the next option")]
    public void A_bad_command_line_is_refused_with_one_line_and_exit_code_2(string line, string message)
    {
        var errors = new StringWriter();

        var code = CommandLine.Handle(line.Split(' '), TextWriter.Null, errors, out _);

        Assert.Equal(ExitCodes.Usage, code);
        // TrimEnd drops the closing line break, which would otherwise split off an empty second
        // entry and fail Single.
        var only = Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.Contains(message, only);
        Assert.EndsWith("(see --help)", only);
    }

    [Fact]
    public void Bench_is_a_command_with_options_of_its_own()
    {
        // Bench shares --frames and --headless with the plain command but not --scene, which the
        // refusals above include.
        var options = CommandLine.Parse(["bench", "--frames", "50", "--headless"], out var error);

        Assert.True(options is not null, error);
        Assert.Equal((true, 50, true), (options.Bench, options.Frames, options.Headless));
    }

    [Theory]
    [InlineData("--help", "--record <FILE>")]
    [InlineData("--version", "1.0.0")]
    [InlineData("bench --help", "steady frames each headless row measures")]
    public void Help_and_version_are_written_and_end_the_program(string line, string shown)
    {
        var output = new StringWriter();

        Assert.Equal(ExitCodes.Ok, CommandLine.Handle(line.Split(' '), output, TextWriter.Null, out _));
        Assert.Contains(shown, output.ToString());
    }

    [Fact]
    public void The_readme_lists_the_options_the_help_shows()
    {
        var readme = File.ReadAllText(Path.Combine(Checks.CheckScripts.RepositoryRoot(), "README.md"));

        // The match is exact, line breaks included, so any change to an option or its help text
        // needs the readme's table replaced with the one printed on failure.
        Assert.True(readme.Contains(CommandLine.MarkdownTable(), StringComparison.Ordinal), "README.md's option table differs from the command line's; put this one in its place:\n" + CommandLine.MarkdownTable());
    }
}
