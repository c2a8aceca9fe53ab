using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Menus.Settings;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>The fight's pop-ups: the pause panel, the reward-gun offer, the remove-ads offer and the loading panel shown while leaving.</summary>
public static class FightPanelsBuilder
{
    public const int PanelsOrder = 30;
    public const int LoadingOrder = 60;

    private static readonly Color Veil = new(0.02f, 0.03f, 0.07f, 0.78f);

    public sealed record Pause(GameObject Panel, FocusScope Scope, GameObject RemoveAdsButton, Text RemoveAdsCount, Text LevelNo);

    /// <summary>Resume, restart, home, the remove-ads video counter ("n/5"), and the sound and music switches.</summary>
    public static Pause BuildPause(GameController controller, GameObject audioPlayer)
    {
        var (root, card) = Popup("PausePanel", "PAUSED", new Vector2(720, 590));
        var levelNo = UiBuilder.Label(card, "LevelNo", "LVL 1", UiBuilder.TopLeft, new Vector2(26, -22), new Vector2(150, 34), 22, UiBuilder.Muted, TextAnchor.MiddleLeft, bold: true);
        var resume = UiBuilder.Button(card, "ResumeButton", "RESUME", UiBuilder.Center, new Vector2(0, 150), new Vector2(360, 70), controller.OnResume);
        UiBuilder.Button(card, "RestartButton", "RESTART", UiBuilder.Center, new Vector2(0, 67), new Vector2(360, 70), controller.OnRestart, UiBuilder.PanelEdge);
        UiBuilder.Button(card, "HomeButton", "HOME", UiBuilder.Center, new Vector2(0, -16), new Vector2(360, 70), controller.OnMainMenu, UiBuilder.PanelEdge);
        // The offer and its counter go together, so an ad-free game hides both.
        var offer = UiBuilder.Stretch(card, "RemoveAds").transform;
        UiBuilder.Button(offer, "RemoveAdsButton", "REMOVE ADS: WATCH A VIDEO", UiBuilder.Center, new Vector2(0, -101), new Vector2(440, 64), controller.RemoveAdsFor10Reward, UiBuilder.Green, fontSize: 24);
        var count = UiBuilder.Label(offer, "RemoveAdsCount", "0/5", UiBuilder.Center, new Vector2(0, -155), new Vector2(400, 34), 22, UiBuilder.Muted, bold: true);

        // Last, below the offer: the way down from HOME stays a straight line.
        AudioSwitches(card, audioPlayer);
        var scope = root.AddComponent<FocusScope>();
        scope.firstSelected = resume;
        root.SetActive(false);
        return new Pause(root, scope, offer.gameObject, count, levelNo);
    }

    /// <summary>SOUND (the effects through the sound player, and the listener volume) and MUSIC side by side.</summary>
    private static void AudioSwitches(Transform card, GameObject audioPlayer)
    {
        var row = UiBuilder.Rect(card, "Audio", UiBuilder.Center, new Vector2(0, -222), new Vector2(620, 70)).transform;
        var left = new Vector2(0f, 0.5f);
        var soundOn = Prefs.GetInt(PrefKeys.sound_on) != 0;
        var musicOn = Prefs.GetInt(PrefKeys.music_on) != 0;
        UiBuilder.Label(row, "SoundLabel", "SOUND", left, new Vector2(0, 0), new Vector2(100, 48), 26, UiBuilder.TextColor, TextAnchor.MiddleLeft, bold: true);
        AudioSwitchBuilder.Build(row, "Sound", left, new Vector2(104, 0), UiSprites.IconSoundOn, UiSprites.IconSoundOff, soundOn, isMusic: false, slider =>
        {
            var sound = slider.gameObject.AddComponent<SoundManager>();
            sound.m_soundSlider = slider;
            sound.audioSfx = audioPlayer;
            return sound.SwitchSound;
        });
        UiBuilder.Label(row, "MusicLabel", "MUSIC", left, new Vector2(330, 0), new Vector2(100, 48), 26, UiBuilder.TextColor, TextAnchor.MiddleLeft, bold: true);
        AudioSwitchBuilder.Build(row, "Music", left, new Vector2(434, 0), UiSprites.IconMusicOn, UiSprites.IconMusicOff, musicOn, isMusic: true, slider =>
        {
            var music = slider.gameObject.AddComponent<MusicManager1>();
            music.m_musicSlider = slider;
            return music.SwitchMusic;
        });
    }

