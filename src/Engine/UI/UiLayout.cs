using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>
/// Works out where UI objects sit. Walkers (the renderer, the hit test) go down from a canvas
/// frame with <see cref="ChildFrame"/>; a single object is placed with <see cref="FrameOf"/>.
/// An object without a rectangle fills its parent.
/// </summary>
public static class UiLayout
{
    /// <summary>The frame covering the whole window for a root canvas.</summary>
    public static UiFrame CanvasFrame(Canvas canvas)
    {
        var (width, height) = ScreenSize(canvas.gameObject.World);
        var scale = canvas.ScaleFor(width, height);
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1;
        }

        return new UiFrame(Vector2.Zero, new Vector2(width / scale, height / scale), Vector2.One, scale, height);
    }

    /// <summary>The frame of a child laid out inside its parent's frame.</summary>
    public static UiFrame ChildFrame(in UiFrame parent, GameObject child)
    {
        var rt = child.GetComponent<RectTransform>();
        if (rt is null)
        {
            return parent;
        }

        var parentSize = parent.Size;
        var refMin = parentSize * rt.anchorMin;
        var refMax = parentSize * rt.anchorMax;
        var size = refMax - refMin + rt.sizeDelta;
        var pivot = rt.pivot;
        var pivotPosition = refMin + ((refMax - refMin) * pivot) + rt.anchoredPosition;
        var local = child.transform.localScale;
        var ownScale = new Vector2(local.X, local.Y);
        var localMin = pivotPosition - (size * pivot * ownScale);
        return new UiFrame(parent.Min + (localMin * parent.Scale), size, parent.Scale * ownScale, parent.PixelScale, parent.ScreenHeight);
    }

    /// <summary>The frame of any object, laid out up through its parents to its canvas (or the window).</summary>
    public static UiFrame FrameOf(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas)
        {
            return CanvasFrame(canvas);
        }

        var parent = go.transform.parent;
        UiFrame parentFrame;
        if (parent is null)
        {
            var (width, height) = ScreenSize(go.World);
            parentFrame = new UiFrame(Vector2.Zero, new Vector2(width, height), Vector2.One, 1, height);
        }
        else
        {
            parentFrame = FrameOf(parent.gameObject);
        }

        return ChildFrame(parentFrame, go);
    }

    /// <summary>The topmost canvas above (or on) the object, or null.</summary>
    public static Canvas? RootCanvasOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var canvas = t.gameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                found = canvas;
            }
        }

        return found;
    }

    private static (int Width, int Height) ScreenSize(World? world)
    {
        var width = world?.App.screenWidth ?? 1280;
        var height = world?.App.screenHeight ?? 720;
        return (Math.Max(1, width), Math.Max(1, height));
    }
}
