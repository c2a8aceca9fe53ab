/*
 * Builds the menu's main page and hands its live parts to the manager: `Build` and its helper
 * `Offers` store the gold label, the offer buttons, their progress texts and the cross-promotion
 * button in fields of `MainMenuManager`. Clicks leave through the manager's methods, through
 * `MainPageActions`, or through lambdas that read the manager's fields only when pressed. The two
 * offer buttons show `menu.removeads` and `menu.UnlockPanel`, which `MenuDialogsBuilder` fills in,
 * so those dialogs must exist before a click but not before `Build`.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Menus;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The main page: the title, PLAY, the training hall, fighters and shop, the daily pages, settings,
/// the store and web links, QUIT, the gold counter, the remove-ads and unlock-all offers and the
/// cross-promotion button. Esc on it opens the exit dialog.
/// </summary>
public static class MainPageBuilder
{
    private static readonly Vector2 SideButton = new(290, 64);
    private static readonly Vector2 RowButton = new(260, 68);
    private static readonly Vector2 LinkButton = new(200, 50);

    public static GameObject Build(Transform parent, MainMenuManager menu, MainPageActions actions)
    {
        var page = UiBuilder.Stretch(parent, "MainPanel").gameObject;
        var root = page.transform;
        TitleBuilder.Build(root);

        var play = UiBuilder.Button(root, "PLAY", "PLAY", UiBuilder.Bottom, new Vector2(0, 205), new Vector2(330, 96), menu.Play, fontSize: 46);
        // Training goes straight to the arena scene, with no mode page or manager method in
        // between, so the lambda plays the click sound itself.
        UiBuilder.Button(root, "TRAINING", "TRAINING", UiBuilder.Bottom, new Vector2(-300, 110), RowButton, () => { menu.uiSound(); Engine.SceneLoader.LoadScene(GameScenes.Arena); }, MenuWidgets.Blue, fontSize: 30);
        UiBuilder.Button(root, "FIGHTERS", "FIGHTERS", UiBuilder.Bottom, new Vector2(0, 110), RowButton, actions.OpenFighters, MenuWidgets.Purple, fontSize: 30);
        UiBuilder.Button(root, "SHOP", "SHOP", UiBuilder.Bottom, new Vector2(300, 110), RowButton, actions.OpenShop, UiBuilder.Green, fontSize: 30);

        MenuWidgets.IconCaptionButton(root, "DAILY REWARDS", UiSprites.IconStar, UiBuilder.BottomLeft, new Vector2(30, 330), SideButton, actions.OpenDailyRewards, MenuWidgets.Orange, fontSize: 25);
        MenuWidgets.IconCaptionButton(root, "DAILY SPIN", UiSprites.IconRestart, UiBuilder.BottomLeft, new Vector2(30, 250), SideButton, actions.OpenDailySpin, MenuWidgets.Orange, fontSize: 25);
        MenuWidgets.IconCaptionButton(root, "SETTINGS", UiSprites.IconSettings, UiBuilder.BottomRight, new Vector2(-30, 330), SideButton, actions.OpenSettings, UiBuilder.PanelEdge, fontSize: 25);
        MenuWidgets.IconCaptionButton(root, "RATE", UiSprites.IconStar, UiBuilder.BottomRight, new Vector2(-30, 250), SideButton, actions.OpenRateUs, UiBuilder.PanelEdge, fontSize: 25);

        UiBuilder.Button(root, "MORE GAMES", "MORE GAMES", UiBuilder.Bottom, new Vector2(-230, 30), LinkButton, menu.OnMoreGames, UiBuilder.PanelEdge, fontSize: 22);
        UiBuilder.Button(root, "PRIVACY", "PRIVACY", UiBuilder.Bottom, new Vector2(0, 30), LinkButton, menu.OnPrivacy, UiBuilder.PanelEdge, fontSize: 22);
        UiBuilder.Button(root, "QUIT", "QUIT", UiBuilder.Bottom, new Vector2(230, 30), LinkButton, actions.OpenExit, UiBuilder.Red, fontSize: 22);

        // Passing a click handler makes `GoldCounter` build the pill as a button; without one it
        // would be a plain picture. The returned label shows the balance, while `gold` is the
        // whole pill.
        menu.mainGold = MenuWidgets.GoldCounter(root, "Gold", UiBuilder.TopRight, MenuWidgets.GoldCorner, out var gold, actions.OpenShop);
        menu.topcoins = gold;
        Offers(root, menu);

        var cross = UiBuilder.Button(root, "CrossPromotion", "NEW GAME", UiBuilder.BottomRight, new Vector2(-30, 30), new Vector2(200, 50), actions.OpenCrossPromotion, MenuWidgets.Purple, fontSize: 22);
        // The button starts hidden, and the manager keeps the object so that it can be shown
        // later.
        cross.gameObject.SetActive(false);
        menu.crossPromo = cross.gameObject;

        // PLAY takes the first focus, and going back runs the same action as QUIT, so both ways
        // out lead to the exit dialog.
        var scope = page.AddComponent<FocusScope>();
        scope.firstSelected = play;
        scope.onBack.AddListener(actions.OpenExit);
        return page;
    }

    /// <summary>The two video offers at the top left, each with its progress.</summary>
    private static void Offers(Transform root, MainMenuManager menu)
    {
        // The built-in caption is left empty because `OfferCaption` fills it in and makes room for
        // the progress text beside it.
        var removeAds = UiBuilder.Button(root, "REMOVE ADS", "", UiBuilder.TopLeft, new Vector2(30, -30), new Vector2(270, 64), () => { menu.uiSound(); menu.removeads.SetActive(true); }, UiBuilder.Red, fontSize: 24);
        OfferCaption(removeAds.transform, "NO ADS", out menu.AdsUnlockText, "0" + MainMenuManager.AdsSuffix);
        menu.removeadsbtn = removeAds.gameObject;
        var pulse = removeAds.gameObject.AddComponent<LeftRightScale>();
        pulse.delta = 0.04f;
        pulse.Xspeed = pulse.Yspeed = 4f;
        // The pulse is set up but switched off; `menu.removeadsanimator` is the handle for
        // starting it.
        pulse.enabled = false;
        menu.removeadsanimator = pulse;

        var unlockAll = UiBuilder.Button(root, "UNLOCK ALL", "", UiBuilder.TopLeft, new Vector2(30, -106), new Vector2(270, 64), () => { menu.uiSound(); menu.UnlockPanel.SetActive(true); }, MenuWidgets.Purple, fontSize: 24);
        OfferCaption(unlockAll.transform, "UNLOCK ALL", out menu.AllUnlockText, "0" + MainMenuManager.UnlockSuffix);
        menu.allBtn = unlockAll.gameObject;

        var top = removeAds.GetComponent<RectTransform>()!;
        var below = unlockAll.GetComponent<RectTransform>()!;
        var stack = root.gameObject.AddComponent<OfferStack>();
        stack.first = top.anchoredPosition;
        // The spacing is measured from the placed buttons, so moving them keeps the stack in line:
        // -30 - (-106) = 76, which is the 64 height plus a gap of 12.
        stack.step = top.anchoredPosition.Y - below.anchoredPosition.Y;
        stack.offers.Add(top);
        stack.offers.Add(below);
    }

    /// <summary>
    /// Reworks the label the button already has instead of adding a second one: it is found by its
    /// child name "Text", aligned left and inset by 80 on the right, where the progress label goes.
    /// Renaming that child in the button builder would break this lookup at run time.
    /// </summary>
    private static void OfferCaption(Transform button, string caption, out Text progress, string start)
    {
        var text = button.Find("Text")!.gameObject.GetComponent<Text>()!;
        text.text = caption;
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform!.Stretch(22, 0, 80, 0);
        progress = UiBuilder.Label(button, "Progress", start, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(80, 40), 24, UiBuilder.Gold, TextAnchor.MiddleRight, bold: true);
    }
}