    /// <summary>The reward gun: watch a video for a gun, or fight on without it.</summary>
    public static GameObject BuildGunOffer(GameController controller)
    {
        var (root, card) = Popup("GunPanel", "FREE GUN!", new Vector2(600, 420));
        UiBuilder.Label(card, "Offer", "Watch a short video and start the fight with a gun.", UiBuilder.Center, new Vector2(0, 60), new Vector2(520, 80), 26, UiBuilder.TextColor);
        var watch = UiBuilder.Button(card, "WatchButton", "WATCH VIDEO FOR A GUN", UiBuilder.Center, new Vector2(0, -40), new Vector2(440, 70), controller.RewardedGun, UiBuilder.Green, fontSize: 26);
        UiBuilder.Picture(watch.transform, "Icon", UiSprites.IconPlay, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(28, 28), UiBuilder.TextColor);
        UiBuilder.Button(card, "NoThanksButton", "NO THANKS, FIGHT", UiBuilder.Center, new Vector2(0, -130), new Vector2(440, 64), controller.RewardedGunNO, UiBuilder.PanelEdge, fontSize: 26);
        var scope = root.AddComponent<FocusScope>();
        scope.firstSelected = watch;
        scope.onBack.AddListener(controller.RewardedGunNO);
        root.SetActive(false);
        return root;
    }

    /// <summary>The ad manager's remove-ads offer of the fight level, with its video counter.</summary>
    public static (GameObject Panel, Text Count) BuildRemoveAdsOffer(Action watch)
    {
        var (root, card) = Popup("RemoveAdsPanel", "NO MORE ADS", new Vector2(600, 420));
        UiBuilder.Label(card, "Offer", "Watch 5 videos and the game plays without ads.", UiBuilder.Center, new Vector2(0, 70), new Vector2(520, 70), 26, UiBuilder.TextColor);
        var count = UiBuilder.Label(card, "Count", "0/5", UiBuilder.Center, new Vector2(0, 16), new Vector2(300, 44), 34, UiBuilder.Gold, bold: true);
        var watchButton = UiBuilder.Button(card, "WatchButton", "WATCH VIDEO", UiBuilder.Center, new Vector2(0, -60), new Vector2(400, 70), watch, UiBuilder.Green);
        UiBuilder.Button(card, "CloseButton", "NO THANKS", UiBuilder.Center, new Vector2(0, -145), new Vector2(400, 64), () => root.SetActive(false), UiBuilder.PanelEdge, fontSize: 28);
        var scope = root.AddComponent<FocusScope>();
        scope.firstSelected = watchButton;
        scope.onBack.AddListener(() => root.SetActive(false));
        root.GetComponent<Canvas>()!.sortingOrder = PanelsOrder + 5;
        root.SetActive(false);
        return (root, count);
    }

    /// <summary>Covers the screen while the next scene is on its way, and while this one starts.</summary>
    public static GameObject BuildLoading()
    {
        var canvas = UiBuilder.Canvas("LoadingPanel", LoadingOrder);
        UiBuilder.Backdrop(canvas.transform, "Backdrop", new Color(0.06f, 0.07f, 0.13f), new Color(0.02f, 0.02f, 0.05f));
        UiBuilder.Label(canvas.transform, "Title", "LOADING...", UiBuilder.Center, new Vector2(0, 20), new Vector2(800, 90), 64, UiBuilder.Gold, bold: true);
        UiBuilder.Label(canvas.transform, "Tip", "Tip: punch three times in a row for a combo.", UiBuilder.Center, new Vector2(0, -60), new Vector2(900, 40), 26, UiBuilder.Muted);

        // Up while the scene starts, as the last scene's loading panel was; down once everything has started.
        canvas.gameObject.AddComponent<HideOnStart>();
        return canvas.gameObject;
    }

    /// <summary>A canvas with a dim veil and a titled card; returns the root and the card.</summary>
    internal static (GameObject Root, Transform Card) Popup(string name, string title, Vector2 size, int order = PanelsOrder)
    {
        var canvas = UiBuilder.Canvas(name, order);
        UiBuilder.Backdrop(canvas.transform, "Veil", Veil);
        var card = UiBuilder.Panel(canvas.transform, "Card", UiBuilder.Center, Vector2.Zero, size);
        UiBuilder.Label(card.transform, "Title", title, UiBuilder.Top, new Vector2(0, -26), new Vector2(size.X - 40, 70), 52, UiBuilder.Gold, bold: true);
        return (canvas.gameObject, card.transform);
    }
}
