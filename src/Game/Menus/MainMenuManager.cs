using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Services;
using Fistline.Game.Startup;
using static Fistline.Game.Menus.SceneRefs;

namespace Fistline.Game.Menus;

/// <summary>
/// The main menu's controller: sets the menu up when the scene starts (open page, first-run hints,
/// video-offer counters, banners), keeps the gold labels current, routes the menu buttons and
/// applies the menu's rewards. The play mode chosen on its mode page is read by the fight.
/// </summary>
public sealed partial class MainMenuManager : Component
{
    public const string AdsSuffix = "/5";
    public const string UnlockSuffix = "/6";

    public static MainMenuManager? Instance;

    /// <summary>Declared for the scenes; nothing reads it.</summary>
    public static bool isPopUp;

    /// <summary>0 classic levels, 1 time mode, 2 arcade mode.</summary>
    public static int modeIndex;

    /// <summary>Set each time the menu starts; nothing reads it.</summary>
    public static bool isUnlockPanelShowed;

    public List<GameObject> chapters = new();
    public List<GameObject> tutorialsPanels = new();

    /// <summary>Three hints: entry 0 by default, entries 1 and 2 when the remote "tutorial" is "1".</summary>
    public List<GameObject> tutorialsPanelremote = new();

    public GameObject MainPanel = null!;
    public GameObject LevelsPanel = null!;
    public GameObject storePanel = null!;
    public GameObject ModePanel = null!;
    public GameObject RateUsPanel = null!;
    public GameObject rewardPopUpPanel = null!;
    public GameObject left = null!;
    public GameObject crossPromo = null!;
    public GameObject setting = null!;
    public GameObject removeadsbtn = null!;
    public GameObject removeads = null!;

    /// <summary>The remove-ads button's animation, enabled when the unlock-all offer is switched off or all is unlocked.</summary>
    public Component? removeadsanimator;

    public GameObject topcoins = null!;
    public GameObject mode2lock = null!;
    public GameObject Rewardpopup = null!;
    public Text Rewardpopuptext = null!;
    public Text goldText7000 = null!;
    public Text goldText12000 = null!;
    public Text goldText17000 = null!;
    public Text goldText22000 = null!;
    public Text goldText32000 = null!;
    public Text rewardPopUpText = null!;
    public Text mainGold = null!;
    public Text levelGold = null!;
    public Text charGold = null!;
    public Text storePanelGold = null!;
    public Text characterPanelGold = null!;
    public Text AdsUnlockText = null!;
    public Text AdsUnlockText2 = null!;
    public Text AllUnlockText = null!;

    /// <summary>The same count on the whole-game offer panel.</summary>
    public Text? AllUnlockText2;
    public int goldIndex7000;
    public int goldIndex12000;
    public int goldIndex17000;
    public int goldIndex22000;
    public int goldIndex32000;
    public string goldString = "";
    public AudioSource? bgMusic;
    public AudioSource? ui_BtnSound;

    /// <summary>The whole-game video offer; child 1 is its close button.</summary>
    public GameObject UnlockPanel = null!;

    /// <summary>Set when the menu opened straight on the mode page after a level.</summary>
    public bool nextadcheckdailyreward;

    public GameObject iapPopUp = null!;
    public GameObject adBtn = null!;
    public GameObject levelBtn = null!;
    public GameObject charBtn = null!;
    public GameObject allBtn = null!;

    /// <summary>The shop's row of unlock offers (its title and the four entries), hidden with <see cref="allBtn"/>.</summary>
    public GameObject? shopOffers;
    public Text iapText = null!;

    /// <summary>The unlocked-fighter flags shared with the character screen (read when that screen has not started yet).</summary>
    public IntVariableArray unlockedCharacters = null!;

    /// <summary>The daily-reward page (opened through its calendar by <see cref="ShowDailyReward"/>).</summary>
    public GameObject? dailyRewardPanel;

    /// <summary>The publisher's page in the store, up to and including "id=".</summary>
    public string developerPageAddress = "";

    public string publisherId = "";

    public string privacyPolicyAddress = "";

    /// <summary>The game the cross-promotion button points at (its package identifier).</summary>
    public string crossPromotionPackage = "";

    /// <summary>The character screen, opened for browsing by FIGHTERS.</summary>
    public CharacterSelection? fighterScreen;

    /// <summary>The menu body (backdrop and pages), hidden while the character screen shows the 3D fighter.</summary>
    public GameObject? MainBg;

    private bool ad;
    private bool lvl;
    private bool chr;
    private int _shownGold = int.MinValue;

    /// <summary>Reads "gold" and writes it to every gold label.</summary>
    public void UpdateGoldUI()
    {
        var gold = Prefs.GetInt(PrefKeys.gold);
        if (gold != _shownGold || goldString.Length == 0)
        {
            // The text changes only with the balance, so a steady menu allocates nothing.
            _shownGold = gold;
            goldString = gold.ToString(CultureInfo.InvariantCulture);
        }

        SetText(mainGold, goldString);
        SetText(levelGold, goldString);
        SetText(charGold, goldString);
        SetText(storePanelGold, goldString);
        SetText(characterPanelGold, goldString);
    }

