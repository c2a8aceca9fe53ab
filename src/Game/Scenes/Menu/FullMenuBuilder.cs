/*
 * Assembles the whole menu scene and returns its MainMenuManager with the panels, texts and sounds
 * it drives already linked. Build first fills the manager from the content and shared values, then
 * creates the layers under one canvas, where a later sibling covers an earlier one, so the order
 * of the calls is also the drawing order. Pages that refer to each other are linked after both
 * exist. Sounds and Clip prepare the audio, and StartFight is the character screen's start action.
 */
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Hosting;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// Scene 1 with <see cref="MainMenuManager"/>: the menu body (backdrop, main page, mode page, level
/// map) under "MainCanvas", which the character screen hides to show its 3D fighter; over it the
/// character screen, the daily and settings pages, the shop, the dialogs, the pop-ups, the
/// first-run hints and the loading panels, in that order from bottom to top.
/// </summary>
public static class FullMenuBuilder
{
    /// <summary>
    /// Needs a current World, since the shared values are looked up in its resources. Call it once
    /// per menu scene: each call creates a new canvas, manager, camera and light.
    /// </summary>
    public static MainMenuManager Build(GameContent content)
    {
        var shared = SharedValues.In(World.Require().Resources);
        var canvas = UiBuilder.Canvas("MainMenu");
        var root = canvas.transform;

        var manager = new GameObject("MainMenuManager");
        var menu = manager.AddComponent<MainMenuManager>();
        menu.unlockedCharacters = shared.UnlockedChar;
        menu.developerPageAddress = content.Menu.DeveloperPageAddress;
        menu.publisherId = content.Menu.PublisherId;
        menu.privacyPolicyAddress = content.Menu.PrivacyPolicyAddress;
        menu.crossPromotionPackage = content.Menu.CrossPromotionPackage;
        // Must run before the settings page is linked: that step reads menu.bgMusic and leaves the
        // music switch unconnected when it is null.
        Sounds(manager, content, menu);

        var body = UiBuilder.Stretch(root, "MainCanvas").gameObject;
        // The stage camera needs the body it watches, so the body comes first. The returned
        // models, one per fighter in roster order, go to the character screen below.
        var models = FighterStageBuilder.Build(content.Fighters, body);
        MenuBackdrop.Build(body.transform, "Backdrop", MenuBackdrop.SkyTop, MenuBackdrop.SkyBottom);
        GameObject? characterPage = null;
        GameObject? shop = null;
        // The actions below capture exit, rateUs, settings and spin as variables, not as values.
        // They are null while the main page is built and filled in further down, so a click finds
        // the finished page; the ?. covers a call before that.
        GameObject? exit = null;
        GameObject? rateUs = null;
        GameObject? settings = null;
        GameObject? spin = null;

        var actions = new MainPageActions
        {
            OpenSettings = () =>
            {
                menu.OnSetting();
                settings?.SetActive(true);
            },
            OpenDailyRewards = () =>
            {
                menu.uiSound();
                menu.ShowDailyReward();
            },
            OpenDailySpin = () =>
            {
                menu.uiSound();
                spin?.SetActive(true);
                menu.ShowDailySpin();
            },
            OpenFighters = () => menu.OnFighters(),
            OpenShop = menu.PlusShop,
            OpenExit = () =>
            {
                menu.OnExit();
                exit?.SetActive(true);
            },
            OpenRateUs = () =>
            {
                menu.uiSound();
                rateUs?.SetActive(true);
            },
            OpenCrossPromotion = () => menu.OpenCrossPromotion(),
        };

        menu.MainPanel = MainPageBuilder.Build(body.transform, menu, actions);
        menu.ModePanel = ModePageBuilder.Build(body.transform, menu);
        var map = LevelMapBuilder.Build(body.transform, menu, content.Menu.Chapters, menu.OnBackLevel, out menu.chapters);
        map.gameObject.SetActive(false);
        menu.LevelsPanel = map.gameObject;
        menu.left = map.leftButton;
        // The map builder leaves its MainMenu null, so the links back to the body and main page
        // are made here.
        map.MainBg = body;
        map.MainMenu = menu.MainPanel;

        // Built early because the character screen's start action needs it. It would then lie
        // under everything added later, hence the SetAsLastSibling call below.
        var loading = LoadingPanelBuilder.Timed(root, content.Menu.LoadingTips);
        var screen = CharacterScreenBuilder.Build(root, content.Fighters, models, shared, () => StartFight(loading), out menu.charGold, out menu.characterPanelGold);
        characterPage = screen.gameObject;
        screen.mainCanvas = body;
        screen.mainMenu = menu.MainPanel;
        screen.levelSelection = map.gameObject;
        map.CharacterSelection = characterPage;
        map.charSelect = screen;
        menu.fighterScreen = screen;
        menu.MainBg = body;

        var pages = UiBuilder.Stretch(root, "Pages").transform;
        var context = new MenuPageContext { Pages = pages, Content = content, Back = menu.uiSound };
        // Settings gets a context of its own because closing it must call OnCrossSettings, while
        // the other pages only play the click sound.
        settings = new SettingsPageBuilder().Build(new MenuPageContext { Pages = pages, Content = content, Back = menu.OnCrossSettings });
        menu.setting = settings;
        // The page is still inactive at this point, so the search has to include inactive objects
        // to find the switch.
        if (settings.GetComponentInChildren<Menus.Settings.MusicManager1>(includeInactive: true) is { } musicSwitch && menu.bgMusic is not null)
        {
            // The settings' music switch turns the menu's own music on and off.
            musicSwitch.bgMusic = menu.bgMusic.gameObject;
        }
        menu.dailyRewardPanel = new DailyRewardsPageBuilder().Build(context);
        spin = new DailySpinPageBuilder().Build(context);
        MenuLook.AddScreenEffects(manager.transform);

        shop = ShopPageBuilder.Build(root, menu);
        menu.storePanel = shop;
        rateUs = MenuDialogsBuilder.RateUs(root, menu);
        menu.RateUsPanel = rateUs;
        exit = MenuDialogsBuilder.Exit(root, menu);
        MenuDialogsBuilder.RemoveAds(root, menu);
        MenuDialogsBuilder.UnlockAll(root, menu);
        menu.Rewardpopup = MenuDialogsBuilder.Notice(root, "Rewardpopup", "UNLOCKED", out menu.Rewardpopuptext);
        menu.rewardPopUpPanel = MenuDialogsBuilder.Notice(root, "RewardPopUpPanel", "REWARD", out menu.rewardPopUpText);
        menu.iapPopUp = MenuDialogsBuilder.Notice(root, "IapPopUp", "EVERYTHING UNLOCKED", out menu.iapText);

        // The hints belong to the main page: the other pages cover them.
        menu.tutorialsPanels.Add(HintOverlayBuilder.Build(menu.MainPanel.transform, content.Menu.Hints, out menu.tutorialsPanelremote));
        // Lifts the fight's loading panel above the pages, shop and dialogs. The opening overlay
        // is created after this and so ends up above even that.
        loading.transform.SetAsLastSibling();
        var opening = LoadingPanelBuilder.Opening(root);
        var starter = manager.AddComponent<LoadingController>();
        starter.loadingScreen = opening;
        starter.mainCanvas = body;

        if (AdsManager.Instance is { } ads)
        {
            ads.removeAdPanel_MainMenu = menu.removeads;
        }

        return menu;
    }

