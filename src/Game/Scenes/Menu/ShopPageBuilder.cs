/*
 * Builds the shop page under a given parent and returns it switched off, leaving MainMenuManager
 * to show it. Build makes one card for the free coins and one for each gold pack through Pack,
 * files each pack's progress label with the manager through SetPackLabel, then has Offers add the
 * unlock row. Nothing is kept here: widgets that change later go into the manager's fields, and
 * clicks call back into that same manager.
 */
using System.Globalization;
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Menus;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The shop: free coins for one video, the five gold packs (several videos each, with their
/// "n/m" progress), and the unlock offers.
/// </summary>
public static class ShopPageBuilder
{
    private static readonly Vector2 PackSize = new(190, 250);

    public static GameObject Build(Transform parent, MainMenuManager menu)
    {
        // Declared before Back because MenuWidgets.Page needs the callback before it can return
        // the page. Back captures the variable, not its value, so by the time of a click it holds
        // the finished page.
        GameObject? page = null;
        void Back()
        {
            menu.shopBack();
            page!.SetActive(false);
        }

        page = MenuWidgets.Page(parent, "StorePanel", "SHOP", Back, out _);
        var root = page.transform;
        menu.storePanelGold = MenuWidgets.GoldCounter(root, "Gold", UiBuilder.TopRight, MenuWidgets.GoldCorner, out _);

        // WatchVideo gets 0 here, while the pack cards pass their coin amount; that argument is
        // what tells the free card from the packs.
        var free = Pack(root, "FREE COINS", "1,000", "1 VIDEO", new Vector2(-520, 70), () => menu.WatchVideo(0), out _);
        var packs = GoldPack.All;
        for (var i = 0; i < packs.Count; i++)
        {
            // A fresh variable on each pass gives every click callback its own pack; capturing i
            // instead would leave them all with its final value.
            var pack = packs[i];
            var coins = pack.Coins.ToString("#,0", CultureInfo.InvariantCulture);
            // Cards are 190 wide and set 208 apart, leaving a gap of 18. The free card is at -520,
            // the first pack at -312 and a fifth at 520, so six cards sit evenly about the centre.
            Pack(root, "PACK " + pack.Coins.ToString(CultureInfo.InvariantCulture), coins, "0" + pack.Suffix, new Vector2(-520 + ((i + 1) * 208), 70), () => menu.WatchVideo(pack.Coins), out var progress);
            SetPackLabel(menu, pack.Coins, progress);
        }

        Offers(root, menu);
        page.GetComponent<FocusScope>()!.firstSelected = free;
        page.SetActive(false);
        return page;
    }

    private static Button Pack(Transform root, string name, string coins, string progress, Vector2 at, Action onClick, out Text progressLabel)
    {
        var card = UiBuilder.Panel(root, name, UiBuilder.Center, at, PackSize).transform;
        UiBuilder.Picture(card, "Coin", UiSprites.IconCoin, UiBuilder.Top, new Vector2(0, -22), new Vector2(70, 70), UiBuilder.Gold);
        UiBuilder.Label(card, "Coins", coins, UiBuilder.Top, new Vector2(0, -98), new Vector2(180, 46), 34, UiBuilder.Gold, bold: true);
        progressLabel = UiBuilder.Label(card, "Progress", progress, UiBuilder.Top, new Vector2(0, -144), new Vector2(200, 30), 22, UiBuilder.Muted);
        return UiBuilder.Button(card, "WATCH", "WATCH", UiBuilder.Bottom, new Vector2(0, 18), new Vector2(160, 56), onClick, UiBuilder.Green, fontSize: 26);
    }

    /// <summary>
    /// Picks the manager's field by coin amount. An amount without a case stores no label, so a
    /// changed pack amount needs its case changed too.
    /// </summary>
    private static void SetPackLabel(MainMenuManager menu, int coins, Text label)
    {
        switch (coins)
        {
            case 7000: menu.goldText7000 = label; break;
            case 12000: menu.goldText12000 = label; break;
            case 17000: menu.goldText17000 = label; break;
            case 22000: menu.goldText22000 = label; break;
            case 32000: menu.goldText32000 = label; break;
        }
    }

    /// <summary>The unlock offers: each opens the video offer that grants it; the row goes once everything is owned.</summary>
    private static void Offers(Transform page, MainMenuManager menu)
    {
        var root = UiBuilder.Stretch(page, "Offers").transform;
        // Holding the parent of the title and all four buttons lets the whole row be hidden in one
        // step.
        menu.shopOffers = root.gameObject;
        UiBuilder.Label(root, "OffersTitle", "UNLOCK OFFERS", UiBuilder.Bottom, new Vector2(0, 150), new Vector2(600, 40), 28, UiBuilder.TextColor, bold: true);
        void OpenAds()
        {
            menu.uiSound();
            menu.removeads.SetActive(true);
        }

        void OpenAll()
        {
            menu.uiSound();
            menu.UnlockPanel.SetActive(true);
        }

        menu.adBtn = UiBuilder.Button(root, "NO ADS", "NO ADS", UiBuilder.Bottom, new Vector2(-420, 60), new Vector2(260, 70), OpenAds, UiBuilder.Red, fontSize: 26).gameObject;
        menu.levelBtn = UiBuilder.Button(root, "ALL LEVELS", "ALL LEVELS", UiBuilder.Bottom, new Vector2(-140, 60), new Vector2(260, 70), OpenAll, MenuWidgets.Blue, fontSize: 26).gameObject;
        menu.charBtn = UiBuilder.Button(root, "ALL FIGHTERS", "ALL FIGHTERS", UiBuilder.Bottom, new Vector2(140, 60), new Vector2(260, 70), OpenAll, MenuWidgets.Purple, fontSize: 26).gameObject;
        UiBuilder.Button(root, "EVERYTHING", "EVERYTHING", UiBuilder.Bottom, new Vector2(420, 60), new Vector2(260, 70), OpenAll, MenuWidgets.Orange, fontSize: 26);
    }
}
