using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Menus;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The mode page: CLASSIC, TIME (locked until three classic levels or its video) and ARCADE, each
/// a card with a line on how it plays.
/// </summary>
public static class ModePageBuilder
{
    private static readonly Vector2 CardSize = new(330, 330);

    public static GameObject Build(Transform parent, MainMenuManager menu)
    {
        var page = MenuWidgets.Page(parent, "ModePanel", "CHOOSE A MODE", menu.modeBack, out _);
        var root = page.transform;

        var classic = Card(root, "CLASSIC", "100 levels of street brawls, wave after wave.", -380, UiBuilder.Gold, () => menu.modeSelection(0));
        var time = Card(root, "TIME", "Beat every wave before the clock runs out.", 0, MenuWidgets.Blue, () => menu.modeSelection(1));
        Card(root, "ARCADE", "Nine best-of-three matches, round by round.", 380, MenuWidgets.Purple, () => menu.modeSelection(2));
        TimeLock(time, menu);

        page.GetComponent<FocusScope>()!.firstSelected = classic;
        var handler = page.AddComponent<modeHandler>();
        handler.timerModeBtn = time;
        page.SetActive(false);
        return page;
    }

    /// <summary>A mode card; its children 0 and 1 are the open and the locked face.</summary>
    private static Button Card(Transform root, string mode, string line, float x, Color color, Action onClick)
    {
        var rt = UiBuilder.Rect(root, mode, UiBuilder.Center, new Vector2(x, -20), CardSize);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = UiSprites.Rounded;
        image.cornerRadius = 28;
        image.color = color;
        var edge = rt.gameObject.AddComponent<Shadow>();
        edge.effectColor = UiBuilder.Shade(color, 0.55f);
        edge.effectDistance = new Vector2(0, -9);
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);

        var open = UiBuilder.Stretch(rt.transform, "Open").transform;
        UiBuilder.Label(open, "Text", mode, UiBuilder.Top, new Vector2(0, -40), new Vector2(300, 70), 52, UiBuilder.Ink, bold: true);
        UiBuilder.Picture(open, "Icon", UiSprites.IconPlay, UiBuilder.Center, new Vector2(0, 10), new Vector2(80, 80), UiBuilder.Ink);

        var locked = UiBuilder.Stretch(rt.transform, "Locked").transform;
        UiBuilder.Label(locked, "Text", mode, UiBuilder.Top, new Vector2(0, -40), new Vector2(300, 70), 52, UiBuilder.Ink, bold: true);
        UiBuilder.Picture(locked, "Icon", UiSprites.IconLock, UiBuilder.Center, new Vector2(0, 10), new Vector2(80, 80), UiBuilder.Ink);
        locked.gameObject.SetActive(false);

        // Beside the button, so its label is the mode's name alone.
        UiBuilder.Label(root, mode + "Line", line, UiBuilder.Center, new Vector2(x, -20 - (CardSize.Y / 2) + 75), new Vector2(290, 90), 24, UiBuilder.Ink);
        return button;
    }

    /// <summary>The time mode starts locked: a shade over its card tells how to open it, with the video offer.</summary>
    private static void TimeLock(Button time, MainMenuManager menu)
    {
        time.interactable = false;
        time.transform.GetChild(0).gameObject.SetActive(false);
        time.transform.GetChild(1).gameObject.SetActive(true);
        var card = time.GetComponent<RectTransform>()!;
        var shade = UiBuilder.Rect(time.transform.parent!, "TimeLock", UiBuilder.Center, card.anchoredPosition, CardSize);
        var image = shade.gameObject.AddComponent<Image>();
        image.sprite = UiSprites.Rounded;
        image.cornerRadius = 28;
        image.color = new Color(0.05f, 0.05f, 0.1f, 0.55f);
        // The card's own line sits where the requirement goes; an opaque backing keeps the two from showing through each other.
        var backing = UiBuilder.Picture(shade.transform, "Backing", UiSprites.Rounded, UiBuilder.Bottom, new Vector2(0, 10), new Vector2(CardSize.X - 24, 122), UiBuilder.Shade(MenuWidgets.Blue, 0.3f).WithAlpha(1f));
        backing.cornerRadius = 20;
        UiBuilder.Label(shade.transform, "Requirement", "Finish 3 classic levels\nor watch a video", UiBuilder.Bottom, new Vector2(0, 70), new Vector2(300, 58), 22, UiBuilder.TextColor);
        UiBuilder.Button(shade.transform, "UNLOCK", "UNLOCK", UiBuilder.Bottom, new Vector2(0, 18), new Vector2(220, 50), menu.unlockmode2, UiBuilder.Green, fontSize: 24);
        menu.mode2lock = shade.gameObject;
    }
}
