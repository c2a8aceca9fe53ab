using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>
/// A UI rectangle laid out inside its parent's rectangle (or the canvas). Layout values are in
/// canvas units with y up, as designers think of them: anchors and pivot run from (0, 0) at the
/// lower left to (1, 1) at the upper right. <see cref="GetScreenRect"/> gives the result in window
/// pixels with y down. The object's local scale scales the rectangle about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>The size beyond the distance between the anchors.</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>The local rectangle relative to the pivot, in canvas units (y up).</summary>
    public UiRect rect
    {
        get
        {
            var size = Resolve().Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The root canvas this rectangle is laid out on, or null.</summary>
    public Canvas? canvas => UiLayout.RootCanvasOf(gameObject);

    /// <summary>The rectangle in window pixels, y down.</summary>
    public UiRect GetScreenRect() => Resolve().ToScreen();

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>A window point (pixels, y down) as a point relative to the pivot in local units (y up).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var frame = Resolve();
        if (frame.PixelScale <= 0)
        {
            localPoint = Vector2.Zero;
            return false;
        }

        localPoint = frame.FromScreen(screenPoint) - (frame.Size * pivot);
        return true;
    }

    /// <summary>Moves the rectangle so that its pivot lands on the window point.</summary>
    public bool MovePivotToScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPoint(screenPoint, out var local))
        {
            return false;
        }

        var scale = transform.localScale;
        anchoredPosition += new Vector2(local.X * scale.X, local.Y * scale.Y);
        return true;
    }

    /// <summary>Stretches the rectangle over its parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    internal UiFrame Resolve() => UiLayout.FrameOf(gameObject);
}
