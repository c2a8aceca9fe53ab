using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>
/// The root of a UI: lays its children out on the whole window at a scale worked out from the
/// window size and the reference resolution. Root canvases draw in <see cref="sortingOrder"/>
/// order (higher on top), then in creation order; a canvas inside another is part of its parent.
/// </summary>
public sealed class Canvas : Component
{
    private static long _nextSequence;

    private int _sortingOrder;
    private float _match = 0.5f;
    private float _constantScale = 1f;

    public CanvasScaleMode scaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The layout size the UI was designed for, in canvas units.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 follows the window width, 1 its height; in between blends them in log space.</summary>
    public float matchWidthOrHeight
    {
        get => _match;
        set => _match = MathUtil.Clamp01(value);
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float constantScaleFactor
    {
        get => _constantScale;
        set => _constantScale = value > 0 ? value : 1f;
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                gameObject.World?.UI.MarkCanvasOrderDirty();
            }
        }
    }

    /// <summary>Pixels per canvas unit for the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            var world = gameObject.World;
            return world is null ? 1f : ScaleFor(world.App.screenWidth, world.App.screenHeight);
        }
    }

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal long Sequence { get; private set; }

    /// <summary>The scale factor this canvas would have on a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return _constantScale;
        }

        var reference = referenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * _match));
    }

    protected override void Awake()
    {
        Sequence = ++_nextSequence;
    }

    protected override void OnEnable() => gameObject.World?.UI.Register(this);

    protected override void OnDisable() => gameObject.World?.UI.Unregister(this);
}
