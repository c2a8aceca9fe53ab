using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Scenes;

/// <summary>
/// Factories for the game's UI pieces in its house style: canvases, panels, labels, buttons, bars
/// and sliders. Placement takes an anchor that is also the pivot ((0, 0) lower left, (1, 1) upper
/// right of the parent) and an offset from it in canvas units (y up), on a 1280×720 reference.
/// </summary>
public static class UiBuilder
{
    public static readonly Color Ink = new(0.07f, 0.08f, 0.13f);
    public static readonly Color PanelColor = new(0.11f, 0.13f, 0.21f, 0.94f);
    public static readonly Color PanelEdge = new(0.26f, 0.3f, 0.45f);
    public static readonly Color Gold = new(1f, 0.76f, 0.18f);
    public static readonly Color GoldShade = new(0.72f, 0.45f, 0.05f);
    public static readonly Color Red = new(0.9f, 0.22f, 0.2f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.35f);
    public static readonly Color TextColor = new(0.96f, 0.95f, 0.92f);
    public static readonly Color Muted = new(0.66f, 0.7f, 0.8f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A root canvas scaled from the 1280×720 reference to the window.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle placed at an anchor of its parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = GameObject.CreateChild(parent, name).AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An empty rectangle covering its parent, inset by the margins.</summary>
    public static RectTransform Stretch(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = GameObject.CreateChild(parent, name).AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>A full-cover picture in one colour or a top-to-bottom gradient; it catches the pointer unless told not to.</summary>
    public static Image Backdrop(Transform parent, string name, Color top, Color? bottom = null, bool catchPointer = true)
    {
        var image = Stretch(parent, name).gameObject.AddComponent<Image>();
        image.color = top;
        if (bottom is { } b)
        {
            image.sprite = UiSprites.VerticalGradient;
            image.gradientBottom = b;
        }

        image.raycastTarget = catchPointer;
        return image;
    }

    /// <summary>A rounded panel with a soft drop shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, float radius = 22)
    {
        var rt = Rect(parent, name, anchor, offset, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color ?? PanelColor;
        image.sprite = UiSprites.Rounded;
        image.cornerRadius = radius;
        var shadow = rt.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0, 0, 0, 0.35f);
        shadow.effectDistance = new Vector2(0, -8);
        return image;
    }

    /// <summary>A plain shape or icon (see <see cref="UiSprites"/>) that lets the pointer through.</summary>
    public static Image Picture(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var image = Rect(parent, name, anchor, offset, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A label that lets the pointer through.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Rect(parent, name, anchor, offset, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? TextColor;
        label.alignment = alignment;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A label filling its parent, for captions on buttons and panels.</summary>
    public static Text Caption(Transform parent, string name, string text, int fontSize, Color? color = null, bool bold = true)
    {
        var label = Stretch(parent, name, 8, 0, 8, 0).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? TextColor;
        label.alignment = TextAnchor.MiddleCenter;
        label.bold = bold;
        label.raycastTarget = false;
        var shadow = label.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0, 0, 0, 0.35f);
        shadow.effectDistance = new Vector2(0, -2);
        return label;
    }

    /// <summary>A large pill button with a caption in its child "Text" and a raised edge under it.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick = null, Color? color = null, int fontSize = 34)
    {
        var rt = Rect(parent, name, anchor, offset, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color ?? Gold;
        image.sprite = UiSprites.Pill;
        var edge = rt.gameObject.AddComponent<Shadow>();
        edge.effectColor = Shade(color ?? Gold, 0.62f);
        edge.effectDistance = new Vector2(0, -7);
        var button = rt.gameObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        Caption(rt.transform, "Text", caption, fontSize, color is null ? Ink : TextColor);
        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 offset, float size, Action? onClick = null, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, offset, new Vector2(size, size));
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color ?? PanelColor;
        image.sprite = UiSprites.Circle;
        var edge = rt.gameObject.AddComponent<Shadow>();
        edge.effectColor = new Color(0, 0, 0, 0.35f);
        edge.effectDistance = new Vector2(0, -5);
        var button = rt.gameObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        Picture(rt.transform, "Icon", icon, Center, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f), TextColor);
        return button;
    }

    /// <summary>A progress bar: a rounded track with a horizontally filled child "Fill"; returns the fill image.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? fill = null, Color? track = null, float amount = 1f)
    {
        var rt = Rect(parent, name, anchor, offset, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = track ?? new Color(0, 0, 0, 0.45f);
        back.sprite = UiSprites.Pill;
        back.raycastTarget = false;
        var inner = Stretch(rt.transform, "Fill", 4, 4, 4, 4).gameObject.AddComponent<Image>();
        inner.color = fill ?? Gold;
        inner.sprite = UiSprites.Pill;
        inner.type = ImageType.Filled;
        inner.fillMethod = FillMethod.Horizontal;
        inner.fillAmount = amount;
        inner.raycastTarget = false;
        return inner;
    }

    /// <summary>A slider 0..1 with a track ("Background"), a fill ("Fill Area/Fill") and a round handle ("Handle Slide Area/Handle").</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float value = 1f, Color? fill = null)
    {
        var rt = Rect(parent, name, anchor, offset, size);
        var slider = rt.gameObject.AddComponent<Slider>();
        var track = Stretch(rt.transform, "Background", 0, size.Y * 0.3f, 0, size.Y * 0.3f).gameObject.AddComponent<Image>();
        track.color = new Color(0, 0, 0, 0.45f);
        track.sprite = UiSprites.Pill;

        var fillArea = Stretch(rt.transform, "Fill Area", 0, size.Y * 0.3f, 0, size.Y * 0.3f);
        var fillRect = GameObject.CreateChild(fillArea.transform, "Fill").AddComponent<RectTransform>();
        fillRect.sizeDelta = Vector2.Zero;
        var fillImage = fillRect.gameObject.AddComponent<Image>();
        fillImage.color = fill ?? Gold;
        fillImage.sprite = UiSprites.Pill;
        fillImage.raycastTarget = false;

        var handleArea = Stretch(rt.transform, "Handle Slide Area");
        var handle = GameObject.CreateChild(handleArea.transform, "Handle").AddComponent<RectTransform>();
        handle.sizeDelta = new Vector2(size.Y, 0);
        var knob = handle.gameObject.AddComponent<Image>();
        knob.color = TextColor;
        knob.sprite = UiSprites.Circle;

        slider.fillRect = fillRect;
        slider.handleRect = handle;
        slider.value = value;
        return slider;
    }

    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
