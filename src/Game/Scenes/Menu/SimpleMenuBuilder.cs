/*
 * Assembles the main menu scene around one MainMenuController and returns that controller wired
 * up. Build creates the controller first, because the pages take its methods as callbacks, then
 * makes the main page, level map, loading panel, character screen and dialogs, and joins them by
 * setting references on each other. The main page and map live under one body object, while the
 * character screen, dialogs and loading panels are its siblings on the canvas. Creation order
 * matters, since later steps use objects made by earlier ones and sibling order is adjusted near
 * the end.
 */
using System.Numerics;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Hosting;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// Scene 1 with <see cref="MainMenuController"/>: the main page (PLAY, FIGHTERS, TRAINING, the
/// sound switch, RATE, PRIVACY, QUIT), the level map with its five chapters, the character screen
/// and the exit dialog. START goes through the stepped loading panel.
/// </summary>
public static class SimpleMenuBuilder
{
    private static readonly Vector2 RowButton = new(260, 68);
    private static readonly Vector2 LinkButton = new(200, 50);

    public static MainMenuController Build(GameContent content)
    {
        var shared = SharedValues.In(World.Require().Resources);
        var canvas = UiBuilder.Canvas("MainMenu");
        var root = canvas.transform;
        var go = new GameObject("MainMenuController");
        var menu = go.AddComponent<MainMenuController>();
        menu.privacyPolicyAddress = content.Menu.PrivacyPolicyAddress;
        menu.audioSource = go.AddComponent<AudioSource>();
        menu.audioSource.playOnAwake = false;
        // A missing "ButtonClick" item or an empty clip list leaves clickSound null instead of
        // throwing.
        menu.clickSound = content.Sounds.CreateItems().FirstOrDefault(i => i.name == "ButtonClick")?.clip.FirstOrDefault();

        var body = UiBuilder.Stretch(root, "MainCanvas").gameObject;
        var models = FighterStageBuilder.Build(content.Fighters, body);
        MenuBackdrop.Build(body.transform, "Backdrop", MenuBackdrop.SkyTop, MenuBackdrop.SkyBottom);
        menu.mainMenu = MainPage(body.transform, menu);
        menu.mainMenu.SetActive(false);

        var map = LevelMapBuilder.Build(body.transform, null, content.Menu.Chapters, menu.OnLevelsBack, out var chapters);
        map.gameObject.SetActive(false);
        map.MainBg = body;
        map.MainMenu = menu.mainMenu;
        menu.levelSelection = map.gameObject;
        menu.left = map.leftButton;
        menu.right = map.rightButton;
        // The five fixed indexes mean the content must supply at least five chapters; fewer would
        // throw here while the menu is being built.
        menu.chapter1 = chapters[0];
        menu.chapter2 = chapters[1];
        menu.chapter3 = chapters[2];
        menu.chapter4 = chapters[3];
        menu.chapter5 = chapters[4];

        // Made before the character screen because the callback passed to that screen switches
        // this panel on.
        var loading = LoadingPanelBuilder.Stepped(root, content.Menu.LoadingTips);
        var screen = CharacterScreenBuilder.Build(root, content.Fighters, models, shared, () => loading.SetActive(true), out var charGold, out var panelGold);
        // The screen, the map and the controller refer to one another, so these links can be set
        // only once all three exist.
        screen.mainCanvas = body;
        screen.mainMenu = menu.mainMenu;
        screen.levelSelection = map.gameObject;
        map.CharacterSelection = screen.gameObject;
        map.charSelect = screen;
        menu.characterSelection = screen.gameObject;
        menu.charSelect = screen;
        menu.MainBg = body;
        menu.buyButton = screen.buyButton;
        menu.charGold = charGold;
        // Each coin label gets its own GoldLabel on the controller's object, which is not a child
        // of any page, so hiding a page does not switch the component off.
        Gold(go, charGold);
        Gold(go, panelGold);
        // The assignment both stores the label in levelGold and passes it on. The path "Gold/Text"
        // must match the names LevelMapBuilder gives its children, or the lookup fails here.
        Gold(go, menu.levelGold = map.transform.Find("Gold/Text")!.gameObject.GetComponent<Text>()!);

        menu.exitPanel = ExitDialog(root, menu);
        screen.notEnoughGold = MenuDialogsBuilder.Notice(root, "NotEnoughGold", "NOT ENOUGH COINS", out var shortMessage);
        shortMessage.text = "Win fights and claim daily rewards to earn more.";
        MenuLook.AddScreenEffects(go.transform);
        // The screen and dialogs were added after this panel, so it is moved to the end to lie
        // over them. The opening panel is built afterwards and therefore follows it.
        loading.transform.SetAsLastSibling();
        var opening = LoadingPanelBuilder.Opening(root);
        var starter = go.AddComponent<LoadingController>();
        starter.loadingScreen = opening;
        starter.mainCanvas = body;
        return menu;
    }

