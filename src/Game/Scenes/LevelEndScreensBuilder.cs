/*
 * Builds the screens shown around the end of a level as inactive object trees, with their buttons
 * already wired. Build creates one Screens holder and passes it first to the win screen's builder
 * and then to the lose screen's, which reads the win root out of it, so that order matters. The
 * remaining panels don't depend on the others and return their own roots. Screen and Title give
 * the two result screens a common frame, and MovePicture draws a special move for both the
 * presentation and the teaser. Button presses go to uiLoading or RewardIndex; nothing here decides
 * when a screen appears.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>
/// The level's result screens: "LevelComplete" (gold won and total, the special-move presentation,
/// restart / home / next / double coins, the first-time hint), "GameOver" (restart / home / skip),
/// and around them the congratulation panel, the reward pop-up and the gold multiplier panel.
/// </summary>
public static class LevelEndScreensBuilder
{
    /// <summary>
    /// The base for every canvas order used here: congratulation takes 24, the two result screens
    /// 25, the multiplier panel 30 and the reward pop-up 35. Changing it moves them together and
    /// keeps their order among themselves.
    /// </summary>
    public const int ScreensOrder = 25;

    private static readonly Color Veil = new(0.03f, 0.04f, 0.09f, 0.94f);

    private static readonly ColorGradient TitleColours = new()
    {
        colors = new[] { new Color(1f, 0.82f, 0.2f), new Color(1f, 0.55f, 0.2f), new Color(1f, 0.95f, 0.6f) },
    };

    /// <summary>
    /// Filled in step by step while Build runs, so a field is null until its builder has stored it.
    /// Read the fields only after Build has returned; BuildGameOver is the exception, as it relies
    /// on LevelComplete being set already.
    /// </summary>
    public sealed class Screens
    {
        public GameObject LevelComplete = null!;
        public GameObject GameOver = null!;
        /// <summary>
        /// Built reading "Level 1" whatever level is played, as is LevelLoseText, because the
        /// builder is not told the level number. The references are kept so that the number can be
        /// written later.
        /// </summary>
        public Text LevelCompleteText = null!;
        public Text LevelLoseText = null!;
        public Text LoseAdvice = null!;
        /// <summary>
        /// Next, restart and home here are the win screen's buttons. The lose screen has its own
        /// restart and home buttons, which are not kept in this holder.
        /// </summary>
        public GameObject NextButton = null!;
        public GameObject RestartButton = null!;
        public GameObject HomeButton = null!;
        public GameObject CongratulationPanel = null!;
        public GameObject RewardPopUp = null!;
        public Text RewardPopUpText = null!;
        public GameObject MultiplierPanel = null!;
        public GameOverScrn WinScreen = null!;
        public GameOverScrn LoseScreen = null!;
    }

    /// <summary>
    /// Everything comes back switched off, so a caller shows a screen by activating its root. The
    /// loading object must exist beforehand, since its methods are bound to the buttons as they are
    /// made and its adBtn is written along the way.
    /// </summary>
    public static Screens Build(uiLoading loading, UIFader fader, GameObject pauseButton)
    {
        var screens = new Screens();
        BuildLevelComplete(screens, loading, fader, pauseButton);
        BuildGameOver(screens, loading, fader, pauseButton);
        screens.CongratulationPanel = BuildCongratulation();
        (screens.RewardPopUp, screens.RewardPopUpText) = BuildRewardPopUp();
        screens.MultiplierPanel = BuildMultiplier();
        return screens;
    }

    private static void BuildLevelComplete(Screens screens, uiLoading loading, UIFader fader, GameObject pauseButton)
    {
        var (root, card) = Screen("LevelComplete", new Vector2(980, 620));
        var title = Title(card, "LEVEL COMPLETE");
        screens.LevelCompleteText = UiBuilder.Label(card, "LevelText", "Level 1", UiBuilder.Top, new Vector2(0, -104), new Vector2(400, 40), 30, UiBuilder.Muted, bold: true);

        // The card's middle holds two boxes side by side: gold spans x -440 to 60 and the
        // special-move box 90 to 450, inside a card reaching from -490 to 490. Widening one means
        // moving the other.
        var gold = UiBuilder.Panel(card, "Gold", UiBuilder.Center, new Vector2(-190, 40), new Vector2(500, 200), new Color(0.07f, 0.08f, 0.14f, 0.9f));
        UiBuilder.Picture(gold.transform, "Coin", UiSprites.IconCoin, new Vector2(0f, 0.5f), new Vector2(30, 20), new Vector2(90, 90), UiBuilder.Gold);
        UiBuilder.Label(gold.transform, "WonCaption", "GOLD WON", UiBuilder.Center, new Vector2(70, 56), new Vector2(300, 34), 24, UiBuilder.Muted, bold: true);
        var won = UiBuilder.Label(gold.transform, "GoldWon", "0", UiBuilder.Center, new Vector2(70, 12), new Vector2(300, 60), 56, UiBuilder.Gold, bold: true);
        UiBuilder.Label(gold.transform, "TotalCaption", "TOTAL GOLD", UiBuilder.Center, new Vector2(70, -40), new Vector2(300, 30), 22, UiBuilder.Muted, bold: true);
        var total = UiBuilder.Label(gold.transform, "TotalGold", "0", UiBuilder.Center, new Vector2(70, -74), new Vector2(300, 40), 34, UiBuilder.TextColor, bold: true);

        var ability = UiBuilder.Panel(card, "SpecialMove", UiBuilder.Center, new Vector2(270, 40), new Vector2(360, 200), new Color(0.2f, 0.12f, 0.3f, 0.95f));
        UiBuilder.Label(ability.transform, "Caption", "NEW SPECIAL MOVE!", UiBuilder.Top, new Vector2(0, -14), new Vector2(340, 40), 28, UiBuilder.Gold, bold: true);
        // Moves are numbered from 1 but stored from 0: images[0] holds move 1 and images[1] move
        // 2. GameOverScrn receives this array as abilityImage, so the order must stay.
        var images = new GameObject?[2];
        for (var i = 0; i < images.Length; i++)
        {
            var move = SpecialMoves.Info(i + 1);
            var picture = MovePicture(ability.transform, "Move" + (i + 1), move.Icon, move.Title, move.Caption);
            // Hidden separately from the box around it. To present a move, both the box and that
            // one picture must be activated; activating the box alone shows just its caption.
            picture.SetActive(false);
            images[i] = picture;
        }

        ability.gameObject.SetActive(false);

        // Where no new move is presented, the card tells what the next one is.
        var teaser = NextMoveTeaser(card);
        // The teaser fills exactly the same rectangle as the special-move box, so the two must not
        // show together. StandIn gets both and sits on the card, because each of the two starts
        // inactive.
        var standIn = card.gameObject.AddComponent<StandIn>();
        standIn.original = ability.gameObject;
        standIn.standIn = teaser;

        // Shared centre of the button row. Buttons 210 wide at -345, -115, 115 and 345 stand 230
        // apart, which leaves gaps of 20; the hint is placed from the same point, so it moves with
        // the row.
        var row = new Vector2(0, -150);
        var restart = UiBuilder.Button(card, "RestartButton", "RESTART", UiBuilder.Center, row + new Vector2(-345, 0), new Vector2(210, 70), loading.OnRestart, UiBuilder.PanelEdge, fontSize: 28);
        var home = UiBuilder.Button(card, "HomeButton", "HOME", UiBuilder.Center, row + new Vector2(-115, 0), new Vector2(210, 70), loading.OnMainMenu, UiBuilder.PanelEdge, fontSize: 28);
        var doubleCoins = UiBuilder.Button(card, "DoubleCoinsButton", "DOUBLE COINS", UiBuilder.Center, row + new Vector2(115, 0), new Vector2(210, 70), loading.doubleCoin, UiBuilder.Green, fontSize: 24);
        UiBuilder.Label(doubleCoins.transform, "Video", "watch a video", UiBuilder.Bottom, new Vector2(0, -28), new Vector2(210, 24), 18, UiBuilder.Muted);
        var next = UiBuilder.Button(card, "NextButton", "NEXT LEVEL", UiBuilder.Center, row + new Vector2(345, 0), new Vector2(210, 70), loading.OnNext, fontSize: 28);
        next.gameObject.AddComponent<ButtonFlicker>().target = next.GetComponent<Image>();

        // Offset by the same 345 as NEXT LEVEL, which centres the hint above that button: its
        // middle is at y -40 and the button's at -150.
        var hint = UiBuilder.Panel(card, "WinTutorial", UiBuilder.Center, row + new Vector2(345, 110), new Vector2(250, 70), new Color(0.1f, 0.12f, 0.2f, 0.95f), radius: 16);
        UiBuilder.Label(hint.transform, "Text", "PLAY ON FROM HERE", UiBuilder.Center, new Vector2(0, 6), new Vector2(240, 40), 20, UiBuilder.Gold, bold: true);
        UiBuilder.Label(hint.transform, "Keys", "arrows / Tab, then Enter", UiBuilder.Bottom, new Vector2(0, 4), new Vector2(240, 24), 16, UiBuilder.Muted);
        UiBuilder.Label(card, "Keys", BoundKeys.LeaveResultHint(), UiBuilder.Bottom, new Vector2(0, 18), new Vector2(760, 28), 18, UiBuilder.Muted);

        // Added to the root, whose own object is also its winPanel. It gets the panel and the
        // pictures of the special move separately, matching the two levels at which they were
        // hidden above.
        var screen = root.AddComponent<GameOverScrn>();
        screen.text = title;
        screen.ColorTransition = TitleColours;
        screen.goldAssing = won;
        screen.totalGold = total;
        screen.fader = fader;
        screen.winPanel = root;
        screen.abilityTexture = ability.gameObject;
        screen.abilityImage = images;
        screen.winToturial = hint.gameObject;
        screen.winNext = next.gameObject;
        screen.pauseBtn = pauseButton;
        screen.adBtn = doubleCoins.gameObject;
        // The double-coins button is given to the loading object as well as to the screen. The
        // lose screen hands its skip button to its own GameOverScrn only, so this reference is not
        // overwritten there.
        loading.adBtn = doubleCoins.gameObject;

        var scope = root.AddComponent<FocusScope>();
        // Keyboard focus starts on the way forward, while Back runs the same handler as HOME. The
        // lose screen follows the same pattern with its restart button.
        scope.firstSelected = next;
        scope.onBack.AddListener(loading.OnMainMenu);
        // Switched off only after all references are set, so the first activation from outside
        // finds a fully wired screen.
        root.SetActive(false);

        screens.LevelComplete = root;
        screens.WinScreen = screen;
        screens.NextButton = next.gameObject;
        screens.RestartButton = restart.gameObject;
        screens.HomeButton = home.gameObject;
    }

    private static void BuildGameOver(Screens screens, uiLoading loading, UIFader fader, GameObject pauseButton)
    {
        var (root, card) = Screen("GameOver", new Vector2(820, 520));
        var title = Title(card, "LEVEL FAILED");
        screens.LevelLoseText = UiBuilder.Label(card, "LevelText", "Level 1", UiBuilder.Top, new Vector2(0, -104), new Vector2(400, 40), 30, UiBuilder.Muted, bold: true);
        // The key name is put into the sentence once, while building. A binding changed afterwards
        // does not alter this text unless something rewrites LoseAdvice.
        screens.LoseAdvice = UiBuilder.Label(card, "Advice", $"Block with {BoundKeys.Key("Defend")} and strike back when they miss.", UiBuilder.Center, new Vector2(0, 50), new Vector2(740, 40), 26, UiBuilder.TextColor);
        var restart = UiBuilder.Button(card, "RestartButton", "TRY AGAIN", UiBuilder.Center, new Vector2(-250, -80), new Vector2(230, 72), loading.OnRestart, fontSize: 28);
        UiBuilder.Button(card, "HomeButton", "HOME", UiBuilder.Center, new Vector2(0, -80), new Vector2(230, 72), loading.OnMainMenu, UiBuilder.PanelEdge, fontSize: 28);
        var skip = UiBuilder.Button(card, "SkipButton", "SKIP LEVEL", UiBuilder.Center, new Vector2(250, -80), new Vector2(230, 72), loading.SkipLevel, UiBuilder.Green, fontSize: 26);
        UiBuilder.Label(skip.transform, "Video", "watch a video", UiBuilder.Bottom, new Vector2(0, -28), new Vector2(230, 24), 18, UiBuilder.Muted);
        UiBuilder.Label(card, "Keys", BoundKeys.LeaveResultHint(), UiBuilder.Bottom, new Vector2(0, 18), new Vector2(760, 28), 18, UiBuilder.Muted);

        // The same component as on the win screen, but with only part of it filled: gold texts,
        // special-move objects, tutorial hint and next button are not assigned. Code in
        // GameOverScrn that touches those must allow for this screen.
        var screen = root.AddComponent<GameOverScrn>();
        screen.text = title;
        screen.ColorTransition = new ColorGradient { colors = new[] { UiBuilder.Red, new Color(1f, 0.5f, 0.4f) } };
        screen.fader = fader;
        // Points at the win screen's root, not at this one. With the two builders swapped in
        // Build, the field would receive null.
        screen.winPanel = screens.LevelComplete;
        screen.pauseBtn = pauseButton;
        screen.adBtn = skip.gameObject;
        root.AddComponent<LosePanel>().losePanel = root;

        var scope = root.AddComponent<FocusScope>();
        scope.firstSelected = restart;
        scope.onBack.AddListener(loading.OnMainMenu);
        root.SetActive(false);
        screens.GameOver = root;
        screens.LoseScreen = screen;
    }

    /// <summary>The next special move to learn and the level that teaches it, or word that both are learned.</summary>
    private static GameObject NextMoveTeaser(Transform card)
    {
        var panel = UiBuilder.Panel(card, "NextMove", UiBuilder.Center, new Vector2(270, 40), new Vector2(360, 200), new Color(0.07f, 0.08f, 0.14f, 0.9f));
        // The first unlearned move wins: Ability1 at 0 gives 1, Ability1 set with Ability2 at 0
        // gives 2, both set gives 0. If only Ability2 were set, the answer would still be 1. The
        // keys are read once, so the teaser shows the state at build time.
        var next = Prefs.GetInt(PrefKeys.Ability1) == 0 ? 1 : Prefs.GetInt(PrefKeys.Ability2) == 0 ? 2 : 0;
        if (next == 0)
        {
            UiBuilder.Label(panel.transform, "Caption", "SPECIAL MOVES", UiBuilder.Top, new Vector2(0, -14), new Vector2(340, 40), 24, UiBuilder.Muted, bold: true);
            UiBuilder.Label(panel.transform, "Text", "Both learned:\nA sweeps, S uppercuts.", UiBuilder.Center, new Vector2(0, -20), new Vector2(330, 100), 22, UiBuilder.TextColor, bold: true);
        }
        else
        {
            var move = SpecialMoves.Info(next);
            // These numbers only feed the sentence, for example "Win level 6 to learn it." They
            // must be kept equal to the levels that really teach the moves.
            var level = next == 1 ? 6 : 12;
            UiBuilder.Label(panel.transform, "Caption", "NEXT SPECIAL MOVE", UiBuilder.Top, new Vector2(0, -14), new Vector2(340, 40), 24, UiBuilder.Muted, bold: true);
            MovePicture(panel.transform, "Move", move.Icon, move.Title, "Win level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to learn it.");
        }

        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Returns the picture active and leaves hiding to the caller: the presentation hides each one,
    /// while the teaser leaves its single picture on and hides the panel around it. The caption is
    /// free text, so the teaser can pass its level sentence instead of the move's own.
    /// </summary>
    private static GameObject MovePicture(Transform parent, string name, string icon, string title, string caption)
    {
        var picture = UiBuilder.Rect(parent, name, UiBuilder.Center, new Vector2(0, -20), new Vector2(340, 150));
        UiBuilder.Picture(picture.transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(14, 14), new Vector2(96, 96), UiBuilder.TextColor);
        UiBuilder.Label(picture.transform, "Name", title, UiBuilder.Center, new Vector2(60, 40), new Vector2(210, 40), 28, UiBuilder.Gold, bold: true);
        UiBuilder.Label(picture.transform, "Caption", caption, UiBuilder.Center, new Vector2(60, -20), new Vector2(210, 80), 17, UiBuilder.TextColor);
        return picture.gameObject;
    }

    private static GameObject BuildCongratulation()
    {
        // One order below the result screens, so a result screen that opens while this is still up
        // covers it. Its veil does not catch the pointer either.
        var canvas = UiBuilder.Canvas("CongratulationPanel", ScreensOrder - 1);
        UiBuilder.Backdrop(canvas.transform, "Veil", new Color(0, 0, 0, 0.55f), catchPointer: false);
        var label = UiBuilder.Label(canvas.transform, "Text", "CONGRATULATIONS!", UiBuilder.Center, new Vector2(0, 40), new Vector2(1200, 130), 100, UiBuilder.Gold, bold: true);
        label.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -6);
        UiBuilder.Label(canvas.transform, "Sub", "LEVEL CLEARED", UiBuilder.Center, new Vector2(0, -60), new Vector2(800, 50), 40, UiBuilder.TextColor, bold: true);
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>
    /// Returns the message label along with the root because the text is empty here and has to be
    /// written before the pop-up is shown. OK and Back do the same thing: they only hide the
    /// pop-up.
    /// </summary>
    private static (GameObject Panel, Text Message) BuildRewardPopUp()
    {
        var (root, card) = FightPanelsBuilder.Popup("RewardPopUp", "REWARD", new Vector2(620, 360), ScreensOrder + 10);
        var message = UiBuilder.Label(card, "Message", "", UiBuilder.Center, new Vector2(0, 20), new Vector2(560, 110), 28, UiBuilder.TextColor, bold: true);
        var ok = UiBuilder.Button(card, "OkButton", "OK", UiBuilder.Center, new Vector2(0, -110), new Vector2(260, 70), () => root.SetActive(false));
        var scope = root.AddComponent<FocusScope>();
        scope.firstSelected = ok;
        scope.onBack.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return (root, message);
    }

    /// <summary>The multiplier panel: 2×, 3× or 4× of 200 gold, claimed with a video.</summary>
    private static GameObject BuildMultiplier()
    {
        var (root, card) = FightPanelsBuilder.Popup("Reward2xPanel", "BONUS GOLD", new Vector2(680, 460), ScreensOrder + 5);
        // Added before the buttons because they bind to its methods. It also owns the amount
        // label, which starts at 400, that is 2 × 200, in line with the 2× button that gets the
        // first focus.
        var index = root.AddComponent<RewardIndex>();
        index.RewardText = UiBuilder.Label(card, "Reward", "400", UiBuilder.Center, new Vector2(0, 80), new Vector2(400, 70), 60, UiBuilder.Gold, bold: true);
        var two = UiBuilder.Button(card, "Times2Button", "2× GOLD", UiBuilder.Center, new Vector2(-195, -10), new Vector2(180, 70), index.Index2, UiBuilder.PanelEdge, fontSize: 28);
        UiBuilder.Button(card, "Times3Button", "3× GOLD", UiBuilder.Center, new Vector2(0, -10), new Vector2(180, 70), index.Index3, UiBuilder.PanelEdge, fontSize: 28);
        UiBuilder.Button(card, "Times4Button", "4× GOLD", UiBuilder.Center, new Vector2(195, -10), new Vector2(180, 70), index.Index4, UiBuilder.PanelEdge, fontSize: 28);
        UiBuilder.Button(card, "ClaimButton", "CLAIM WITH A VIDEO", UiBuilder.Center, new Vector2(0, -105), new Vector2(420, 66), index.updateReward, UiBuilder.Green, fontSize: 26);
        UiBuilder.Button(card, "SkipButton", "SKIP", UiBuilder.Center, new Vector2(0, -182), new Vector2(220, 56), index.skipReward2xPanel, UiBuilder.PanelEdge, fontSize: 26);
        var scope = root.AddComponent<FocusScope>();
        scope.firstSelected = two;
        // Back goes through the same handler as SKIP instead of merely hiding the root, so both
        // ways out run whatever skipping involves.
        scope.onBack.AddListener(index.skipReward2xPanel);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Gives back two handles: the canvas object, which is switched on and off and carries the
    /// components, and the card, which is the parent for the content.
    /// </summary>
    private static (GameObject Root, Transform Card) Screen(string name, Vector2 size)
    {
        var canvas = UiBuilder.Canvas(name, ScreensOrder);
        UiBuilder.Backdrop(canvas.transform, "Veil", Veil, new Color(0.08f, 0.05f, 0.14f, 0.96f));
        var card = UiBuilder.Panel(canvas.transform, "Card", UiBuilder.Center, Vector2.Zero, size);
        return (canvas.gameObject, card.transform);
    }

    private static Text Title(Transform card, string text)
    {
        var title = UiBuilder.Label(card, "Title", text, UiBuilder.Top, new Vector2(0, -24), new Vector2(900, 80), 66, UiBuilder.Gold, bold: true);
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -5);
        return title;
    }
}
