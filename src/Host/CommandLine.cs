/*
 * Turns the program's arguments into LaunchOptions, or into an error, help or version text. The
 * options are static objects that Build attaches, with their validators, to one root command; the
 * bench command carries its own set. Parse and Handle both run the arguments through that tree,
 * ask FirstError for a problem, then RunsTheGame whether help or version was asked for, and only
 * then let Read copy the values out. Nothing here starts the game. The static fields initialise
 * from top to bottom, so the options and Bench must stay above Root, whose initialiser uses them.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Text;
using Fistline.Engine.Services;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;
using Fistline.Platform.RemoteSettings;

namespace Fistline.Host;

/// <summary>
/// The program's command line: every option is defined once here, with the text that both
/// <c>--help</c> and the README's option table show.
/// </summary>
public static class CommandLine
{
    public const string Program = "Fistline";

    /// <summary>The scenes <c>--scene</c> accepts, with their names for the help.</summary>
    private static readonly int[] Scenes = { GameScenes.Startup, GameScenes.MainMenu, GameScenes.Fight, GameScenes.Arena };

    private static readonly Option<string> DataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "keep saves (prefs.db), logs and analytics in DIR; default: the user's data folder (~/.local/share/Fistline on Linux)",
    };

    private static readonly Option<bool> Offline = new("--offline") { Description = "behave as if the device had no internet connection" };

    private static readonly Option<bool> Headless = new("--headless") { Description = "run without a window, on the virtual clock (scripts, checks, benchmarks)" };

    private static readonly Option<string> ScriptFile = new("--script") { HelpName = "FILE", Description = "play a scripted session or a recording from FILE (see README), then exit" };

    private static readonly Option<string> Record = new("--record") { HelpName = "FILE", Description = "record the session to FILE as a script that replays it" };

    private static readonly Option<string> Screenshot = new("--screenshot") { HelpName = "FILE", Description = "save a PNG of the window after --frames frames (default 120), then exit" };

    /// <summary>
    /// Nullable, so that an absent option reads as null and can be told from a number that was
    /// given.
    /// </summary>
    private static readonly Option<int?> Frames = Positive(new Option<int?>("--frames") { HelpName = "N", Description = "run N frames, then exit" });

    private static readonly Option<bool> Fast = new("--fast") { Description = "shorten the start-up wait (development)" };

    /// <summary>
    /// Not nullable: without the option Read gets 0, which is the start-up scene.
    /// </summary>
    private static readonly Option<int> Scene = new("--scene")
    {
        HelpName = "N",
        Description = "start in scene N: 0 start-up, 1 main menu, 2 fight level, 3 training hall",
    };

    private static readonly Option<bool> Arena = new("--arena") { Description = "start in the training hall, the practice mode (the same as --scene 3)" };

    private static readonly Option<string> Menu = new("--menu")
    {
        HelpName = "full|simple",
        Description = "which main menu to build: full (mode page, level map, shop, offers, daily pages; the default named in Content/Menus/MainMenu.json) or simple (the plainer one: level map, fighters, its own sound switch, exit dialog)",
    };

    private static readonly Option<int?> Seed = new("--seed") { HelpName = "N", Description = "seed the random numbers" };

    private static readonly Option<string> AdsProfile = new("--ads-profile")
    {
        HelpName = "NAME|FILE",
        Description = "what the simulated ad networks answer: normal (default), always, never, flaky, silent, or a JSON profile file",
    };

    private static readonly Option<string> RemoteConfig = new("--remote-config")
    {
        HelpName = "FILE|URL",
        Description = "fetch the remote settings from a file or an http(s) address; default: Content/Services/remote-settings.json beside the program",
    };

    private static readonly Option<string> AnalyticsUrl = new("--analytics-url")
    {
        HelpName = "URL",
        Description = "upload the analytics log in batches to the collector at this http(s) address; its key comes from the environment variable FISTLINE_ANALYTICS_KEY",
    };

    /// <summary>
    /// Bench has its own option objects even where a name matches one of the root's, because the
    /// meaning, help text and default differ. Read must ask for the value through the object that
    /// belongs to the command that was parsed.
    /// </summary>
    private static readonly Option<int?> BenchFrames = Positive(new Option<int?>("--frames") { HelpName = "N", Description = "steady frames each headless row measures (default 10000)" });

    private static readonly Option<bool> BenchHeadless = new("--headless") { Description = "skip the window's measurements" };

    private static readonly Option<string?> BenchScreenshot = new("--screenshot") { HelpName = "FILE", Description = "save the last frame of the training hall's brawl as a PNG" };

    /// <summary>
    /// The description serves twice: as the command's help and as the meaning column of the bench
    /// row in MarkdownTable.
    /// </summary>
    private static readonly Command Bench = new("bench", "measure start-up to the first frame (fresh processes), the window's frame rate (a fight level, ten fighters brawling in the training hall, the largest level's biggest wave), the engine's, a 12- and a 50-fighter brawl's cost per frame headless and the largest level played by autoplay, and what the machine itself adds to frames that short; every row cold (its first 2 s) and warm, with the bytes every thread allocates")
    {
        BenchFrames,
        BenchHeadless,
        BenchScreenshot,
    };

    /// <summary>
    /// Build runs here, once the option fields above have their values. Root itself is still null
    /// during that call, so code in Build may use Root only inside validators, which run later,
    /// when arguments are parsed.
    /// </summary>
    private static readonly RootCommand Root = Build();

    /// <summary>The exit codes, as the help and the README give them.</summary>
    public const string ExitCodesText = "Exit codes: 0 done; 1 bad content, a bad ads profile, a data folder that cannot be used or no display; 2 a bad command line, script line or --record target (nothing runs); 3 a scripted expectation failed.";

    /// <summary>What the command line asked for: options to run with, or a line of help, version or error already written.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Unlike Handle, this writes nothing. A null result with a text in error means a bad
        // command line; a null result with an empty error means that help or version was asked
        // for.
        var result = Root.Parse(args);
        error = FirstError(args, result) ?? "";
        return error.Length > 0 || !RunsTheGame(result) ? null : Read(result);
    }

    /// <summary>
    /// Parses the arguments; for --help and --version writes them and returns <see cref="ExitCodes.Ok"/>,
    /// for a bad command line writes one line and returns <see cref="ExitCodes.Usage"/>; otherwise null and the options.
    /// </summary>
    public static int? Handle(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out LaunchOptions options)
    {
        // The out parameter needs a value on every path; for an error, help or version the caller
        // gets these untouched defaults beside a non-null exit code.
        options = new LaunchOptions();
        var result = Root.Parse(args);
        // Errors are looked at before the action, so a bad command line ends with the usage code.
        // One problem is reported even when the parser found several.
        if (FirstError(args, result) is { } error)
        {
            errors.WriteLine($"{Program}: {error} (see --help)");
            return ExitCodes.Usage;
        }

        if (!RunsTheGame(result))
        {
            // Invoking the result runs the action of the help or version option, with its text
            // sent to the writers passed in rather than straight to the console.
            result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
            return ExitCodes.Ok;
        }

        options = Read(result);
        return null;
    }

    /// <summary>The README's table of options, from the same definitions as the help.</summary>
    public static string MarkdownTable()
    {
        // Lines end in a plain \n, so the table comes out the same on every platform.
        var table = new StringBuilder("| option | meaning |\n|---|---|\n");
        foreach (var option in Root.Options.Where(o => !o.Hidden && o.Name.StartsWith("--", StringComparison.Ordinal)))
        {
            // A switch shows its name alone, as in --offline; an option with a value shows both,
            // as in --seed N. The bar in "--menu full|simple" is escaped as "full\|simple" below,
            // since a bare one would start a new table column.
            var label = option.HelpName is null ? option.Name : $"{option.Name} {option.HelpName}";
            table.Append($"| `{label.Replace("|", "\\|", StringComparison.Ordinal)}` | {option.Description} |\n");
        }

        // Only the root's options pass through the loop, so bench gets its row by hand; its option
        // list here has to be kept in step with the Bench command.
        table.Append($"| `bench [--frames N] [--headless] [--screenshot FILE]` | {Bench.Description} |\n");
        return table.ToString();
    }

    // --help and --version come with actions of their own; the game's are the do-nothing ones set here.
    private static bool RunsTheGame(ParseResult result) => result.Action == Root.Action || result.Action == Bench.Action;

    private static RootCommand Build()
    {
        var root = new RootCommand("Fistline, a side-view beat-'em-up. Without options it opens the game in a window.\n" + ExitCodesText)
        {
            DataDir, Offline, Headless, ScriptFile, Record, Screenshot, Frames, Fast, Scene, Arena, Menu, Seed, AdsProfile, RemoteConfig, AnalyticsUrl, Bench,
        };
        // Judges whole numbers only: 7 is refused with the list of scenes, while a word such as
        // "abc" passes through here and is left to the parser's own conversion to int.
        Scene.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && int.TryParse(result.Tokens[0].Value, out var scene) && !Scenes.Contains(scene))
            {
                result.AddError($"--scene {scene} is not a scene; the scenes are {string.Join(", ", Scenes)}");
            }
        });
        // Read looks the name up with the same LayoutNamed, so a name accepted here also gives a
        // layout there.
        Menu.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && MainMenuFile.LayoutNamed(result.Tokens[0].Value) is null)
            {
                result.AddError($"--menu needs full or simple, not '{result.Tokens[0].Value}'");
            }
        });
        // The parsed source is discarded; only the problem text matters here, and Read passes the
        // original text on.
        RemoteConfig.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && !SettingsSource.TryParse(result.Tokens[0].Value, out _, out var problem))
            {
                result.AddError($"--remote-config: {problem}");
            }
        });
        AnalyticsUrl.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && !AppServices.IsWebAddress(result.Tokens[0].Value, out _))
            {
                result.AddError("--analytics-url needs an http or https address");
            }
        });
        // These options take free text, so the parser would accept another option's name as their
        // value. Numeric options and --menu refuse such a word through their own checks.
        foreach (var option in new Option[] { DataDir, ScriptFile, Record, Screenshot, AdsProfile, RemoteConfig, AnalyticsUrl, BenchScreenshot })
        {
            NamesSomething(option);
        }

        // The root command brings its own version option; only the action is replaced, so its name
        // and its place in the help stay.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        // These two actions do no work but must be set: RunsTheGame recognises a normal launch by
        // comparing the parsed action with them.
        root.SetAction(_ => ExitCodes.Ok);
        Bench.SetAction(_ => ExitCodes.Ok);
        // This rule concerns two options together, so it sits on the command rather than on either
        // option.
        root.Validators.Add(result =>
        {
            if (result.GetResult(Screenshot) is not null && result.GetValue(Headless))
            {
                result.AddError("--screenshot needs the window; it cannot be used with --headless");
            }
        });
        return root;
    }

    // The parser drops the empty text of "--data-dir=" and would take the next word as the folder,
    // so an option written with "=" and nothing after it is caught on the raw words.
    private static string? FirstError(IReadOnlyList<string> args, ParseResult result)
    {
        foreach (var arg in args)
        {
            // For "--data-dir=" the last character is cut and "--data-dir" matches, giving
            // "--data-dir= names no DIR; write --data-dir DIR or --data-dir=DIR". A value that
            // merely ends in "=", as in "--record=a=", leaves "--record=a", which is no option's
            // name. Switches have no HelpName and fall through to the parser's errors.
            var option = arg.EndsWith('=') ? Root.Options.Concat(Bench.Options).FirstOrDefault(o => o.Name == arg[..^1]) : null;
            if (option?.HelpName is not null)
            {
                return $"{arg} names no {option.HelpName}; write {option.Name} {option.HelpName} or {option.Name}={option.HelpName}";
            }
        }

        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    // "--data-dir --headless" would take the next option as a folder name: a typing slip to name
    // rather than a folder to try.
    private static void NamesSomething(Option option)
    {
        // The lambda reads Root when arguments are parsed, by which time it is set; reading it
        // directly in this method would find null, because Build calls it.
        option.Validators.Add(result =>
        {
            var value = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (Root.Options.Concat(Bench.Options).Any(o => o.Name == value || o.Aliases.Contains(value)))
            {
                result.AddError($"{option.Name} needs {option.HelpName} before the next option, not '{value}'");
            }
        });
    }

    private static Option<int?> Positive(Option<int?> option)
    {
        // Refuses 0 and negative numbers; text that is no int is left to the parser's conversion.
        // The same option is handed back so that the call can wrap a field's initialiser.
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && int.TryParse(result.Tokens[0].Value, out var value) && value < 1)
            {
                result.AddError($"{option.Name} needs a whole number of at least 1");
            }
        });
        return option;
    }

    /// <summary>
    /// Both callers come here only after FirstError found nothing and RunsTheGame said yes, so the
    /// values have passed their validators.
    /// </summary>
    private static LaunchOptions Read(ParseResult result)
    {
        // Only the bench options are read in this branch; every other property keeps the default
        // LaunchOptions gives it.
        if (result.CommandResult.Command == Bench)
        {
            return new LaunchOptions { Bench = true, Frames = result.GetValue(BenchFrames), Headless = result.GetValue(BenchHeadless), Screenshot = result.GetValue(BenchScreenshot) };
        }

        // --arena wins over --scene: "--arena --scene 1" starts in the training hall. Without
        // --menu the layout stays null, so no choice is made here.
        return new LaunchOptions
        {
            DataDir = result.GetValue(DataDir),
            Offline = result.GetValue(Offline),
            Headless = result.GetValue(Headless),
            Script = result.GetValue(ScriptFile),
            Record = result.GetValue(Record),
            Screenshot = result.GetValue(Screenshot),
            Frames = result.GetValue(Frames),
            Fast = result.GetValue(Fast),
            Scene = result.GetValue(Arena) ? GameScenes.Arena : result.GetValue(Scene),
            Menu = result.GetValue(Menu) is { } menu ? MainMenuFile.LayoutNamed(menu) : null,
            Seed = result.GetValue(Seed),
            AdsProfile = result.GetValue(AdsProfile),
            RemoteConfig = result.GetValue(RemoteConfig),
            AnalyticsUrl = result.GetValue(AnalyticsUrl),
        };
    }
}
