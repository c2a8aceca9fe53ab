using System.Globalization;
using System.Text.Json;
using Fistline.Engine.Scripting;
using Fistline.Engine.Storage;
using Fistline.Game.Hosting;
using Fistline.Game.Menus;

namespace Fistline.Host.Recording;

/// <summary>
/// How a recorded session started: the <c>launch</c> lines at the head of a recording. The recorder
/// writes them; a replay reads them (they are checked with the script) and starts the same way.
/// </summary>
public sealed class RecordedLaunch
{
    public const string Verb = "launch";

    /// <summary>The first line of every recording.</summary>
    public const string Header = "# Fistline recording";

    private const string CalendarFormat = "yyyy-MM-ddTHH:mm:ss.fffffff";

    public bool Present { get; private set; }

    public int? Seed { get; set; }

    public int Scene { get; set; }

    public bool Fast { get; set; }

    public bool Offline { get; set; }

    /// <summary>Whether the device reported a connection when the session started.</summary>
    public bool Reachable { get; set; } = true;

    public DateTime? Calendar { get; set; }

    public string? AdsProfile { get; set; }

    public string? RemoteConfig { get; set; }

    /// <summary>The main menu asked for with --menu; null for the one the content names.</summary>
    public MenuLayout? Menu { get; set; }

    /// <summary>The saved values the session started from.</summary>
    public List<PrefEntry> Prefs { get; } = new();

    /// <summary>Adds <c>launch</c> to the commands; the lines are read into this object when the script is parsed.</summary>
    public void Register(ScriptCommandSet set)
    {
        set.Register(Verb, "launch seed N | scene N | fast | offline | reachable yes|no | calendar DATE | menu full|simple | ads-profile NAME | remote-config SOURCE | pref KEY int|float|string VALUE", args =>
        {
            Present = true;
            switch (args.Choice("the setting", "seed", "scene", "fast", "offline", "reachable", "calendar", "menu", "ads-profile", "remote-config", "pref"))
            {
                case "seed":
                    Seed = args.Int("N");
                    break;
                case "scene":
                    Scene = args.Int("N", 0, 99);
                    break;
                case "fast":
                    Fast = true;
                    break;
                case "offline":
                    Offline = true;
                    break;
                case "reachable":
                    Reachable = args.Choice("the network", "yes", "no") == "yes";
                    break;
                case "calendar":
                    var word = args.Word("DATE");
                    if (!DateTime.TryParseExact(word, CalendarFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                    {
                        throw args.Error($"'{word}' is not a date written {CalendarFormat}");
                    }

                    Calendar = DateTime.SpecifyKind(date, DateTimeKind.Local);
                    break;
                case "menu":
                    Menu = MainMenuFile.LayoutNamed(args.Choice("the menu", "full", "simple"));
                    break;
                case "ads-profile":
                    AdsProfile = args.Rest("NAME");
                    return Nothing;
                case "remote-config":
                    RemoteConfig = args.Rest("SOURCE");
                    return Nothing;
                default:
                    Prefs.Add(ReadPref(args));
                    break;
            }

            args.End();
            return Nothing;
        },
        echo: false);
    }

    /// <summary>The command line's options with this launch put over them: the replay starts as the recorded session did.</summary>
    public LaunchOptions Over(LaunchOptions options)
    {
        var replay = options.Copy();
        replay.Seed = Seed ?? options.Seed;
        replay.Scene = Scene;
        replay.Fast = Fast;
        replay.Offline = Offline;
        replay.AdsProfile = AdsProfile;
        replay.RemoteConfig = RemoteConfig;
        replay.Menu = Menu;
        return replay;
    }

    /// <summary>Why the script's launch lines cannot be used (one after another command), or null.</summary>
    public static string? CheckOrder(Script script)
    {
        var others = false;
        foreach (var command in script.Commands)
        {
            if (command.Verb != Verb)
            {
                others = true;
            }
            else if (others)
            {
                return $"{script.Source}:{command.Line}: 'launch' lines must come before every other command";
            }
        }

        return null;
    }

    public void Write(TextWriter writer)
    {
        writer.WriteLine(Header);
        writer.WriteLine("# Replay it with: Fistline --script FILE [--headless] --data-dir NEW-FOLDER");
        writer.WriteLine(Invariant($"launch seed {Seed}"));
        writer.WriteLine(Invariant($"launch scene {Scene}"));
        if (Fast)
        {
            writer.WriteLine("launch fast");
        }

        if (Offline)
        {
            writer.WriteLine("launch offline");
        }

        writer.WriteLine($"launch reachable {(Reachable ? "yes" : "no")}");
        if (Calendar is { } calendar)
        {
            writer.WriteLine($"launch calendar {calendar.ToString(CalendarFormat, CultureInfo.InvariantCulture)}");
        }

        if (Menu is { } menu)
        {
            writer.WriteLine($"launch menu {(menu == MenuLayout.Simple ? "simple" : "full")}");
        }

        if (AdsProfile is not null)
        {
            writer.WriteLine($"launch ads-profile {AdsProfile}");
        }

        if (RemoteConfig is not null)
        {
            writer.WriteLine($"launch remote-config {RemoteConfig}");
        }

        foreach (var pref in Prefs)
        {
            writer.WriteLine(pref.Type switch
            {
                PrefType.Int => Invariant($"launch pref {Quote(pref.Key)} int {pref.IntValue}"),
                PrefType.Float => Invariant($"launch pref {Quote(pref.Key)} float {(float)pref.FloatValue:R}"),
                _ => $"launch pref {Quote(pref.Key)} string {Quote(pref.StringValue ?? "")}",
            });
        }
    }

    private static IScriptWait? Nothing(ScriptContext context) => null;

    private static PrefEntry ReadPref(ScriptArgs args)
    {
        var key = Unquote(args, args.Word("KEY"));
        switch (args.Choice("the type", "int", "float", "string"))
        {
            case "int":
                return new PrefEntry(key, PrefType.Int, args.Int("VALUE"), 0, null);
            case "float":
                return new PrefEntry(key, PrefType.Float, 0, args.Float("VALUE"), null);
            default:
                return new PrefEntry(key, PrefType.String, 0, 0, Unquote(args, args.Word("VALUE")));
        }
    }

    // Texts are written as JSON string contents, which never hold a raw quote or line break.
    private static string Quote(string text) => JsonSerializer.Serialize(text);

    private static string Unquote(ScriptArgs args, string word)
    {
        try
        {
            return JsonSerializer.Deserialize<string>("\"" + word + "\"") ?? "";
        }
        catch (JsonException)
        {
            throw args.Error($"'{word}' is not a text as a recording writes it");
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
