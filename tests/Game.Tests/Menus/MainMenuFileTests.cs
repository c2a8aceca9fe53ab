/*
 * Checks the menu part of the game content: that the shipped file loads with its expected shape,
 * and that a wrong field stops the load with a message naming file and field. The bad cases edit
 * one fragment in a copy of the shipped content, so everything else in it stays valid and the
 * reported problem comes from that edit.
 */
using Fistline.Game.Hosting;
using Fistline.Game.Menus;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Menus;

public sealed class MainMenuFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void The_shipped_menu_content_names_the_full_menu_and_five_chapters()
    {
        var menu = GameRun.Shipped.Menu;

        Assert.Equal(MenuLayout.Full, menu.Controller);
        Assert.Equal(5, menu.Chapters.Count);
        Assert.NotEmpty(menu.LoadingTips);
    }

    /// <summary>
    /// Each row gives the shipped fragment, its replacement and the expected problem. List
    /// positions in messages count from 0, so the fifth chapter is reported as chapters[4].
    /// </summary>
    [Theory]
    [InlineData("\"controller\": \"full\"", "\"controller\": \"fancy\"", "controller: expected \"full\" or \"simple\", found \"fancy\"")]
    [InlineData("\"privacyPolicyAddress\": \"https://www.fistline.example/privacy-policy\"", "\"privacyPolicyAddress\": \"file:///etc/passwd\"", "privacyPolicyAddress: must be an http or https address")]
    [InlineData("\"crossPromotionPackage\": \"com.fistline.streetracer\"", "\"crossPromotionPackage\": \"com.x&referrer=evil\"", "crossPromotionPackage: must be a package identifier (letters, digits, dots and underscores)")]
    [InlineData("{ \"name\": \"ROOFTOPS\", \"sky\": \"#142033\", \"glow\": \"#f08a3c\" }", "{ \"name\": \"ROOFTOPS\", \"sky\": \"#142033\" }", "chapters[4].glow: missing")]
    [InlineData("\"publisherId\": \"Fistline Games\",", "\"publisherId\": \"Fistline Games\", \"publisher\": 1,", "publisher: unknown field")]
    public void A_bad_menu_field_is_reported_with_its_file_and_name(string shipped, string replacement, string problem)
    {
        GameRun.CopyShippedContent(_folder.Path);
        var path = Path.Combine(_folder.Path, MainMenuFile.FileName);
        var json = File.ReadAllText(path);
        // Without this check, a fragment that no longer matches the shipped text would make
        // Replace change nothing, and the test would fail with no hint of the cause.
        Assert.Contains(shipped, json);
        File.WriteAllText(path, json.Replace(shipped, replacement));

        var error = Assert.Throws<ContentException>(() => GameContent.Load(_folder.Path));

        Assert.Equal($"{MainMenuFile.FileName}: {problem}", error.Message);
    }

    public void Dispose() => _folder.Dispose();
}
