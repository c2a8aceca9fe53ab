using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The menu's recurring pieces in the house style: full-screen pages with a title and a back
/// button, modal dialogs, the gold counter and icon-and-caption buttons. Every page and dialog is a
/// focus scope, so the keyboard and the pad reach its buttons and Esc goes back.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color PageTop = new(0.1f, 0.09f, 0.22f);
    public static readonly Color PageBottom = new(0.3f, 0.12f, 0.26f);
    public static readonly Color Dim = new(0.02f, 0.02f, 0.06f, 0.72f);
    public static readonly Color Blue = new(0.24f, 0.5f, 0.92f);
    public static readonly Color Purple = new(0.55f, 0.32f, 0.85f);
    public static readonly Color Orange = new(1f, 0.55f, 0.12f);

    /// <summary>Where gold counters sit: top right, under the corner the small banner takes (320×50).</summary>
    public static readonly Vector2 GoldCorner = new(-30, -62);

    /// <summary>A full-screen page with an opaque gradient, a title, and a back button ("BACK") top left.</summary>
    public static GameObject Page(Transform parent, string name, string title, Action onBack, out Button back, bool opaque = true)
    {
        var root = UiBuilder.Stretch(parent, name).gameObject;
        if (opaque)
        {
            UiBuilder.Backdrop(root.transform, "Backdrop", PageTop, PageBottom);
        }

        UiBuilder.Label(root.transform, "Title", title, UiBuilder.Top, new Vector2(0, -28), new Vector2(900, 80), 56, UiBuilder.TextColor, bold: true)
            .gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -4);
        back = UiBuilder.Button(root.transform, "BACK", "BACK", UiBuilder.TopLeft, new Vector2(30, -30), new Vector2(170, 64), onBack, UiBuilder.PanelEdge, fontSize: 28);
        var scope = root.AddComponent<FocusScope>();
        scope.onBack.AddListener(onBack);
        return root;
    }

    /// <summary>A modal dialog: a dimmed screen, a centred panel with a title and a message; buttons go in "Buttons".</summary>
    public static GameObject Dialog(Transform parent, string name, string title, string message, Vector2 size, out Text messageLabel, out Transform buttons, Action? onBack = null, bool focusScope = true)
    {
        var root = UiBuilder.Stretch(parent, name).gameObject;
        UiBuilder.Backdrop(root.transform, "Dim", Dim);
        var panel = UiBuilder.Panel(root.transform, "Panel", UiBuilder.Center, Vector2.Zero, size).transform;
        UiBuilder.Label(panel, "Title", title, UiBuilder.Top, new Vector2(0, -22), new Vector2(size.X - 40, 60), 40, UiBuilder.Gold, bold: true);
        messageLabel = UiBuilder.Label(panel, "Message", message, UiBuilder.Center, new Vector2(0, 20), new Vector2(size.X - 80, size.Y - 220), 28, UiBuilder.TextColor);
        buttons = UiBuilder.Rect(panel, "Buttons", UiBuilder.Bottom, new Vector2(0, 30), new Vector2(size.X - 60, 80)).transform;
        if (focusScope)
        {
            var scope = root.AddComponent<FocusScope>();
            scope.onBack.AddListener(onBack ?? (() => root.SetActive(false)));
        }

        root.SetActive(false);
        return root;
    }

    /// <summary>A dialog button placed at a horizontal offset in the dialog's button row.</summary>
    public static Button DialogButton(Transform buttons, string caption, float x, Action onClick, Color? color = null, float width = 220) =>
        UiBuilder.Button(buttons, caption, caption, UiBuilder.Center, new Vector2(x, 0), new Vector2(width, 72), onClick, color, fontSize: 30);

    /// <summary>The gold counter: a pill with a coin and the balance; a button when it opens something. Returns the balance label.</summary>
    public static Text GoldCounter(Transform parent, string name, Vector2 anchor, Vector2 offset, out GameObject counter, Action? onClick = null)
    {
        var pill = new Color(0, 0, 0, 0.55f);
        if (onClick is not null)
        {
            counter = UiBuilder.Button(parent, name, "", anchor, offset, new Vector2(230, 64), onClick, pill, fontSize: 30).gameObject;
        }
        else
        {
            counter = UiBuilder.Rect(parent, name, anchor, offset, new Vector2(230, 64)).gameObject;
            var image = counter.AddComponent<Image>();
            image.sprite = UiSprites.Pill;
            image.color = pill;
            UiBuilder.Caption(counter.transform, "Text", "", 30);
        }

        UiBuilder.Picture(counter.transform, "Coin", UiSprites.IconCoin, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(44, 44), UiBuilder.Gold).rectTransform!.pivot = new Vector2(0, 0.5f);
        var label = counter.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.color = UiBuilder.Gold;
        label.alignment = TextAnchor.MiddleRight;
        label.rectTransform!.Stretch(60, 0, 22, 0);
        label.text = "0";
        return label;
    }

    /// <summary>A wide menu button with an icon on its left.</summary>
    public static Button IconCaptionButton(Transform parent, string caption, string icon, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, Color color, int fontSize = 28)
    {
        var button = UiBuilder.Button(parent, caption, caption, anchor, offset, size, onClick, color, fontSize);
        var picture = UiBuilder.Picture(button.transform, "Icon", icon, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(size.Y * 0.55f, size.Y * 0.55f), UiBuilder.TextColor);
        picture.rectTransform!.pivot = new Vector2(0, 0.5f);
        button.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.Stretch(28 + (size.Y * 0.55f), 0, 16, 0);
        return button;
    }

    /// <summary>Shows one object and hides another (the usual page switch of a button).</summary>
    public static void Swap(GameObject show, GameObject hide)
    {
        hide.SetActive(false);
        show.SetActive(true);
    }
}
