/*
 * Builds the level map page and the LevelController that runs it. Build lays down the chapter
 * backdrops, title, BACK button and gold counter, adds the controller, and then calls Grid once
 * for the normal mode and once for the arcade mode. Grid works out the positions and Slot creates
 * each level's button, faces, marker and video offer, adding them to the controller's lists. Those
 * lists are parallel: one index means the same slot in all lists of a mode, so the order of
 * creation matters.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Menus;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The level map: a chapter backdrop, the normal grid (8 levels a page) and the arcade grid (3),
/// each slot with its open and locked faces, its video offer and the current-level marker, the
/// page arrows and BACK. <see cref="LevelController"/> on the page fills the slots.
/// </summary>
public static class LevelMapBuilder
{
    private static readonly Color OpenColor = new(0.98f, 0.74f, 0.2f);
    private static readonly Color LockedColor = new(0.3f, 0.32f, 0.45f);

    /// <summary>
    /// The menu may be null, in which case the gold counter is still shown but not linked to
    /// anything. The onBack action serves both the BACK button and the focus scope's back event. An
    /// empty chapter list gives no backdrops and an empty chapters list.
    /// </summary>
    public static LevelController Build(Transform parent, MainMenuManager? menu, IReadOnlyList<MenuChapter> chapterContent, Action onBack, out List<GameObject> chapters)
    {
        var root = UiBuilder.Stretch(parent, "LevelsPanel").gameObject;
        var scope = root.AddComponent<FocusScope>();
        scope.onBack.AddListener(onBack);

        chapters = new List<GameObject>();
        for (var i = 0; i < chapterContent.Count; i++)
        {
            var chapter = chapterContent[i];
            // The seed follows the chapter's index, 11 for the first, 12 for the second and so on,
            // so no two chapters share one. Backdrops are created before the other elements so
            // that they stay behind them.
            var backdrop = MenuBackdrop.Build(root.transform, "Chapter" + (i + 1), chapter.Sky, chapter.Glow, seed: 11u + (uint)i);
            UiBuilder.Label(backdrop.transform, "Name", $"CHAPTER {i + 1}: {chapter.Name}", UiBuilder.Top, new Vector2(0, -100), new Vector2(900, 40), 26, UiBuilder.TextColor);
            // Only the first chapter starts visible; the list handed out keeps the content's order
            // for whoever switches them.
            backdrop.SetActive(i == 0);
            chapters.Add(backdrop);
        }

        var title = UiBuilder.Label(root.transform, "Title", "SELECT A LEVEL", UiBuilder.Top, new Vector2(0, -28), new Vector2(900, 80), 56, UiBuilder.TextColor, bold: true);
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -4);
        var pageLabel = UiBuilder.Label(root.transform, "Page", "", UiBuilder.Bottom, new Vector2(0, 30), new Vector2(400, 40), 26, UiBuilder.TextColor, bold: true);
        UiBuilder.Button(root.transform, "BACK", "BACK", UiBuilder.TopLeft, new Vector2(30, -30), new Vector2(170, 64), onBack, UiBuilder.PanelEdge, fontSize: 28);
        var gold = MenuWidgets.GoldCounter(root.transform, "Gold", UiBuilder.TopRight, MenuWidgets.GoldCorner, out _);
        if (menu is not null)
        {
            menu.levelGold = gold;
        }

        // The controller has to exist before the grids, because Slot fills its lists and binds the
        // offer buttons to its method.
        var map = root.AddComponent<LevelController>();
        map.LevelSelection = root;
        // The main page is unknown here; FullMenuBuilder assigns it after this method returns.
        map.MainMenu = null;
        // Spacing is measured from centre to centre: slots 200 wide at 240 apart leave gaps of 40,
        // and 170 high at 210 apart leave 40 as well.
        map.ChapterNormal = Grid(root.transform, "ChapterNormal", 4, 2, new Vector2(200, 170), new Vector2(240, 210), map, normal: true);
        map.Chapterarcade = Grid(root.transform, "Chapterarcade", 3, 1, new Vector2(280, 260), new Vector2(360, 0), map, normal: false);
        map.leftButton = UiBuilder.IconButton(root.transform, "PREVIOUS", UiSprites.IconArrowLeft, new Vector2(0, 0.5f), new Vector2(40, -40), 90, map.NavigateLeft).gameObject;
        map.rightButton = UiBuilder.IconButton(root.transform, "NEXT", UiSprites.IconArrowRight, new Vector2(1, 0.5f), new Vector2(-40, -40), 90, map.NavigateRight).gameObject;
        // Needs the normal grid to be filled already; index 0 is its top left slot, and an empty
        // list would throw here.
        scope.firstSelected = map.levelButtons[0];
        var header = root.AddComponent<LevelMapHeader>();
        header.map = map;
        header.title = title;
        header.page = pageLabel;
        // The page is returned active, so the caller decides when to hide it.
        return map;
    }

    /// <summary>A grid of level slots; fills the controller's lists for the normal or the arcade mode.</summary>
    private static GameObject Grid(Transform parent, string name, int columns, int rows, Vector2 slotSize, Vector2 spacing, LevelController map, bool normal)
    {
        // The larger of spacing and slot height is used because the arcade grid has a vertical
        // spacing of 0: its height is 1 * 260 + 40 = 300. The normal grid comes to 1000 by 460.
        var grid = UiBuilder.Rect(parent, name, UiBuilder.Center, new Vector2(0, -50), new Vector2((columns * spacing.X) + 40, (rows * Math.Max(spacing.Y, slotSize.Y)) + 40)).gameObject;
        var index = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Centres the columns around zero: four columns at 240 give -360, -120, 120 and
                // 360.
                var x = (column - ((columns - 1) / 2f)) * spacing.X;
                // Rows run downwards from the top: two rows at 210 give 105 and then -105, and a
                // single row gives 0.
                var y = ((rows - 1) / 2f - row) * spacing.Y;
                // Names count from 1, left to right and then down, while the controller's lists
                // count from 0, so "Level1" is index 0.
                Slot(grid.transform, "Level" + (++index), new Vector2(x, y), slotSize, map, normal);
            }
        }

        return grid;
    }

    /// <summary>
    /// Creates one slot and appends its parts to the lists of its mode. Both faces, the marker and
    /// the offer are left active here; the controller reaches them through the lists to choose what
    /// shows.
    /// </summary>
    private static void Slot(Transform grid, string name, Vector2 position, Vector2 size, LevelController map, bool normal)
    {
        var rt = UiBuilder.Rect(grid, name, UiBuilder.Center, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = UiSprites.Rounded;
        image.cornerRadius = 24;
        image.color = OpenColor;
        var edge = rt.gameObject.AddComponent<Shadow>();
        edge.effectColor = UiBuilder.Shade(OpenColor, 0.55f);
        edge.effectDistance = new Vector2(0, -8);
        var button = rt.gameObject.AddComponent<Button>();
        button.disabledColor = new Color(0.55f, 0.55f, 0.62f, 1f);

        var open = UiBuilder.Stretch(rt.transform, "Open").gameObject;
        // Stays null for arcade slots until the locked face is done; their number is then created
        // in a smaller size below the play icon.
        var number = normal ? UiBuilder.Label(open.transform, "Number", "1", UiBuilder.Center, new Vector2(0, 10), size, 64, UiBuilder.Ink, bold: true) : null;
        if (!normal)
        {
            UiBuilder.Picture(open.transform, "Icon", UiSprites.IconPlay, UiBuilder.Center, new Vector2(8, 20), new Vector2(90, 90), UiBuilder.Ink);
        }

        var locked = UiBuilder.Stretch(rt.transform, "Lock").gameObject;
        var lockedImage = locked.AddComponent<Image>();
        lockedImage.sprite = UiSprites.Rounded;
        lockedImage.cornerRadius = 24;
        lockedImage.color = LockedColor;
        // The locked face covers the whole slot, so it must let the pointer through to the button
        // beneath.
        lockedImage.raycastTarget = false;
        UiBuilder.Picture(locked.transform, "Icon", UiSprites.IconLock, UiBuilder.Center, new Vector2(0, 12), new Vector2(56, 56), UiBuilder.Muted);
        var lockedNumber = normal
            ? UiBuilder.Label(locked.transform, "Number", "1", UiBuilder.Bottom, new Vector2(0, 10), new Vector2(size.X, 40), 28, UiBuilder.Muted, bold: true)
            : UiBuilder.Label(locked.transform, "Number", "1", UiBuilder.Bottom, new Vector2(0, 26), new Vector2(size.X, 60), 48, UiBuilder.TextColor, bold: true);
        if (!normal)
        {
            // Both faces carry the match's number, in ink on the bright open face so it reads.
            number = UiBuilder.Label(open.transform, "Number", "1", UiBuilder.Bottom, new Vector2(0, 26), new Vector2(size.X, 60), 48, UiBuilder.Ink, bold: true);
        }

        var marker = UiBuilder.Rect(rt.transform, "Current", UiBuilder.Top, new Vector2(0, 18), new Vector2(size.X - 20, 34)).gameObject;
        var ribbon = marker.AddComponent<Image>();
        ribbon.sprite = UiSprites.Pill;
        ribbon.color = UiBuilder.Red;
        ribbon.raycastTarget = false;
        UiBuilder.Caption(marker.transform, "Text", "YOU ARE HERE", 18);

        // The handler takes no argument, so it is not told which slot's offer was pressed.
        var offer = UiBuilder.Button(rt.transform, "Reward", "", UiBuilder.Bottom, new Vector2(0, -22), new Vector2(size.X - 30, 44), map.WatchVideoForLevel, UiBuilder.Green, fontSize: 18);
        var caption = offer.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        caption.text = "UNLOCK";
        // Insets the caption to keep it clear of the play icon on one side and, in normal slots,
        // of the level number on the other, where 44 units are kept free instead of 16.
        caption.rectTransform!.Stretch(34, 0, normal ? 44 : 16, 0);
        // With the pivot on its left edge, the icon runs from 12 to 36 units inside the button.
        UiBuilder.Picture(offer.transform, "Icon", UiSprites.IconPlay, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(24, 24), UiBuilder.TextColor).rectTransform!.pivot = new Vector2(0, 0.5f);
        var offerText = normal ? UiBuilder.Label(offer.transform, "Number", "1", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(40, 30), 18, UiBuilder.Ink, TextAnchor.MiddleRight, bold: true) : null;

        // Each slot must add exactly one entry to every list of its mode, or later indexes would
        // point at parts of different slots. Arcade offers carry no number, so that mode has no
        // list for it.
        if (normal)
        {
            map.levelButtons.Add(button);
            map.unlock.Add(open);
            map.locks.Add(locked);
            map.levelButtonTexts.Add(number!);
            map.levelButtonTextslock.Add(lockedNumber!);
            map.levelButtonTextsreward.Add(offerText!);
            map.currentLevelIndicators.Add(marker);
            map.rewardButtons.Add(offer.gameObject);
        }
        else
        {
            map.levelButtons_Mode2.Add(button);
            map.unlock_Mode2.Add(open);
            map.locks_Mode2.Add(locked);
            map.levelTexts_Mode2.Add(number!);
            map.levelTextslock_Mode2.Add(lockedNumber);
            map.currentIndicators_Mode2.Add(marker);
            map.rewardButtons_Mode2.Add(offer.gameObject);
        }
    }
}
