/*
 * Builds the character screen as an inactive tree and fills the lists of its CharacterSelection,
 * which handles browsing, buying and the video offer. Build adds that component first, since the
 * buttons bind to its methods, then walks the roster once to add each fighter's texts, stats page
 * and price. Stats draws a page against the maxima found by Best, and Confirmation adds the
 * purchase dialog. The first display is set up for fighter 0, so the roster must not be empty. The
 * two gold labels go back to the caller through out parameters.
 */
using System.Globalization;
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The character screen over the 3D stage: the fighter's name, catch phrase and stats page on the
/// left, browse arrows either side of the model, START, "BUY" with the price and "FREE WITH VIDEO",
/// and the gold confirmation with the price in orange.
/// </summary>
public static class CharacterScreenBuilder
{
    /// <summary>The best stats of the roster fill a bar; the others are measured against them.</summary>
    private const int BarCount = 3;

    /// <summary>
    /// The models list is handed over as it is, and nothing here checks that its length or order
    /// fits the roster. The action for START comes from the caller, whereas the other buttons call
    /// the screen's own methods.
    /// </summary>
    public static CharacterSelection Build(Transform parent, FighterRoster roster, List<GameObject> models, SharedValues shared, Action onStart, out Text gold, out Text panelGold)
    {
        var root = UiBuilder.Stretch(parent, "CharacterSelection").gameObject;
        var screen = root.AddComponent<CharacterSelection>();
        var scope = root.AddComponent<FocusScope>();
        scope.onBack.AddListener(screen.OnBack);
        // Selection and unlocks are taken from the shared values and not created here, so the
        // screen works with the state the caller supplies.
        screen.selectedChar = shared.SelectedChar;
        screen.unlockedCharacters = shared.UnlockedChar;
        screen.characters = models;

        var top = UiBuilder.Picture(root.transform, "TopBar", null, UiBuilder.Top, Vector2.Zero, new Vector2(4000, 140), new Color(0.04f, 0.03f, 0.1f, 0.6f));
        UiBuilder.Label(top.transform, "Title", "CHOOSE YOUR FIGHTER", UiBuilder.Center, new Vector2(0, 8), new Vector2(900, 80), 48, UiBuilder.TextColor, bold: true);
        UiBuilder.Button(root.transform, "BACK", "BACK", UiBuilder.TopLeft, new Vector2(30, -38), new Vector2(170, 64), screen.OnBack, UiBuilder.PanelEdge, fontSize: 28);
        gold = MenuWidgets.GoldCounter(root.transform, "Gold", UiBuilder.TopRight, MenuWidgets.GoldCorner, out _);

        var card = UiBuilder.Panel(root.transform, "About", new Vector2(0, 0.5f), new Vector2(40, 10), new Vector2(460, 400)).transform;
        screen.playerName = UiBuilder.Label(card, "Name", "", UiBuilder.Top, new Vector2(0, -20), new Vector2(420, 70), 54, UiBuilder.Gold, bold: true);
        screen.playerDescriptionText = UiBuilder.Label(card, "CatchPhrase", "", UiBuilder.Top, new Vector2(0, -95), new Vector2(420, 70), 24, UiBuilder.TextColor);
        var best = Best(roster);
        foreach (var fighter in roster.Fighters)
        {
            screen.playerDescription.Add(new PlayerNames { PlayerName = fighter.Name, CatchPhrase = "\u201c" + fighter.CatchPhrase + "\u201d" });
            screen.specs.Add(Stats(card, fighter, best));
            // The first fighter gets no price, so charactersPrice is one shorter than
            // playerDescription and specs. With fighters listed in index order from 0, the price
            // of fighter n is at n - 1: three fighters give two prices, and fighter 2's is at [1].
            if (fighter.Index > 0)
            {
                screen.charactersPrice.Add(fighter.Price);
            }
        }

        // The left arrow hangs from the screen's centre and the right one from its right edge,
        // which frames the right half, clear of the card on the left. On a wider screen they move
        // apart.
        screen.left = UiBuilder.IconButton(root.transform, "PREVIOUS", UiSprites.IconArrowLeft, UiBuilder.Center, new Vector2(-10, 0), 90, screen.OnLeft).gameObject;
        screen.right = UiBuilder.IconButton(root.transform, "NEXT", UiSprites.IconArrowRight, new Vector2(1, 0.5f), new Vector2(-60, 0), 90, screen.OnRight).gameObject;

        var start = UiBuilder.Button(root.transform, "START", "START", UiBuilder.Bottom, new Vector2(300, 40), new Vector2(300, 88), onStart, fontSize: 42);
        screen.startLevel = start.gameObject;
        // A locked fighter's two ways in, each saying what it does: pay the price in gold, or watch a video.
        var buy = UiBuilder.Button(root.transform, "BUY", "BUY", UiBuilder.Bottom, new Vector2(60, 40), new Vector2(290, 88), screen.OnBuyCharacter, UiBuilder.Green, fontSize: 32);
        // The three parts share a button 290 wide: the word runs from 22 to 100, the coin from 108
        // to 148 and the price from 156 to 278. Changing the button's width or one inset means
        // working out the others again.
        buy.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.Stretch(22, 0, 190, 0);
        UiBuilder.Picture(buy.transform, "Coin", UiSprites.IconCoin, new Vector2(0, 0.5f), new Vector2(108, 0), new Vector2(40, 40), UiBuilder.Gold).rectTransform!.pivot = new Vector2(0, 0.5f);
        // Position and size are zero because the Stretch call that follows sets the real area.
        screen.charPrice = UiBuilder.Label(buy.transform, "Price", "", UiBuilder.Center, Vector2.Zero, Vector2.Zero, 32, UiBuilder.TextColor, TextAnchor.MiddleLeft, bold: true);
        screen.charPrice.rectTransform!.Stretch(156, 0, 12, 0);
        screen.buyButton = buy.gameObject;
        var video = MenuWidgets.IconCaptionButton(root.transform, "VIDEO", UiSprites.IconPlay, UiBuilder.Bottom, new Vector2(420, 40), new Vector2(370, 88), screen.WatchAdToGetCharacter, MenuWidgets.Purple, fontSize: 28);
        // Only the visible caption changes; the object is still named "VIDEO". The lookup depends
        // on the button having a child called "Text".
        video.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text = "FREE WITH VIDEO";
        screen.adBuyBtn = video.gameObject;
        // START occupies x 150 to 450 and overlaps both BUY (-85 to 205) and the video button (235
        // to 605). Either START or the other two may show, and the screen begins with START.
        buy.gameObject.SetActive(false);
        video.gameObject.SetActive(false);

        // As the screen first shows, before any visit has written it: fighter 0, nothing to its left.
        screen.playerName.text = screen.playerDescription[0].PlayerName;
        screen.playerDescriptionText.text = screen.playerDescription[0].CatchPhrase;
        screen.left.SetActive(false);
        scope.firstSelected = start;

        screen.permissionPanel = Confirmation(root.transform, screen, out var message, out panelGold);
        screen.permissionGold = message;
        // Hidden last, once the dialog exists and every reference is set.
        root.SetActive(false);
        return screen;
    }