    /// <summary>START on the character screen: the loading panel takes over and loads the fight.</summary>
    private static void StartFight(GameObject loading)
    {
        // Without a manager instance only the click sound is lost; the loading panel still opens.
        MainMenuManager.Instance?.uiSound();
        loading.SetActive(true);
    }

    /// <summary>
    /// Takes the first clip of the first item with exactly this name. The result is null when no
    /// item matches or its clip list is empty, and the audio source then simply has no clip.
    /// </summary>
    private static AudioClip? Clip(GameContent content, string name) =>
        content.Sounds.CreateItems().FirstOrDefault(i => i.name == name)?.clip.FirstOrDefault();

    private static void Sounds(GameObject manager, GameContent content, MainMenuManager menu)
    {
        var music = GameObject.CreateChild(manager.transform, "Music").AddComponent<AudioSource>();
        music.clip = Clip(content, "Music");
        music.loop = true;
        music.playOnAwake = true;
        // A stored 0 gives volume 0 and any other value gives 1. The source is set to play and
        // loop either way, so music that is switched off is silent, not stopped.
        music.volume = Engine.Prefs.GetInt(PrefKeys.music_on) != 0 ? 1 : 0;
        menu.bgMusic = music;
        var click = GameObject.CreateChild(manager.transform, "ButtonSound").AddComponent<AudioSource>();
        click.clip = Clip(content, "ButtonClick");
        // The click must wait for a button press instead of sounding as the menu appears.
        click.playOnAwake = false;
        menu.ui_BtnSound = click;
    }
}