    private static GameObject MainPage(Transform parent, MainMenuController menu)
    {
        var page = UiBuilder.Stretch(parent, "MainPanel").gameObject;
        var root = page.transform;
        TitleBuilder.Build(root);
        var play = UiBuilder.Button(root, "PLAY", "PLAY", UiBuilder.Bottom, new Vector2(0, 205), new Vector2(330, 96), menu.OnPlay, fontSize: 46);
        // Loads the arena scene directly, without passing through the map, the character screen or
        // the stepped loading panel.
        UiBuilder.Button(root, "TRAINING", "TRAINING", UiBuilder.Bottom, new Vector2(-150, 110), RowButton, () => Engine.SceneLoader.LoadScene(GameScenes.Arena), MenuWidgets.Blue, fontSize: 30);
        UiBuilder.Button(root, "FIGHTERS", "FIGHTERS", UiBuilder.Bottom, new Vector2(150, 110), RowButton, menu.OnCharacterSelection, MenuWidgets.Purple, fontSize: 30);
        UiBuilder.Button(root, "RATE", "RATE", UiBuilder.Bottom, new Vector2(-230, 30), LinkButton, menu.OnRateUs, UiBuilder.PanelEdge, fontSize: 22);
        UiBuilder.Button(root, "PRIVACY", "PRIVACY", UiBuilder.Bottom, new Vector2(0, 30), LinkButton, menu.OnPrivacy, UiBuilder.PanelEdge, fontSize: 22);
        UiBuilder.Button(root, "QUIT", "QUIT", UiBuilder.Bottom, new Vector2(230, 30), LinkButton, menu.OnExit, UiBuilder.Red, fontSize: 22);

        var sound = UiBuilder.IconButton(root, "Sound", UiSprites.IconSoundOn, UiBuilder.TopRight, new Vector2(-30, -30), 76, menu.OnSound);
        menu.soundOnImage = sound.transform.Find("Icon")!.gameObject;
        // The off icon sits inside the sound button beside the on icon and starts hidden, so the
        // page opens showing sound on. The controller holds both objects to swap them.
        var off = UiBuilder.Picture(sound.transform, "IconOff", UiSprites.IconSoundOff, UiBuilder.Center, Vector2.Zero, new Vector2(42, 42), UiBuilder.TextColor);
        off.gameObject.SetActive(false);
        menu.soundOffImage = off.gameObject;

        var scope = page.AddComponent<FocusScope>();
        scope.firstSelected = play;
        // Going back from the main page runs the same handler as the QUIT button.
        scope.onBack.AddListener(menu.OnExit);
        return page;
    }

    private static GameObject ExitDialog(Transform root, MainMenuController menu)
    {
        var dialog = MenuWidgets.Dialog(root, "ExitPanel", "LEAVING ALREADY?", "The streets will be waiting for you.", new Vector2(620, 340), out _, out var buttons, menu.OnNo);
        MenuWidgets.DialogButton(buttons, "YES", -130, menu.OnYes, UiBuilder.Red);
        var no = MenuWidgets.DialogButton(buttons, "NO", 130, menu.OnNo, UiBuilder.Green);
        // NO takes the first focus, so a confirm press carried over from opening the dialog does
        // not quit the game.
        dialog.GetComponent<FocusScope>()!.firstSelected = no;
        return dialog;
    }

    private static void Gold(GameObject host, Text label) => host.AddComponent<GoldLabel>().label = label;
}
