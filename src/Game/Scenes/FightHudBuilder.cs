/*
 * Lays out the fight's overlay in code and returns handles to the parts that the fight must drive
 * later. Build creates one canvas for the HUD and a second, higher one for the fader, and fills
 * them through small private helpers. Most timed pieces, such as banners and fades, are built
 * switched off and wait for the holder of the Hud to activate them. Order of creation matters,
 * because later siblings are drawn over earlier ones. Health bars and the onward pointer are not
 * in the Hud, so their own components have to run them.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus.Hints;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>
/// The fight's screen while playing: both health bars, the level label, the wave progress bar with
/// the level numbers, the time-mode clock, the pause button, the boss caption, the round banners and
/// fades, the onward hand pointer, the first fight's hints and the fader.
/// </summary>
public static class FightHudBuilder
{
    private static readonly Color PlayerFill = new(0.36f, 0.85f, 0.38f);
    private static readonly Color EnemyFill = new(0.93f, 0.28f, 0.22f);
    private static readonly Color BannerShade = new(0.3f, 0.05f, 0.05f, 0.9f);

    /// <summary>
    /// The handles Build gives back. The null! initialisers only quiet the compiler: Build assigns
    /// each field before it returns, so an instance made elsewhere would hold nulls.
    /// </summary>
    public sealed class Hud
    {
        public GameObject Root = null!;
        public GameObject WaveBar = null!;
        public Text LevelNo = null!;
        public Button PauseButton = null!;
        public GameObject BossCaption = null!;
        public GameObject Round1 = null!;
        public GameObject Round2 = null!;
        public GameObject Round3 = null!;
        public GameObject YouWin = null!;
        public GameObject YouLose = null!;
        public GameObject FadeStart = null!;
        public GameObject FadeEnd = null!;
        public GameObject JoyStickHand = null!;
        public GameObject PunchHand = null!;
        public UIFader Fader = null!;
        public Fight.Timer Timer = null!;
    }

    /// <summary>
    /// The pause action goes to the button and the kill counter to the wave bar; neither is called
    /// or read here.
    /// </summary>
    public static Hud Build(Action pause, IntVariable enemiesKilled)
    {
        var hud = new Hud();
        var canvas = UiBuilder.Canvas("FightHUD", sortingOrder: 2);
        var root = canvas.transform;
        hud.Root = canvas.gameObject;
        ArenaHudBuilder.Bar(root, "PlayerHealth", UiBuilder.TopLeft, new Vector2(24, -20), PlayerFill, isPlayer: true);
        ArenaHudBuilder.Bar(root, "EnemyHealth", UiBuilder.TopRight, new Vector2(-24, -20), EnemyFill, isPlayer: false);

        var level = UiBuilder.Panel(root, "LevelLabel", UiBuilder.TopLeft, new Vector2(24, -104), new Vector2(170, 44), radius: 14);
        UiBuilder.Label(level.transform, "Caption", "LEVEL", UiBuilder.Center, new Vector2(-30, 0), new Vector2(90, 36), 20, UiBuilder.Muted, bold: true);
        // The 1 is only a starting text; LevelNo is handed out so that the real number can be
        // written in.
        hud.LevelNo = UiBuilder.Label(level.transform, "Number", "1", UiBuilder.Center, new Vector2(44, 0), new Vector2(70, 40), 28, UiBuilder.Gold, bold: true);

        hud.WaveBar = BuildWaveBar(root, enemiesKilled);
        hud.Timer = BuildTimer(root);

        var pauseButton = UiBuilder.Button(root, "PauseButton", "PAUSE", UiBuilder.TopRight, new Vector2(-24, -104), new Vector2(150, 52), pause, UiBuilder.PanelColor, fontSize: 22);
        UiBuilder.Picture(pauseButton.transform, "Icon", UiSprites.IconPause, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(24, 24), UiBuilder.TextColor);
        hud.PauseButton = pauseButton;

        hud.BossCaption = Banner(root, "BossBattle", "BOSS BATTLE", new Vector2(0, 60), 64, UiBuilder.Red, hideAfter: 3f);
        // The three round banners share one spot and would overlap if shown together. Each gets a
        // disableMe timer of 2.2, so the caller only has to switch it on.
        hud.Round1 = Banner(root, "Round1", "ROUND 1", new Vector2(0, 130), 96, UiBuilder.Gold, hideAfter: 2.2f);
        hud.Round2 = Banner(root, "Round2", "ROUND 2", new Vector2(0, 130), 96, UiBuilder.Gold, hideAfter: 2.2f);
        hud.Round3 = Banner(root, "Round3", "ROUND 3", new Vector2(0, 130), 96, UiBuilder.Gold, hideAfter: 2.2f);
        // A hideAfter of 0 adds no timer, so a result stays up until other code hides it.
        hud.YouWin = Banner(root, "YouWin", "YOU WIN", new Vector2(0, 110), 110, UiBuilder.Green, hideAfter: 0);
        hud.YouLose = Banner(root, "YouLose", "YOU LOSE", new Vector2(0, 110), 110, UiBuilder.Red, hideAfter: 0);
        hud.FadeStart = Fade(root, "FadeStart", from: 1f, to: 0f, duration: 1.2f, hideWhenDone: true);
        // Stops at 0.85 and stays on, which leaves the arena dimly visible behind the result; the
        // opening fade goes fully clear and hides itself.
        hud.FadeEnd = Fade(root, "FadeEnd", from: 0f, to: 0.85f, duration: 1.5f, hideWhenDone: false);
        // Both fades were created after the result banners and would darken them. Moving the
        // banners to the end puts them over the fades; the pointer and hints made below still come
        // after them.
        hud.YouWin.transform.SetAsLastSibling();
        hud.YouLose.transform.SetAsLastSibling();

        BuildHandPointer(root);
        // Up beside the how-to panel, above any fighter's head, so it never covers the player at the street's left end.
        hud.JoyStickHand = Hint(root, "JoyStickHand", "WALK WITH THE STICK OR THE ARROW KEYS", UiBuilder.TopLeft, new Vector2(20, -164), null, new Vector2(260, 96));
        // Under the pause button: the first enemy walks up to the player exactly where a hint by the buttons would sit.
        hud.PunchHand = Hint(root, "PunchHand", $"PUNCH! ({BoundKeys.Key("Punch")})", UiBuilder.TopRight, new Vector2(-24, -172), UiSprites.IconFist, new Vector2(230, 70));
        // The walking hint starts visible and this one hidden, so whoever runs the hints must
        // switch it on. The key name in its caption is read once, while the HUD is built.
        hud.PunchHand.SetActive(false);

        // A canvas of its own at order 20 covers the whole HUD at order 2, yet stays under the
        // banner canvases, which use 90.
        var faderImage = UiBuilder.Backdrop(UiBuilder.Canvas("Fader", sortingOrder: 20).transform, "FaderImage", new Color(0, 0, 0, 0));
        // Starts disabled as well as transparent; UIFader receives the image through img and works
        // on it from there.
        faderImage.enabled = false;
        hud.Fader = faderImage.gameObject.AddComponent<UIFader>();
        hud.Fader.img = faderImage;
        return hud;
    }

    /// <summary>This level's number, a bar filling as the level's enemies fall, and the next level's number.</summary>
    private static GameObject BuildWaveBar(Transform root, IntVariable enemiesKilled)
    {
        var panel = UiBuilder.Panel(root, "WaveBar", UiBuilder.Top, new Vector2(0, -18), new Vector2(420, 62), radius: 20);
        var progress = panel.gameObject.AddComponent<LevelProgressBar>();
        progress.enemiesKilled = enemiesKilled;
        // Starts empty. The bar is 250 wide and reaches 125 either side of the centre, while the
        // 52-wide badges at 170 begin at 144, leaving a gap of 19. Widening one means moving the
        // other.
        progress.fillBar = UiBuilder.Bar(panel.transform, "Bar", UiBuilder.Center, Vector2.Zero, new Vector2(250, 22), UiBuilder.Gold, amount: 0f);
        progress.startLevelText = LevelBadge(panel.transform, "StartLevel", new Vector2(-170, 0), UiBuilder.Gold);
        progress.endLevelText = LevelBadge(panel.transform, "EndLevel", new Vector2(170, 0), UiBuilder.Muted);
        return panel.gameObject;
    }

    /// <summary>
    /// Draws a circle with an empty text on it and returns the text, not the badge, because the
    /// progress bar needs only somewhere to write the number.
    /// </summary>
    private static Text LevelBadge(Transform parent, string name, Vector2 offset, Color color)
    {
        var badge = UiBuilder.Picture(parent, name, UiSprites.Circle, UiBuilder.Center, offset, new Vector2(52, 52), color);
        return UiBuilder.Label(badge.transform, "Number", "", UiBuilder.Center, Vector2.Zero, new Vector2(52, 40), 22, UiBuilder.Ink, bold: true);
    }

    /// <summary>Time mode's clock under the wave bar; the timer switches itself off in the other modes.</summary>
    private static Fight.Timer BuildTimer(Transform root)
    {
        var holder = UiBuilder.Rect(root, "Timer", UiBuilder.Top, new Vector2(0, -88), new Vector2(200, 48));
        // The timer sits on the holder, the parent of the plate, so switching its object off takes
        // the whole clock away with it.
        var timer = holder.gameObject.AddComponent<Fight.Timer>();
        var plate = UiBuilder.Panel(holder.transform, "Clock", UiBuilder.Center, Vector2.Zero, new Vector2(200, 48), radius: 16);
        timer.timerText = UiBuilder.Label(plate.transform, "Time", "00:05:00", UiBuilder.Center, Vector2.Zero, new Vector2(190, 44), 30, UiBuilder.TextColor, bold: true);
        return timer;
    }

    private static GameObject Banner(Transform root, string name, string text, Vector2 offset, int size, Color color, float hideAfter)
    {
        // The box grows with the font: size 96 gives a height of 126, which leaves room for the
        // letters and the shadow 6 below.
        var label = UiBuilder.Label(root, name, text, UiBuilder.Center, offset, new Vector2(1100, size + 30), size, color, bold: true);
        var shadow = label.gameObject.AddComponent<Shadow>();
        shadow.effectColor = BannerShade;
        shadow.effectDistance = new Vector2(0, -6);
        if (hideAfter > 0)
        {
            label.gameObject.AddComponent<disableMe>().time = hideAfter;
        }

        // Built hidden; the caller shows a banner by activating the returned object.
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    private static GameObject Fade(Transform root, string name, float from, float to, float duration, bool hideWhenDone)
    {
        // The image already has the starting alpha, so the first frame shown matches the start of
        // the fade. It does not catch the pointer, so buttons beneath stay usable even while a
        // finished fade remains on screen.
        var image = UiBuilder.Backdrop(root, name, new Color(0, 0, 0, from), catchPointer: false);
        var fade = image.gameObject.AddComponent<ScreenFade>();
        fade.image = image;
        fade.from = from;
        fade.to = to;
        fade.duration = duration;
        fade.hideWhenDone = hideWhenDone;
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    /// <summary>"GO" with an arrow at the right edge: the way on is open.</summary>
    private static void BuildHandPointer(Transform root)
    {
        var holder = UiBuilder.Rect(root, "HandPointer", new Vector2(1f, 0.5f), new Vector2(-60, 40), new Vector2(180, 120));
        // The component goes on the holder and only the child is hidden. Were it on the child,
        // hiding the arrow would switch off the very object meant to bring it back.
        var hand = holder.gameObject.AddComponent<HandPointer>();
        var pointer = UiBuilder.Rect(holder.transform, "Pointer", UiBuilder.Center, Vector2.Zero, new Vector2(180, 120));
        UiBuilder.Label(pointer.transform, "Go", "GO", UiBuilder.Top, Vector2.Zero, new Vector2(180, 60), 54, UiBuilder.Gold, bold: true).gameObject.AddComponent<Shadow>().effectColor = BannerShade;
        UiBuilder.Picture(pointer.transform, "Arrow", UiSprites.IconArrowRight, UiBuilder.Bottom, new Vector2(0, 0), new Vector2(72, 56), UiBuilder.Gold);
        hand.pointer = pointer.gameObject;
        pointer.gameObject.SetActive(false);
    }

    private static GameObject Hint(Transform root, string name, string text, Vector2 anchor, Vector2 offset, string? icon, Vector2? size = null)
    {
        var box = size ?? new Vector2(300, 96);
        var panel = UiBuilder.Panel(root, name, anchor, offset, box, new Color(0.1f, 0.12f, 0.2f, 0.85f), radius: 18);
        // A hint is only something to read, so clicks pass through its panel.
        panel.raycastTarget = false;
        if (icon is not null)
        {
            UiBuilder.Picture(panel.transform, "Hand", icon, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(52, 52), UiBuilder.Gold);
        }

        // With an icon the text moves right by 30 and loses 80 of width. In a box 230 wide, the
        // text is 150 wide and runs from -45 to 105 about the centre, leaving 70 on the left for
        // the 52-wide icon and 10 on the right. Without an icon it is centred with 10 on each
        // side.
        var textOffset = icon is null ? Vector2.Zero : new Vector2(30, 0);
        UiBuilder.Label(panel.transform, "Text", text, UiBuilder.Center, textOffset, new Vector2(box.X - (icon is null ? 20 : 80), box.Y - 10), 20, UiBuilder.TextColor, bold: true);
        return panel.gameObject;
    }
}
