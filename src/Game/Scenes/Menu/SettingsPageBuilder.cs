/*
 * Builds the settings page in code and connects it to a `SettingsPage` component, which receives
 * the click handlers and holds the labels, slider and overlay it works on. `Build` lays out the
 * audio and display column, then `Controls` adds the key and pad rows and `Listening` the overlay
 * for capturing a new binding. `OneLook` has to come after them, because it collects the labels,
 * pictures and buttons that exist at that moment. The page is returned hidden; closing it hides it
 * again and then calls `context.Back`.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus.Settings;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The settings page: the sound and music switches, overall volume, full screen, quality, the ad
/// consent again, and the controls with their keys and pad buttons (rebindable, with a reset). The
/// screen-resolution marker is created beside it; the scene's screen effects (see
/// <see cref="MenuLook.AddScreenEffects"/>) are found when the top quality level brings them back.
/// </summary>
public sealed class SettingsPageBuilder : IMenuPageBuilder
{
    public const string PageName = "SettingsPage";

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color RowButton = new(0.2f, 0.24f, 0.38f);
    /// <summary>
    /// The panel colour at full alpha, so that nothing behind a panel shows through its text.
    /// </summary>
    private static readonly Color Opaque = UiBuilder.PanelColor.WithAlpha(1f);

    public GameObject Build(MenuPageContext context)
    {
        // Created outside the page's hierarchy, so hiding the page does not deactivate it.
        new GameObject("ScreenResolution").AddComponent<ScreenResolution>();

        var page = UiBuilder.Stretch(context.Pages, PageName).gameObject;
        UiBuilder.Backdrop(page.transform, "Shade", new Color(0.02f, 0.02f, 0.06f, 0.78f));
        var panel = UiBuilder.Panel(page.transform, "Panel", UiBuilder.Center, Vector2.Zero, new Vector2(1200, 660), Opaque).transform;
        // Added before the rows because their handlers and captions are bound to this instance.
        var settings = page.AddComponent<SettingsPage>();
        UiBuilder.Label(panel, "Title", "SETTINGS", UiBuilder.Top, new Vector2(0, -20), new Vector2(600, 64), 50, UiBuilder.Gold, bold: true);

        var audio = UiBuilder.Rect(panel, "Options", UiBuilder.Center, new Vector2(-300, -10), new Vector2(540, 500)).transform;
        Heading(audio, "AUDIO AND DISPLAY");
        // The stored number is read as a flag: any value other than 0 shows the switch as on.
        AudioRow(audio, "Sound", "SOUND", 0, UiSprites.IconSoundOn, UiSprites.IconSoundOff, Prefs.GetInt(PrefKeys.sound_on) != 0, isMusic: false);
        AudioRow(audio, "Music", "MUSIC", 1, UiSprites.IconMusicOn, UiSprites.IconMusicOff, Prefs.GetInt(PrefKeys.music_on) != 0, isMusic: true);

        RowLabel(audio, "Volume", "VOLUME", 2);
        settings.volumeSlider = UiBuilder.Slider(audio, "VolumeSlider", Left, new Vector2(214, RowY(2)), new Vector2(206, 36));
        settings.volumeSlider.onValueChanged.AddListener(settings.SetVolume);
        settings.volumeText = UiBuilder.Label(audio, "VolumeValue", "100 %", Left, new Vector2(446, RowY(2)), new Vector2(94, 40), 24, UiBuilder.TextColor, TextAnchor.MiddleLeft);

        RowLabel(audio, "FullScreen", "FULL SCREEN", 3);
        // The choice buttons are built with empty captions; `settings` keeps the labels so that it
        // can write the current state into them.
        settings.fullScreenCaption = Caption(RowChoice(audio, "FullScreenButton", 3, settings.ToggleFullScreen));
        RowLabel(audio, "Quality", "QUALITY", 4);
        settings.qualityCaption = Caption(RowChoice(audio, "QualityButton", 4, settings.CycleQuality));
        RowLabel(audio, "Privacy", "PRIVACY", 5);
        UiBuilder.Button(audio, "ConsentButton", "AD CONSENT", Left, new Vector2(210, RowY(5)), new Vector2(230, 52), settings.AskConsentAgain, RowButton, 24);

        Controls(panel, settings);
        settings.messageText = UiBuilder.Label(panel, "Message", "", UiBuilder.Bottom, new Vector2(0, 22), new Vector2(1100, 36), 24, UiBuilder.Muted);

        // The close button and going back share this function, so the page is hidden and the main
        // page told in the same order either way.
        void Close()
        {
            page.SetActive(false);
            context.Back();
        }

        UiBuilder.IconButton(panel, "CloseButton", UiSprites.IconClose, UiBuilder.TopRight, new Vector2(-18, -18), 64, Close);
        page.AddComponent<FocusScope>().onBack.AddListener(Close);
        // Created after the panel, so the overlay is drawn over it, and before `OneLook`, so its
        // prompt gets the same font and material.
        Listening(page.transform, settings);
        OneLook(page);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Height of a row's centre relative to the middle of the column, counting down from 0: row 0
    /// is at 170, row 2 at 22 and row 5 at -200, inside the 500-high column, whose lower edge is at
    /// -250.
    /// </summary>
    private static float RowY(int row) => 170 - (row * 74);

    private static void Heading(Transform column, string text) =>
        UiBuilder.Label(column, "Heading", text, UiBuilder.Top, new Vector2(0, 0), new Vector2(540, 36), 24, UiBuilder.Muted, bold: true);

    private static void RowLabel(Transform column, string name, string text, int row) =>
        UiBuilder.Label(column, name + "Label", text, Left, new Vector2(0, RowY(row)), new Vector2(200, 48), 28, UiBuilder.TextColor, TextAnchor.MiddleLeft, bold: true);

    private static Button RowChoice(Transform column, string name, int row, Action onClick) =>
        UiBuilder.Button(column, name, "", Left, new Vector2(210, RowY(row)), new Vector2(230, 52), onClick, RowButton, 26);

    /// <summary>
    /// Relies on the button's label being a direct child named "Text"; the lookup has no fallback.
    /// </summary>
    private static Text Caption(Button button) => button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;

    /// <summary>A switch row: its caption and the switch; the menu's sound switch mutes everything through the listener volume.</summary>
    private static void AudioRow(Transform column, string kind, string text, int row, string onIcon, string offIcon, bool on, bool isMusic)
    {
        RowLabel(column, kind, text, row);
        // The switch builder passes its slider to this callback, which attaches the matching
        // manager to the slider's own object and returns the method that the switch is to call.
        // Only the music manager is also given a reference to the slider.
        AudioSwitchBuilder.Build(column, kind, Left, new Vector2(210, RowY(row)), onIcon, offIcon, on, isMusic, slider =>
        {
            if (isMusic)
            {
                var music = slider.gameObject.AddComponent<MusicManager1>();
                music.m_musicSlider = slider;
                return music.SwitchMusic;
            }

            return slider.gameObject.AddComponent<SoundManager1>().SwitchSound;
        });
    }

    /// <summary>
    /// Builds one row per entry of `ControlBindings.KeyActions`, in that order. Row names, visible
    /// labels and the keys of the caption tables all come from the action's name, so renaming an
    /// action changes all of them.
    /// </summary>
    private static void Controls(Transform panel, SettingsPage settings)
    {
        var column = UiBuilder.Rect(panel, "Controls", UiBuilder.Center, new Vector2(300, -10), new Vector2(500, 500)).transform;
        Heading(column, "CONTROLS");
        UiBuilder.Label(column, "KeyHeading", "KEY", UiBuilder.Top, new Vector2(40, -40), new Vector2(140, 30), 20, UiBuilder.Muted, bold: true);
        UiBuilder.Label(column, "PadHeading", "PAD", UiBuilder.Top, new Vector2(190, -40), new Vector2(110, 30), 20, UiBuilder.Muted, bold: true);
        for (var i = 0; i < ControlBindings.KeyActions.Length; i++)
        {
            // A local copy for each pass, which the lambdas below capture. Indexing with `i`
            // inside them would read its value after the loop, which is past the end of the array.
            var action = ControlBindings.KeyActions[i];
            // Rows are 44 apart, so the 38-high buttons leave a gap of 6: the first sits at 150,
            // the second at 106. The step is fixed, so extra actions push rows down towards the
            // reset button.
            var y = 150 - (i * 44);
            UiBuilder.Label(column, action + "Label", action.ToUpperInvariant(), Left, new Vector2(0, y), new Vector2(160, 40), 24, UiBuilder.TextColor, TextAnchor.MiddleLeft, bold: true);
            var key = UiBuilder.Button(column, action + "Key", "", UiBuilder.Center, new Vector2(40, y), new Vector2(140, 38), () => settings.Listen(action, pad: false), RowButton, 22);
            settings.keyCaptions[action] = Caption(key);
            // An action missing from `PadActions` gets no pad button and no entry in
            // `padCaptions`, so code that looks up pad captions must expect absent keys.
            if (Array.IndexOf(ControlBindings.PadActions, action) >= 0)
            {
                var pad = UiBuilder.Button(column, action + "Pad", "", UiBuilder.Center, new Vector2(190, y), new Vector2(110, 38), () => settings.Listen(action, pad: true), RowButton, 22);
                settings.padCaptions[action] = Caption(pad);
            }
        }

        // Left of centre: the medium banner shown with this page takes the window's bottom-right corner.
        UiBuilder.Button(column, "ResetControlsButton", "RESET CONTROLS", UiBuilder.Bottom, new Vector2(-30, 20), new Vector2(300, 56), settings.ResetControls, UiBuilder.Red, 24);
    }

    /// <summary>The "press a key" box; its own focus scope keeps the arrows and Enter from moving the page's focus meanwhile.</summary>
    private static void Listening(Transform page, SettingsPage settings)
    {
        var overlay = UiBuilder.Stretch(page, "Listening").gameObject;
        UiBuilder.Backdrop(overlay.transform, "Shade", new Color(0, 0, 0, 0.55f));
        var box = UiBuilder.Panel(overlay.transform, "Panel", UiBuilder.Center, Vector2.Zero, new Vector2(560, 200), Opaque).transform;
        settings.listeningText = UiBuilder.Label(box, "Prompt", "", UiBuilder.Center, Vector2.Zero, new Vector2(520, 160), 30, UiBuilder.TextColor, bold: true);
        // The scope has no first selection and no back handler, so going back does nothing through
        // it; `settings` holds the overlay and controls when it is shown.
        overlay.AddComponent<FocusScope>();
        settings.listeningPanel = overlay;
        overlay.SetActive(false);
    }

    /// <summary>One font and one material on the page's labels and pictures; only buttons catch the pointer.</summary>
    private static void OneLook(GameObject page)
    {
        var font = page.AddComponent<ChangeAllText>();
        font.newFont = new Font { name = "DejaVuSans" };
        var look = page.AddComponent<AssignMaterialToUIElements>();
        look.UIDefaultMaterial = new Material { name = "UIDefault" };
        // Inactive children must be included because the listening overlay is already hidden by
        // now.
        foreach (var text in page.GetComponentsInChildren<Text>(includeInactive: true))
        {
            font.Texts.Add(text);
            look.Texts.Add(text);
        }

        foreach (var image in page.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // Backdrops keep catching the pointer, so clicks never fall through to the page below, and sliders keep their track.
            if (image.gameObject.name != "Shade" && image.gameObject.GetComponent<Button>() is null && image.gameObject.GetComponentInParent<Slider>() is null)
            {
                look.Images.Add(image);
            }
        }

        look.Buttons.AddRange(page.GetComponentsInChildren<Button>(includeInactive: true));
    }
}
