using Fistline.Engine.Services;
using Fistline.Game.Menus;

namespace Fistline.Game.Hosting;

/// <summary>Reads Menus/MainMenu.json: the menu's controller, its web pages, chapters, hints and loading tips.</summary>
public static class MainMenuFile
{
    public const string FileName = "Menus/MainMenu.json";

    /// <summary>The chapters the fight level can send the player back to.</summary>
    public const int ChapterCount = 5;

    public static MenuContent Read(ContentObject file)
    {
        var chapters = file.Objects("chapters", minLength: ChapterCount);
        if (chapters.Count != ChapterCount)
        {
            throw file.Fail("chapters", $"expected exactly {ChapterCount} chapters, found {chapters.Count}");
        }

        var hints = file.Object("hints");
        var tips = file.Texts("loadingTips", minLength: 1);
        return new MenuContent(
            ParseLayout(file, "controller"),
            Address(file, "developerPageAddress"),
            file.Text("publisherId"),
            Address(file, "privacyPolicyAddress"),
            Package(file, "crossPromotionPackage"),
            chapters.Select(c => new MenuChapter(c.Text("name"), PlayerFighterFile.Colour(c, "sky"), PlayerFighterFile.Colour(c, "glow"))).ToArray(),
            new MenuHints(hints.Text("welcome"), hints.Text("play"), hints.Text("dailyRewards"), hints.Text("fighters")),
            tips);
    }

    /// <summary>"full" or "simple"; null for anything else.</summary>
    public static MenuLayout? LayoutNamed(string name) => name switch
    {
        "full" => MenuLayout.Full,
        "simple" => MenuLayout.Simple,
        _ => null,
    };

    private static MenuLayout ParseLayout(ContentObject file, string field)
    {
        var name = file.Text(field);
        return LayoutNamed(name) ?? throw file.Fail(field, $"expected \"full\" or \"simple\", found \"{name}\"");
    }

    // A package identifier goes into a store address unchanged, so only its own characters are allowed.
    private static string Package(ContentObject file, string field)
    {
        var package = file.Text(field);
        return package.Length > 0 && package.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_')
            ? package
            : throw file.Fail(field, "must be a package identifier (letters, digits, dots and underscores)");
    }

    // Only web pages: the menu hands these to the desktop's opener.
    private static string Address(ContentObject file, string field)
    {
        var address = file.Text(field);
        return AppServices.IsWebAddress(address, out _) ? address : throw file.Fail(field, "must be an http or https address");
    }
}