    public void GiveCoins(int amount)
    {
        Prefs.SetInt(PrefKeys.gold, Prefs.GetInt(PrefKeys.gold) + amount);
        UpdateGoldUI();
    }

    /// <summary>Plays the click of the menu's buttons.</summary>
    public void uiSound()
    {
        if (ui_BtnSound is { IsDestroyed: false })
        {
            ui_BtnSound.Play();
        }
    }

    /// <summary>Hides the offers that no longer apply; the flags found stay set for this visit.</summary>
    public void CheckBtn()
    {
        if (Prefs.GetInt(PrefKeys.ADSUNLOCK) == 1)
        {
            ad = true;
            SetActive(adBtn, false);
            SetActive(removeadsbtn, false);
        }

        if (Prefs.GetInt(PrefKeys.levelCompleted) > 98 && Prefs.GetInt(PrefKeys.levelCompletedTimerMode) > 98)
        {
            lvl = true;
            SetActive(levelBtn, false);
        }

        if (AllFightersUnlocked())
        {
            chr = true;
            SetActive(charBtn, false);
        }

        if (ad && chr && lvl)
        {
            SetActive(allBtn, false);
            SetActive(shopOffers, false);
            if (allBtn is not null)
            {
                allBtn.transform.localScale = System.Numerics.Vector3.Zero;
            }

            Prefs.SetInt(PrefKeys.allunlocked, 1);
        }
    }

    /// <summary>The first-run hints: shown once, chosen by the remote "tutorial" setting.</summary>
    public void SetTutorial()
    {
        if (Prefs.GetInt(PrefKeys.Toturial) != 0)
        {
            foreach (var panel in tutorialsPanels)
            {
                SetActive(panel, false);
            }

            SetTopCoins(true);
            return;
        }

        foreach (var panel in tutorialsPanels)
        {
            SetActive(panel, true);
        }

        SetTopCoins(false);
        var remote = FireBaseRemoteConfig.instance?.tutorial == "1";
        SetActive(Hint(0), !remote);
        SetActive(Hint(1), remote);
        SetActive(Hint(2), remote);
        Prefs.SetInt(PrefKeys.Toturial, 1);
    }

    /// <summary>Opens the chapter page saved in "Level" (consumed at once) and the main page.</summary>
    public void SetupMainMenu()
    {
        var chapter = Prefs.GetInt(PrefKeys.Level);
        Prefs.SetInt(PrefKeys.Level, 0);
        if (chapter == 1)
        {
            return;
        }

        if (chapter is >= 2 and <= 5 && chapter - 1 < chapters.Count)
        {
            SetActive(chapters.Count > 0 ? chapters[0] : null, false);
            SetActive(left, true);
            SetActive(chapters[chapter - 1], true);
        }

        SetActive(MainPanel, true);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        CheckBtn();
        isUnlockPanelShowed = true;
        Fight.GameController.main = false;
        var removed = Prefs.GetInt(PrefKeys.removead).ToString(CultureInfo.InvariantCulture) + AdsSuffix;
        SetText(AdsUnlockText, removed);
        SetText(AdsUnlockText2, removed);
        SetAllUnlockText(Prefs.GetInt(PrefKeys.unlock));
        SetTutorial();
        Prefs.SetInt(PrefKeys.playerwin, 0);
        Prefs.SetInt(PrefKeys.enemywin, 0);
        SetupMainMenu();
        SetActive(crossPromo, Prefs.GetInt(PrefKeys.Ad_FirstTime) == 1);
        var ads = AdsManager.Instance;
        ads?.ShowSmallBanner(1);
        ads?.HideLargeBanner();
        if (ads is not null && ads.Nextadcheck)
        {
            nextadcheckdailyreward = true;
            ads.Nextadcheck = false;
            SetActive(MainPanel, false);
            SetActive(ModePanel, true);
        }
        else if (ads is not null)
        {
            StartCoroutine(ads.showRemoveAdPanelmainmenu());
            StartCoroutine(ads.ShowUnlockAll());
        }

        VersionCode.instance?.MainMenu();
        UpdateGoldUI();
    }

    protected override void LateUpdate() => UpdateGoldUI();

    private bool AllFightersUnlocked()
    {
        var flags = CharacterSelection.instance?.unlockedCharacters ?? unlockedCharacters;
        var value = flags?.Value;
        if (value is null || value.Length < CharacterSelection.FighterCount)
        {
            return false;
        }

        for (var i = 0; i < CharacterSelection.FighterCount; i++)
        {
            if (value[i] != 1)
            {
                return false;
            }
        }

        return true;
    }

    private void SetAllUnlockText(int videos)
    {
        var label = videos.ToString(CultureInfo.InvariantCulture) + UnlockSuffix;
        SetText(AllUnlockText, label);
        SetText(AllUnlockText2, label);
    }

    private GameObject? Hint(int index) => index < tutorialsPanelremote.Count ? tutorialsPanelremote[index] : null;

    private void SetTopCoins(bool interactable)
    {
        if (topcoins?.GetComponent<Button>() is { } button)
        {
            button.interactable = interactable;
        }
    }

}
