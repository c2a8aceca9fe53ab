/*
 * Checks how keyboard, gamepad and pointer input move the focus between buttons, and which click
 * or back action follows. Most tests lay a Page on a UiFixture canvas, run one frame so that a
 * first button gets the focus, then set input on the world and advance frames to have it handled.
 * Clicked buttons add their name to the page's log and its back action adds "back", so a single
 * list shows what ran and in which order. The last test uses a bare TestWorld, because it also
 * needs a scene to load.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.UI;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>A page with a 2×2 grid of buttons (A B over C D) and a close button under them.</summary>
    private sealed class Page
    {
        public Page(UiFixture ui)
        {
            Ui = ui;
            Root = UiFixture.Box(ui.CanvasObject.transform, "Page", 0, 0, 1280, 720);
            Scope = Root.AddComponent<FocusScope>();
            Scope.onBack.AddListener(() => Log.Add("back"));
            // Creation order matters as well as position: Tab follows it (A, B, C, D, Close),
            // while the arrow keys go by where the boxes lie.
            foreach (var (name, x, y) in new[] { ("A", 100f, 500f), ("B", 600f, 500f), ("C", 100f, 300f), ("D", 600f, 300f), ("Close", 350f, 50f) })
            {
                Buttons[name] = UiFixture.AddButton(UiFixture.Box(Root.transform, name, x, y, 200, 100), Log);
            }
        }

        public UiFixture Ui { get; }

        public GameObject Root { get; }

        public FocusScope Scope { get; }

        public Dictionary<string, Button> Buttons { get; } = new();

        public List<string> Log { get; } = new();

        public string? Focused => Ui.World.UI.Navigation.Focused?.name;

        /// <summary>
        /// Holds the key for one frame and leaves it up for another, so the second key of "Tab Tab"
        /// arrives as a new press and not as one long hold.
        /// </summary>
        public void Press(Key key)
        {
            Ui.World.Input.SetKey(key, true);
            Ui.Test.Frames(1);
            Ui.World.Input.SetKey(key, false);
            Ui.Test.Frames(1);
        }

        /// <summary>
        /// GamepadConnected is left true, so the pad is still connected when a test sets the stick
        /// afterwards.
        /// </summary>
        public void Press(GamepadButton button)
        {
            Ui.World.Input.GamepadConnected = true;
            Ui.World.Input.SetButton(button, true);
            Ui.Test.Frames(1);
            Ui.World.Input.SetButton(button, false);
            Ui.Test.Frames(1);
        }
    }

    /// <summary>
    /// Each row starts from A, which the first frame focuses. "Down Right Up" goes C, D, B; "Left
    /// Up" finds nothing to move to and stays on A; five Tabs go B, C, D, Close and back to A.
    /// </summary>
    [Theory]
    [InlineData("", "A")]
    [InlineData("Right", "B")]
    [InlineData("Right Right", "B")] // no wrap at the edge
    [InlineData("Down", "C")]
    [InlineData("Down Right Up", "B")]
    [InlineData("Down Down", "Close")]
    [InlineData("Left Up", "A")]
    [InlineData("Tab Tab Tab Tab Tab", "A")] // Tab wraps
    [InlineData("Tab Tab", "C")]
    public void Keys_walk_the_focus_over_the_pages_buttons(string keys, string expected)
    {
        using var ui = new UiFixture();
        var page = new Page(ui);
        ui.Test.Frames(1);

        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            page.Press(Enum.Parse<Key>(key));
        }

        Assert.Equal(expected, page.Focused);
        Assert.True(page.Buttons[expected].isFocused);
    }

    [Fact]
    public void The_pad_moves_clicks_and_goes_back_like_the_keyboard()
    {
        using var ui = new UiFixture();
        var page = new Page(ui);
        ui.Test.Frames(1);

        page.Press(GamepadButton.DpadRight);
        page.Press(GamepadButton.South);
        // The stick pushed down moves the focus from B to D, and centring it ends that direction
        // before Enter clicks D. East, Escape and Start then add one "back" each.
        ui.World.Input.GamepadStick = new System.Numerics.Vector2(0, -1);
        ui.Test.Frames(1);
        ui.World.Input.GamepadStick = default;
        ui.Test.Frames(1);
        page.Press(Key.Enter);
        page.Press(GamepadButton.East);
        page.Press(Key.Escape);
        page.Press(GamepadButton.Start);

        Assert.Equal(new[] { "B", "D", "back", "back", "back" }, page.Log);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause()
    {
        using var ui = new UiFixture();
        var page = new Page(ui);
        page.Buttons["B"].gameObject.SetActive(false);
        ui.Test.Frames(1);

        ui.World.Input.SetKey(Key.Down, true);
        ui.Test.Frames(1);
        Assert.Equal("C", page.Focused);
        // The first repeat must fall between about 0.3 and 0.5 seconds of holding: the focus still
        // rests on C here and has reached Close at the next check.
        ui.Test.Seconds(0.3);
        Assert.Equal("C", page.Focused);
        ui.Test.Seconds(0.2);
        Assert.Equal("Close", page.Focused);
    }

    [Fact]
    public void Hidden_locked_and_shrunk_buttons_are_passed_over()
    {
        using var ui = new UiFixture();
        var page = new Page(ui);
        // With A locked and B scaled to nothing, the first focus falls on C and Up finds no
        // target. Tab then steps over the inactive D to Close.
        page.Buttons["A"].interactable = false;
        page.Buttons["B"].transform.localScale = System.Numerics.Vector3.Zero;
        page.Buttons["D"].gameObject.SetActive(false);
        ui.Test.Frames(1);

        Assert.Equal("C", page.Focused);
        page.Press(Key.Up);
        Assert.Equal("C", page.Focused);
        page.Press(Key.Tab);
        Assert.Equal("Close", page.Focused);
    }

    [Fact]
    public void A_pop_up_over_the_page_takes_the_focus_and_gives_it_back_when_closed()
    {
        using var ui = new UiFixture();
        var page = new Page(ui);
        var popUp = UiFixture.Box(ui.CanvasObject.transform, "PopUp", 400, 200, 400, 300);
        var popUpScope = popUp.AddComponent<FocusScope>();
        popUpScope.onBack.AddListener(() => popUp.SetActive(false));
        var yes = UiFixture.AddButton(UiFixture.Box(popUp.transform, "Yes", 20, 20, 150, 80), page.Log);
        // The pop-up starts hidden so that Right can first move the page's focus to B. Ending on
        // B, and not on the default A, shows that the earlier focus was remembered.
        popUp.SetActive(false);
        ui.Test.Frames(1);
        page.Press(Key.Right);

        popUp.SetActive(true);
        ui.Test.Frames(1);
        Assert.Equal("Yes", page.Focused);
        page.Press(Key.Left); // nothing of the page behind is reachable
        Assert.Same(yes, ui.World.UI.Navigation.Focused);
        page.Press(Key.Escape);

        Assert.False(popUp.activeSelf);
        Assert.Equal("B", page.Focused);
        // Had Escape also reached the page's scope, the log would hold "back".
        Assert.Empty(page.Log);
    }

    [Fact]
    public void Without_a_scope_keys_reach_no_button()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        UiFixture.AddButton(ui.Box("Play", 0, 0, 200, 100), log);
        ui.Test.Frames(1);

        ui.World.Input.SetKey(Key.Enter, true);
        ui.Test.Frames(2);

        Assert.Null(ui.World.UI.Navigation.Focused);
        Assert.Empty(log);
    }

    [Fact]
    public void The_pointer_over_a_button_focuses_it_and_a_click_keeps_it_focused()
    {
        using var ui = new UiFixture();
        var page = new Page(ui);
        ui.Test.Frames(1);

        // Canvas y counts up and window y down, so canvas height 350, inside D's 300 to 400,
        // becomes window row 370.
        ui.World.Input.PointerPosition = new System.Numerics.Vector2(700, 720 - 350);
        ui.Test.Frames(1);
        Assert.Equal("D", page.Focused);
        ui.Tap(200, 720 - 550);
        Assert.Equal("A", page.Focused);
    }

    [Fact]
    public void A_button_pressed_twice_in_one_frame_or_during_a_scene_change_runs_once()
    {
        var built = 0;
        using var test = new TestWorld(new TestScene(1, _ => built++));
        test.World.App.screenWidth = 1280;
        test.World.App.screenHeight = 720;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var log = new List<string>();
        var play = UiFixture.Box(canvas.transform, "Play", 0, 0, 200, 100);
        UiFixture.AddButton(play, log);
        test.Frames(1);

        test.World.UI.Click(play, out _);
        test.World.UI.Click(play, out _);
        test.Frames(1);
        // A frame has passed, so this click counts again, while the one after Load does not. No
        // frame runs after Load, so scene 1 is still unbuilt at the end.
        test.World.UI.Click(play, out _);
        test.World.Scenes.Load(1);
        test.World.UI.Click(play, out _);

        Assert.Equal(new[] { "Play", "Play" }, log);
        Assert.Equal(0, built);
    }
}
