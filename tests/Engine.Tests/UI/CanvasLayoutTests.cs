/*
 * Checks how canvases scale with the window, how anchors, pivots and parents place a rectangle,
 * how window points map to local ones, and in which order root canvases are listed. UiFixture
 * supplies a world and a canvas for a given window size, 1280 by 720 unless stated. Local
 * coordinates run upwards and window coordinates downwards, which is why expected y values are
 * often subtracted from the window height.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(1280, 1440, 0f, 1f)] // width only
    [InlineData(1280, 1440, 1f, 2f)] // height only
    [InlineData(2560, 720, 0.5f, 1.41421354f)] // halfway in log space: sqrt(2 * 1)
    public void Scale_with_screen_size_blends_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.matchWidthOrHeight = match;
        // At 2560 by 720 the width ratio is 2 and the height ratio 1; a match of 0.5 gives 2^0.5 *
        // 1^0.5 = 1.4142, where a plain average would give 1.5.
        Assert.Equal(expected, ui.Canvas.scaleFactor, 4);
    }

    /// <summary>
    /// In the second row the bottom edge is at 720 - 20 = 700, so the top is 700 - 50 = 650. With
    /// stretched anchors sizeDelta is added to the anchored span: -40 on 1280 gives 1240, starting
    /// at 20 because the pivot is central.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Rects => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => window rect (y down)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 310, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 650, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new(1170, 10, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1280, 720) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(20, 10, 1240, 700) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(0, 80), new(0, 5, 1280, 80) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        using var ui = new UiFixture();
        var rt = GameObject.CreateChild(ui.CanvasObject.transform, "r").AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;

        Assert.Equal(expected, rt.GetScreenRect());
    }

    [Fact]
    public void Children_follow_their_parent_the_canvas_scale_and_the_parent_scale()
    {
        using var ui = new UiFixture(2560, 1440); // scale 2
        var panel = UiFixture.Box(ui.CanvasObject.transform, "panel", 100, 100, 400, 200);
        var child = UiFixture.Box(panel.transform, "child", 10, 10, 50, 50);
        // The child lies (100 + 10) * 2 = 220 px from the left and bottom edges and is 50 * 2 =
        // 100 px wide and high.
        Assert.Equal(new UiRect(220, 1440 - 220 - 100, 100, 100), child.GetComponent<RectTransform>()!.GetScreenRect());

        // Doubling the panel about its lower-left pivot doubles the child's offset and size.
        panel.transform.localScale = new Vector3(2, 2, 1);
        // Only what is inside the panel doubles again: the offset is (100 + 10 * 2) * 2 = 240 and
        // the size 50 * 2 * 2 = 200.
        Assert.Equal(new UiRect(240, 1440 - 240 - 200, 200, 200), child.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Fact]
    public void A_window_point_maps_to_a_local_point_and_back()
    {
        using var ui = new UiFixture(1920, 1080);
        var stick = UiFixture.Box(ui.CanvasObject.transform, "stick", 100, 100, 200, 200).GetComponent<RectTransform>()!;
        // Must come before the centre is read, since a new pivot shifts the rectangle. Local
        // points are then measured from the centre.
        stick.pivot = new Vector2(0.5f, 0.5f);
        var knobObject = GameObject.CreateChild(stick.transform, "knob");
        var knob = knobObject.AddComponent<RectTransform>();
        knob.sizeDelta = new Vector2(40, 40);

        var centre = stick.GetScreenRect().center;
        Assert.True(stick.ScreenPointToLocalPoint(centre + new Vector2(30, -45), out var local));
        Assert.Equal(20f, local.X, 3); // 30 px at scale 1.5 is 20 units; up on screen is +y
        Assert.Equal(30f, local.Y, 3);

        Assert.True(knob.MovePivotToScreenPoint(centre + new Vector2(30, -45)));
        // The same window point gives the same (20, 30), now as the knob's offset from the middle
        // of its parent.
        Assert.Equal(new Vector2(20, 30), knob.anchoredPosition, new Vector2Comparer());
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// is a simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void A_canvas_reordered_mid_session_is_drawn_in_its_new_place_without_allocating()
    {
        using var ui = new UiFixture();
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.sortingOrder = 5;
        Assert.Equal([ui.Canvas, top], ui.World.UI.RootCanvases);

        ui.Canvas.sortingOrder = 10;
        // Only the RootCanvases read lies between the two readings. The reorder comes before and
        // the assertions after, so their allocations are not counted, and the counter covers this
        // thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var roots = ui.World.UI.RootCanvases;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([top, ui.Canvas], roots);
        Assert.Equal(0, allocated);
    }
}
