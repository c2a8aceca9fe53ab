/*
 * Checks the script commands that find buttons and texts by what the player sees instead of by
 * object path. Session builds a scene with a visible menu plus content hidden in three ways: an
 * inactive object, a disabled canvas and a fully transparent group. Each button adds its object
 * name to a shared list when clicked, so a test can tell which one was hit, or that none was. The
 * test framework creates a new instance for every case, so that list and the button counter start
 * fresh.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Engine.UI;

namespace Fistline.Engine.Tests.Scripting;

public class UiCommandTests
{
    private readonly List<string> _clicks = new();
    private int _buttons;

    /// <summary>
    /// Labels are compared after trimming, ignoring case and folding runs of white space into one
    /// space, so the stored "Shop\n  Now" matches "Shop   now".
    /// </summary>
    [Theory]
    [InlineData("click-button PLAY", "Play")]
    [InlineData("click-button   play  ", "Play")] // any case, spaces around ignored
    [InlineData("click-button Shop Now", "Shop")] // the label's line break reads as a space
    [InlineData("click-button \"Shop   now\"", "Shop")]
    public void A_button_is_clicked_by_its_label(string line, string clicked)
    {
        using var s = Session();

        Assert.True(s.Run(line) == 0, s.Output);
        Assert.Equal(new[] { clicked }, _clicks);
    }

    /// <summary>
    /// A label shared by two buttons is refused instead of picking one. The Missing case ends its
    /// list at the line break, which proves that the buttons on the disabled and faded canvases are
    /// left out, while a locked one is listed with a note.
    /// </summary>
    [Theory]
    [InlineData("click-button Again", "expected one interactable button labelled \"Again\", found 2 such buttons")]
    [InlineData("click-button Locked", "found no such button; the buttons shown: ")]
    [InlineData("click-button Secret", "found no such button")] // on a disabled canvas
    [InlineData("click-button Ghost", "found no such button")] // faded out
    [InlineData("click-button Missing", "the buttons shown: \"PLAY\", \"Shop Now\", \"Again\", \"Again\", \"Locked\" (not interactable)\n")]
    [InlineData("expect-text FIGHTS", "expected a shown text containing \"FIGHTS\", found the texts shown \"PLAY\", \"Shop Now\"")]
    [InlineData("expect-text Secret", "expected a shown text containing \"Secret\"")]
    [InlineData("expect-text Inactive words", "expected a shown text containing \"Inactive words\"")]
    [InlineData("expect-text <color", "expected a shown text containing \"<color\"")] // the markup is not shown
    [InlineData("expect-no-text 1 - FIGHT", "expected no shown text containing \"1 - FIGHT\", found \"Round 1 - FIGHT!\" on 'Menu/Title'")]
    [InlineData("wait-text 0.5 never", "expected a shown text containing \"never\" within 0.5 s, found the texts shown")]
    public void A_screen_expectation_that_does_not_hold_fails_with_what_is_shown(string line, string message)
    {
        using var s = Session();

        Assert.Equal(ScriptRunner.FailedExitCode, s.Run(line));
        Assert.True(s.Output.Contains(message, StringComparison.Ordinal), s.Output);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Texts_are_read_as_shown_and_a_wait_ends_when_one_appears()
    {
        using var s = Session();
        s.World.Find("Menu/Title")!.AddComponent<Retitle>();

        var code = s.Run("""
            expect-text Round 1 - FIGHT!
            expect-text Shop Now
            expect-no-text Secret
            expect-no-text Ghost
            expect-no-text Inactive
            wait-text 3 ROUND 2
            expect-no-text FIGHT
            """);

        Assert.True(code == 0, s.Output);
        // The title changes after 1 s, or 60 frames, and the first five checks run within that
        // second. Ending by frame 66 shows that the wait stops when the text appears and does not
        // use its full 3 s, which would be 180 frames.
        Assert.InRange(s.Frames, 60, 66);
    }

    [Theory]
    [InlineData("click-button", "LABEL is missing")]
    [InlineData("click-button \"\"", "LABEL is empty")]
    [InlineData("expect-text", "TEXT is missing")]
    [InlineData("wait-text soon PLAY", "SECONDS must be a number of seconds")]
    [InlineData("wait-text 2", "TEXT is missing")]
    public void A_malformed_screen_command_is_refused_with_the_script(string line, string message)
    {
        // Parsing alone throws, so a malformed line is found before any frame runs and no session
        // is needed here.
        var error = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("test.script", line));
        Assert.Contains(message, error.Message);
    }

    private ScriptSession Session() => new(() =>
    {
        var menu = new GameObject("Menu");
        menu.AddComponent<Canvas>();
        AddButton(menu, "Play", "PLAY");
        AddButton(menu, "Shop", "Shop\n  Now");
        AddButton(menu, "Again1", "Again");
        AddButton(menu, "Again2", "Again");
        AddButton(menu, "Locked", "Locked").interactable = false;
        var titleObject = GameObject.CreateChild(menu.transform, "Title");
        // Placed at the bottom, clear of the column of buttons, so it does not cover one that a
        // test clicks.
        titleObject.AddComponent<RectTransform>().anchoredPosition = new System.Numerics.Vector2(0, -300);
        var title = titleObject.AddComponent<Text>();
        // Makes the colour tags markup, so the shown text is "Round 1 - FIGHT!" and a search for
        // "<color" finds nothing.
        title.richText = true;
        title.text = "<color=#FF0000>Round</color> 1 - FIGHT!";
        var inactive = GameObject.CreateChild(menu.transform, "Off");
        inactive.AddComponent<Text>().text = "Inactive words";
        inactive.SetActive(false);

        var closed = new GameObject("Closed");
        closed.AddComponent<Canvas>().enabled = false;
        AddButton(closed, "Hidden", "Secret");

        var faded = new GameObject("Faded");
        faded.AddComponent<Canvas>();
        faded.AddComponent<CanvasGroup>().alpha = 0;
        AddButton(faded, "Ghost", "Ghost");
    });

    /// <summary>Changes the title's text after a second of game time.</summary>
    private sealed class Retitle : Component
    {
        protected override void Update()
        {
            if (World.Require().Time.time >= 1f)
            {
                GetComponent<Text>()!.text = "ROUND 2";
            }
        }
    }

    private Button AddButton(GameObject parent, string name, string label)
    {
        // One under another, as on a menu, so each can be clicked where it is shown.
        var go = GameObject.CreateChild(parent.transform, name);
        var place = go.AddComponent<RectTransform>();
        place.sizeDelta = new System.Numerics.Vector2(300, 50);
        // Each button sits 60 below the previous one and is 50 high, leaving a gap of 10: the
        // first is at 300, the second at 240. The counter runs on across canvases, so hidden
        // buttons do not share a place with visible ones.
        place.anchoredPosition = new System.Numerics.Vector2(0, 300 - (60 * _buttons++));
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => _clicks.Add(name));
        GameObject.CreateChild(go.transform, "Label").AddComponent<Text>().text = label;
        return button;
    }
}