    /// <summary>The stats page of one fighter: health, speed and power as bars against the roster's best.</summary>
    private static GameObject Stats(Transform card, FighterProfile fighter, (int Health, float Speed, float Damage) best)
    {
        var page = UiBuilder.Rect(card, "Stats" + fighter.Index, UiBuilder.Bottom, new Vector2(0, 30), new Vector2(420, 190)).gameObject;
        // Each share is the fighter's value divided by the roster's best. The cast matters for
        // health: 80 of 100 gives 0.8, but integer division would give 0 for everyone below the
        // best. Numbers are formatted independently of the system language, so 1 reads "1.0×" and
        // 1.25 reads "1.25×".
        var rows = new (string Name, float Share, string Value)[BarCount]
        {
            ("HEALTH", fighter.Health / (float)best.Health, fighter.Health.ToString(CultureInfo.InvariantCulture)),
            ("SPEED", fighter.Speed / best.Speed, fighter.Speed.ToString("0.0#", CultureInfo.InvariantCulture) + "×"),
            ("POWER", fighter.Damage / best.Damage, fighter.Damage.ToString("0.0#", CultureInfo.InvariantCulture) + "×"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows go downwards from the page's bottom edge at 140, 78 and 16. A fourth would land
            // at -46, below the page.
            var y = 140 - (i * 62);
            UiBuilder.Label(page.transform, rows[i].Name, rows[i].Name, UiBuilder.BottomLeft, new Vector2(10, y), new Vector2(130, 40), 24, UiBuilder.Muted, TextAnchor.MiddleLeft, bold: true);
            // The lower limit keeps a sliver visible for a very weak stat: a share of 0.02 is
            // drawn as 0.05. The extra 6 centres the 28-high bar in its 40-high row.
            UiBuilder.Bar(page.transform, rows[i].Name + "Bar", UiBuilder.BottomLeft, new Vector2(140, y + 6), new Vector2(170, 28), UiBuilder.Gold, amount: Math.Clamp(rows[i].Share, 0.05f, 1f));
            UiBuilder.Label(page.transform, rows[i].Name + "Value", rows[i].Value, UiBuilder.BottomRight, new Vector2(-8, y), new Vector2(100, 40), 24, UiBuilder.TextColor, TextAnchor.MiddleRight);
        }

        // All pages lie on the same spot of the card, so only one may be active; it starts with
        // fighter 0, matching the name shown first.
        page.SetActive(fighter.Index == 0);
        return page;
    }

    /// <summary>
    /// The three maxima are taken separately and may belong to different fighters, so nobody needs
    /// to have three full bars. Max throws on an empty roster, which stops Build here.
    /// </summary>
    private static (int Health, float Speed, float Damage) Best(FighterRoster roster) =>
        (roster.Fighters.Max(f => f.Health), roster.Fighters.Max(f => f.Speed), roster.Fighters.Max(f => f.Damage));

    private static GameObject Confirmation(Transform root, CharacterSelection screen, out Text message, out Text panelGold)
    {
        var dialog = MenuWidgets.Dialog(root, "PermissionPanel", "UNLOCK FIGHTER", "", new Vector2(640, 380), out message, out var buttons, screen.OnNoPermission);
        // Needed for markup in the message, such as a coloured price, to take effect and not
        // appear as plain characters.
        message.richText = true;
        message.fontSize = 32;
        var panel = dialog.transform.Find("Panel")!;
        // A left-hand pivot makes each x below a left edge: the caption fills 0 to 150, the coin
        // 162 to 198 and the amount 206 to 356, within a row 360 wide.
        var balance = UiBuilder.Rect(panel, "Balance", UiBuilder.Center, new Vector2(0, -50), new Vector2(360, 44));
        UiBuilder.Label(balance.transform, "YouHave", "YOU HAVE", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(150, 40), 24, UiBuilder.Muted, TextAnchor.MiddleRight).rectTransform!.pivot = new Vector2(0, 0.5f);
        UiBuilder.Picture(balance.transform, "Coin", UiSprites.IconCoin, new Vector2(0, 0.5f), new Vector2(162, 0), new Vector2(36, 36), UiBuilder.Gold).rectTransform!.pivot = new Vector2(0, 0.5f);
        panelGold = UiBuilder.Label(balance.transform, "Gold", "0", new Vector2(0, 0.5f), new Vector2(206, 0), new Vector2(150, 40), 28, UiBuilder.Gold, TextAnchor.MiddleLeft, bold: true);
        panelGold.rectTransform!.pivot = new Vector2(0, 0.5f);
        var yes = MenuWidgets.DialogButton(buttons, "YES", -130, screen.OnYesPermission, UiBuilder.Green);
        MenuWidgets.DialogButton(buttons, "NO", 130, screen.OnNoPermission, UiBuilder.Red);
        // Relies on the dialog already carrying a FocusScope; without one this line would throw.
        dialog.GetComponent<FocusScope>()!.firstSelected = yes;
        return dialog;
    }
}
