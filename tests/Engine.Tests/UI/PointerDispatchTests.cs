/*
 * Checks which object under the pointer receives presses, drags, releases and clicks, and how a
 * scripted Click compares with the mouse. The tests place boxes through UiFixture, then set
 * pointer input and run frames, ask Raycast for the hit object, or call Click, which returns
 * whether it was accepted and otherwise gives a reason. Outcomes are read from a log filled by
 * button listeners or from the events a Recorder notes down. The last test instead measures what
 * an idle pointer pass allocates.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Engine.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// Turns each pointer event into one line of text, so a test can compare kind, order and
    /// coordinates in a single list. In a drag line, d is the movement and p the point where the
    /// press began.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.position.X},{e.position.Y}");

        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.position.X},{e.position.Y} d{e.delta.X},{e.delta.Y} p{e.pressPosition.X},{e.pressPosition.Y}");

        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.position.X},{e.position.Y}");

        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    // Window y runs down: a box at canvas (x, y) from the lower left covers window rows 720 - y - h .. 720 - y.
    [Theory]
    [InlineData("later sibling", "b")]
    [InlineData("child over parent", "child")]
    [InlineData("inactive top", "a")]
    [InlineData("disabled graphic", "a")]
    [InlineData("not a raycast target", "a")]
    [InlineData("group lets through", "a")]
    [InlineData("higher sorting order", "over")]
    [InlineData("nothing there", null)]
    public void The_topmost_live_target_under_the_pointer_is_hit(string setup, string? expected)
    {
        using var ui = new UiFixture();
        var a = ui.Box("a", 0, 0, 200, 200);
        var b = ui.Box("b", 100, 100, 200, 200);
        // This is canvas point (150, 150), where a (0 to 200) and b (100 to 300) overlap. Left
        // alone, b wins as the later sibling; most cases below put something above b or take b out
        // so that a is hit.
        var point = new Vector2(150, 720 - 150f);
        switch (setup)
        {
            case "child over parent":
                // Placed from b's corner at (100, 100), the child covers 100 to 200 and so
                // contains the point.
                UiFixture.Box(b.transform, "child", 0, 0, 100, 100);
                break;
            case "inactive top":
                b.SetActive(false);
                break;
            case "disabled graphic":
                b.GetComponent<Image>()!.enabled = false;
                break;
            case "not a raycast target":
                b.GetComponent<Image>()!.raycastTarget = false;
                break;
            case "group lets through":
                b.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "higher sorting order":
                {
                    var top = new GameObject("Top");
                    // Sorting order ranks whole canvases: 5 beats the 1 given to the fixture's
                    // canvas, so this box is hit before a and b.
                    top.AddComponent<Canvas>().sortingOrder = 5;
                    UiFixture.Box(top.transform, "over", 0, 0, 1280, 720);
                    ui.Canvas.sortingOrder = 1;
                    break;
                }

            case "nothing there":
                point = new Vector2(1000, 100);
                break;
        }

        Assert.Equal(expected, ui.World.UI.Raycast(point)?.name);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_and_Click_calls_the_same_handler()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var play = ui.Box("Play", 0, 0, 200, 100);
        UiFixture.AddButton(play, log);
        var label = UiFixture.Box(play.transform, "Label", 0, 0, 200, 100); // clicks on the label reach the button

        // Down and up are both set before the frame runs, so the dispatch must not lose a press
        // that is already over when it looks.
        ui.Tap(50, 680);
        // Moves the scripted click into a later frame, because two clicks on one button within a
        // frame run its handler once.
        ui.Test.Frames(1);
        Assert.True(ui.World.UI.Click(play, out var reason), reason);

        Assert.Equal(new[] { "Play", "Play" }, log);
        Assert.Equal("", reason);
        Assert.NotNull(label);
    }

    /// <summary>
    /// An empty refusal means that the click must succeed; any other text is the exact reason Click
    /// has to give.
    /// </summary>
    [Theory]
    [InlineData("nothing over it", "")]
    [InlineData("a panel over all of it", "'Canvas/Play' is behind 'Canvas/Popup'")]
    [InlineData("a panel over its left half", "")] // clicked where it shows
    [InlineData("the ad screens over it", "'Canvas/Play' is behind the consent form")]
    [InlineData("outside the window", "'Canvas/Play' lies outside the window")]
    [InlineData("no graphic", "'Canvas/Play' catches no click (nothing of it is a raycast target)")]
    public void Click_lands_where_a_mouse_click_would_and_is_refused_where_something_covers_the_button(string setup, string refusal)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var play = ui.Box("Play", 0, 0, 200, 100);
        UiFixture.AddButton(play, log);
        switch (setup)
        {
            case "a panel over all of it":
                ui.Box("Popup", 0, 0, 200, 100);
                break;
            case "a panel over its left half":
                // Covers 0 to 100 of the button's 0 to 200, so the right half still shows and can
                // take the click.
                ui.Box("Popup", 0, 0, 100, 100);
                break;
            case "the ad screens over it":
                // CoverAt takes a window point and names what lies over the game there, or returns
                // null. The whole button is left of 400, so no part of it is free.
                ui.World.UI.CoverAt = point => point.X < 400 ? "the consent form" : null;
                break;
            case "outside the window":
                // Puts the button at x -500 to -300, wholly left of the window.
                play.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-500, 0);
                break;
            case "no graphic":
                play.GetComponent<Image>()!.raycastTarget = false;
                break;
        }

        var clicked = ui.World.UI.Click(play, out var reason, whereShown: true);

        Assert.Equal(refusal, reason);
        Assert.Equal(refusal.Length == 0, clicked);
        // The log is compared before the second Click below. That call leaves out whereShown and
        // is accepted even when the button is outside the window or has no raycast target.
        Assert.Equal(clicked ? new[] { "Play" } : Array.Empty<string>(), log);

        // Tests' clicks reach a button under the game's own panels; nothing goes through the ad screens.
        Assert.Equal(setup != "the ad screens over it", ui.World.UI.Click(play, out _));
    }

    [Theory]
    [InlineData("not interactable", "'Canvas/Play' is not interactable")]
    [InlineData("group locked", "'Canvas/Play' is not interactable")]
    [InlineData("inactive", "'Canvas/Play' is not active")]
    [InlineData("button disabled", "the button of 'Canvas/Play' is disabled")]
    [InlineData("no button", "'Canvas/Play' has no button")]
    public void A_button_that_cannot_be_clicked_refuses_both_the_mouse_and_Click(string setup, string expected)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var play = ui.Box("Play", 0, 0, 200, 100);
        if (setup != "no button")
        {
            var button = UiFixture.AddButton(play, log);
            button.interactable = setup != "not interactable";
            button.enabled = setup != "button disabled";
        }

        if (setup == "group locked")
        {
            // The group sits on the canvas object, so its lock has to reach the button through the
            // parent.
            ui.CanvasObject.AddComponent<CanvasGroup>().interactable = false;
        }

        if (setup == "inactive")
        {
            play.SetActive(false);
        }

        // The mouse click and the scripted one share a log that must stay empty after both; only
        // Click can also say why.
        ui.Tap(50, 680);
        Assert.False(ui.World.UI.Click(play, out var reason));

        Assert.Empty(log);
        Assert.Equal(expected, reason);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_does_not_click()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        UiFixture.AddButton(ui.Box("Play", 0, 0, 200, 100), log);

        ui.World.Input.PointerDown(new Vector2(50, 680));
        ui.Test.Frames(1);
        ui.World.Input.PointerUp(new Vector2(600, 300));
        ui.Test.Frames(1);

        Assert.Empty(log);
    }

    [Fact]
    public void Drags_and_the_release_go_to_the_pressed_object_wherever_the_pointer_is()
    {
        using var ui = new UiFixture();
        var stick = ui.Box("Stick", 0, 0, 200, 200).AddComponent<Recorder>();
        ui.Box("Other", 400, 0, 400, 400);
        var input = ui.World.Input;

        input.PointerDown(new Vector2(100, 620));
        ui.Test.Frames(1);
        ui.Test.Frames(1); // no movement, no drag
        input.PointerPosition = new Vector2(130, 600);
        ui.Test.Frames(1);
        input.PointerPosition = new Vector2(500, 500); // over another object
        ui.Test.Frames(1);
        input.PointerUp(new Vector2(500, 500));
        ui.Test.Frames(1);

        // Each d counts from the previous position: 130 - 100 = 30 and 600 - 620 = -20, then 370
        // and -100, while p stays at the press. The release adds no drag because the pointer has
        // not moved again, and there is no click because it is over Other by then.
        Assert.Equal(
            new[]
            {
                "down 100,620",
                "drag 130,600 d30,-20 p100,620",
                "drag 500,500 d370,-100 p100,620",
                "up 500,500",
            },
            stick.Events);
    }

    [Fact]
    public void A_frame_with_no_pointer_activity_allocates_nothing()
    {
        using var ui = new UiFixture();
        for (var i = 0; i < 30; i++)
        {
            UiFixture.AddButton(ui.Box("b" + i, i * 40, 0, 30, 30), new List<string>());
        }

        // Runs some frames first, so that one-time allocations are over before counting starts.
        ui.Test.Frames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Calls only the pointer pass and not a whole frame, so what other systems allocate
            // per frame does not enter the count.
            ui.World.UI.ProcessPointer();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
