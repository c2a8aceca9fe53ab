/*
 * Builds the menu's pop-ups on top of `MenuWidgets.Dialog` and returns each one hidden, ready to
 * be activated. The two video offers also register themselves and their progress labels with
 * `MainMenuManager`, which is how the main page's buttons reach them. The exit, rate-us and notice
 * dialogs are only returned, so the caller has to keep them. Each method also picks the button
 * that has focus when its dialog opens.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Menus;
using Fistline.Game.Menus.Hints;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The main menu's dialogs: exit, rate-us, the remove-ads and unlock-all video offers, and the
/// three result pop-ups (a reward, a video unlock, the whole-game unlock).
/// </summary>
public static class MenuDialogsBuilder
{
    /// <summary>Seconds before the unlock-all offer can be closed.</summary>
    public const float UnlockCloseDelay = 2f;

    public static GameObject Exit(Transform parent, MainMenuManager menu)
    {
        // Declared before it is built because `Stay` refers to it and is itself an argument of the
        // call that creates it. `Stay` runs only on later input, when the variable is set.
        GameObject? dialog = null;
        void Stay()
        {
            menu.OnCrossExit();
            dialog!.SetActive(false);
        }

        dialog = MenuWidgets.Dialog(parent, "ExitPanel", "LEAVING ALREADY?", "The streets will be waiting for you.", new Vector2(620, 340), out _, out var buttons, Stay);
        MenuWidgets.DialogButton(buttons, "YES", -130, menu.OnQuit, UiBuilder.Red);
        var no = MenuWidgets.DialogButton(buttons, "NO", 130, Stay, UiBuilder.Green);
        // NO has the first focus, so a hasty confirm keeps the player in the game.
        dialog.GetComponent<FocusScope>()!.firstSelected = no;
        return dialog;
    }

    /// <summary>
    /// LATER and going back both hand over to `menu.RateUsBack`, whereas RATE NOW hides the dialog
    /// here after calling the manager.
    /// </summary>
    public static GameObject RateUs(Transform parent, MainMenuManager menu)
    {
        var dialog = MenuWidgets.Dialog(parent, "RateUsPanel", "ENJOYING FISTLINE?", "Tell other fighters: rate the game in the store.", new Vector2(640, 380), out _, out var buttons, menu.RateUsBack);
        var panel = dialog.transform.Find("Panel")!;
        for (var i = 0; i < 5; i++)
        {
            // Centres the row of five on the panel: the offsets run -140, -70, 0, 70, 140. The
            // stars are plain pictures and take no clicks.
            UiBuilder.Picture(panel, "Star" + i, UiSprites.IconStar, UiBuilder.Center, new Vector2((i - 2) * 70, -40), new Vector2(56, 56), UiBuilder.Gold);
        }

        var rate = MenuWidgets.DialogButton(buttons, "RATE NOW", -140, () =>
        {
            menu.OnRateUs();
            dialog.SetActive(false);
        }, UiBuilder.Green, 260);
        MenuWidgets.DialogButton(buttons, "LATER", 150, menu.RateUsBack, UiBuilder.PanelEdge);
        dialog.GetComponent<FocusScope>()!.firstSelected = rate;
        return dialog;
    }

    /// <summary>The remove-ads offer: five videos, with its "n/5" progress.</summary>
    public static GameObject RemoveAds(Transform parent, MainMenuManager menu)
    {
        // No back handler is passed, so `Dialog` supplies its default, which just hides the
        // dialog.
        var dialog = MenuWidgets.Dialog(parent, "RemoveAdsPanel", "NO MORE ADS", "Watch 5 videos and every ad is gone for good.", new Vector2(640, 400), out _, out var buttons);
        menu.AdsUnlockText2 = Progress(dialog, "0" + MainMenuManager.AdsSuffix);
        var watch = MenuWidgets.DialogButton(buttons, "WATCH", -130, () => { menu.uiSound(); menu.RemoveAdsFor10Reward(); }, UiBuilder.Green);
        MenuWidgets.DialogButton(buttons, "CLOSE", 130, () => { menu.uiSound(); dialog.SetActive(false); }, UiBuilder.PanelEdge);
        dialog.GetComponent<FocusScope>()!.firstSelected = watch;
        menu.removeads = dialog;
        return dialog;
    }

    /// <summary>The unlock-all offer: six videos, with its "n/6" progress; its close button (child 1) comes after a short wait.</summary>
    public static GameObject UnlockAll(Transform parent, MainMenuManager menu)
    {
        // A wrapper holds the dialog, the close button and the wait object, so hiding this one
        // root hides them together. The order of creation makes the close button child 1.
        var root = UiBuilder.Stretch(parent, "UnlockPanel").gameObject;
        var dialog = MenuWidgets.Dialog(root.transform, "Offer", "UNLOCK EVERYTHING", "Watch 6 videos: every level, every fighter, no ads.", new Vector2(660, 400), out _, out var buttons, focusScope: false);
        // `Dialog` returns its object hidden. It has to be switched on here, since only the
        // wrapper is toggled afterwards and the offer would otherwise never appear.
        dialog.SetActive(true);
        // The focus scope sits on the wrapper, not on the inner dialog, so that it also covers the
        // close button, which is outside that dialog.
        var scope = root.AddComponent<FocusScope>();
        scope.onBack.AddListener(() => root.SetActive(false));
        var close = UiBuilder.IconButton(root.transform, "Close", UiSprites.IconClose, UiBuilder.Center, new Vector2(300, 170), 64, () => { menu.uiSound(); root.SetActive(false); }, UiBuilder.Red);
        close.gameObject.SetActive(false);
        var wait = GameObject.CreateChild(root.transform, "CloseWait").AddComponent<disableMe>();
        wait.time = UnlockCloseDelay;
        // The wait object gets the hidden close button and the delay.
        wait.NextIndication = close.gameObject;
        menu.AllUnlockText2 = Progress(dialog, "0" + MainMenuManager.UnlockSuffix);
        var watch = MenuWidgets.DialogButton(buttons, "WATCH", 0, () => { menu.uiSound(); menu.UnlockallFor10Reward(); }, UiBuilder.Green, 260);
        scope.firstSelected = watch;
        root.SetActive(false);
        menu.UnlockPanel = root;
        return root;
    }

    /// <summary>A message pop-up with OK; returns its root and its message label.</summary>
    public static GameObject Notice(Transform parent, string name, string title, out Text message)
    {
        GameObject? dialog = null;
        dialog = MenuWidgets.Dialog(parent, name, title, "", new Vector2(620, 320), out message, out var buttons);
        var ok = MenuWidgets.DialogButton(buttons, "OK", 0, () =>
        {
            // This method is not given the manager, so it looks it up at click time and skips the
            // sound when there is none.
            MainMenuManager.Instance?.uiSound();
            dialog!.SetActive(false);
        }, UiBuilder.Green);
        dialog.GetComponent<FocusScope>()!.firstSelected = ok;
        return dialog;
    }

    /// <summary>
    /// Needs the object returned by `MenuWidgets.Dialog`, because it looks for a direct child
    /// called "Panel". In the unlock-all offer that is the inner dialog, not its wrapper.
    /// </summary>
    private static Text Progress(GameObject dialog, string start)
    {
        var panel = dialog.transform.Find("Panel")!;
        return UiBuilder.Label(panel, "Progress", start, UiBuilder.Center, new Vector2(0, -50), new Vector2(300, 60), 48, UiBuilder.Gold, bold: true);
    }
}
