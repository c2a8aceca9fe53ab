using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Services;
using Fistline.Game.Startup;
using static Fistline.Game.Menus.SceneRefs;

namespace Fistline.Game.Menus;

/// <summary>
/// The level map of the chosen play mode: a paged grid where every level up to the current one is
/// playable, the next one is open with a video offer on it, and all later ones are locked. It is
/// rebuilt from the saved progress each time it opens, after a page change and after a video unlock.
/// </summary>
public sealed class LevelController : Component
{
    public const int NormalLevels = 100;
    public const int NormalPerPage = 8;
    public const int ArcadeLevels = 9;
    public const int ArcadePerPage = 3;

    public static LevelController? instance;

    // Slot numbers are written on every rebuild: the labels are made once.
    private static readonly string[] Numbers = Enumerable.Range(0, NormalLevels + 2).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public List<GameObject> locks = new();
    public List<GameObject> unlock = new();
    public List<Button> levelButtons = new();
    public List<Text> levelButtonTexts = new();
    public List<Text> levelButtonTextslock = new();
    public List<Text> levelButtonTextsreward = new();
    public List<GameObject> currentLevelIndicators = new();
    public List<GameObject> rewardButtons = new();
    public List<GameObject> locks_Mode2 = new();
    public List<GameObject> unlock_Mode2 = new();
    public List<Button> levelButtons_Mode2 = new();
    public List<Text> levelTexts_Mode2 = new();
    public List<Text> levelTextslock_Mode2 = new();
    public List<GameObject> rewardButtons_Mode2 = new();
    public List<GameObject> currentIndicators_Mode2 = new();
    public GameObject CharacterSelection = null!;
    public GameObject LevelSelection = null!;

    /// <summary>The main page; these operations do not use it.</summary>
    public GameObject? MainMenu;

    /// <summary>The menu backdrop, hidden when a level is chosen (the character screen shows the 3D fighter).</summary>
    public GameObject MainBg = null!;

    public GameObject leftButton = null!;
    public GameObject rightButton = null!;
    public GameObject ChapterNormal = null!;
    public GameObject Chapterarcade = null!;
    public CharacterSelection charSelect = null!;
    public int panelIndex;
    public int totalLevels = NormalLevels;
    public int buttonsPerPage = NormalPerPage;

    /// <summary>The last page, from 0.</summary>
    public int LastPage => (totalLevels - 1) / buttonsPerPage;

    /// <summary>Completed levels of the current mode, which is also the index of the current level.</summary>
    public int GetCompletedLevel() => Prefs.GetInt(ProgressKey());

    public void OnLevel(int levelNo)
    {
        MainMenuManager.Instance?.uiSound();
        Prefs.SetInt(MainMenuManager.modeIndex == 2 ? PrefKeys.LevelCount2 : PrefKeys.LevelCount, levelNo + 1);
        SetActive(MainBg, false);
        StartLevel();
    }

    public void NavigateLeft()
    {
        if (panelIndex > 0)
        {
            panelIndex--;
            UpdateLevelButtons();
            UpdateNavigationButtons();
        }
    }

    public void NavigateRight()
    {
        if (panelIndex < LastPage)
        {
            panelIndex++;
            UpdateLevelButtons();
            UpdateNavigationButtons();
        }
    }

    /// <summary>The video offer on the level after the current one (through the main menu's WatchVideo when it is up).</summary>
    public void WatchVideoForLevel()
    {
        if (MainMenuManager.Instance is { } menu)
        {
            menu.WatchVideo(3);
            return;
        }

        AdsManager.rewardType = 3;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>The video reward: the level after the current one becomes the current one.</summary>
    public void unlockThisLevel()
    {
        var key = ProgressKey();
        Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        if (MainMenuManager.modeIndex == 2 && Prefs.GetInt(PrefKeys.LevelCount2Compelete) < Prefs.GetInt(PrefKeys.LevelCount2))
        {
            Prefs.SetInt(PrefKeys.LevelCount2Compelete, Prefs.GetInt(PrefKeys.LevelCount2));
        }

        panelIndex = PageOfNextLevel();
        UpdateLevelButtons();
        UpdateNavigationButtons();
    }

    public void UpdateLevelButtons()
    {
        if (MainMenuManager.modeIndex == 2)
        {
            UpdateMode2Buttons();
        }
        else
        {
            UpdateDefaultButtons();
        }
    }

    public void StartLevel()
    {
        SetActive(LevelSelection, false);
        SetActive(CharacterSelection, true);
        AdsManager.Instance?.showInterstitialAd(1, 3);
        VersionCode.instance?.Inventory();
        charSelect?.ResetScreen();
    }

    public void ConfigureMode()
    {
        var arcade = MainMenuManager.modeIndex == 2;
        buttonsPerPage = arcade ? ArcadePerPage : NormalPerPage;
        totalLevels = arcade ? ArcadeLevels : NormalLevels;
        SetActive(ChapterNormal, !arcade);
        SetActive(Chapterarcade, arcade);
    }

    public void UpdateNavigationButtons()
    {
        SetInteractable(leftButton, panelIndex > 0);
        SetInteractable(rightButton, panelIndex < LastPage);
    }

    /// <summary>The page holding the level after the current one; the map opens there.</summary>
    public void UpdatePanelIndexBasedOnProgress() => panelIndex = PageOfNextLevel();

    public void UpdateDefaultButtons() => FillSlots(levelButtons, locks, unlock, rewardButtons, currentLevelIndicators, levelButtonTexts, levelButtonTextslock, levelButtonTextsreward);

    public void UpdateMode2Buttons() => FillSlots(levelButtons_Mode2, locks_Mode2, unlock_Mode2, rewardButtons_Mode2, currentIndicators_Mode2, levelTexts_Mode2, levelTextslock_Mode2, null);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnEnable()
    {
        Prefs.SetInt(PrefKeys.LevelCount2, Prefs.GetInt(PrefKeys.LevelCount2Compelete));
        ConfigureMode();
        panelIndex = PageOfNextLevel();
        UpdateLevelButtons();
        UpdateNavigationButtons();
    }

    private static string ProgressKey() => MainMenuManager.modeIndex switch
    {
        0 => PrefKeys.levelCompleted,
        1 => PrefKeys.levelCompletedTimerMode,
        _ => PrefKeys.LevelCount2,
    };

    private int PageOfNextLevel() => Math.Clamp((GetCompletedLevel() + 1) / buttonsPerPage, 0, LastPage);

    private void FillSlots(List<Button> buttons, List<GameObject> lockFaces, List<GameObject> openFaces, List<GameObject> offers, List<GameObject> markers, List<Text> numbers, List<Text>? lockNumbers, List<Text>? offerNumbers)
    {
        var current = GetCompletedLevel();
        for (var i = 0; i < buttonsPerPage; i++)
        {
            var b = (panelIndex * buttonsPerPage) + i;
            var button = i < buttons.Count ? buttons[i] : null;
            SetActive(button?.gameObject, b < totalLevels);
            SetActive(At(lockFaces, i), false);
            SetActive(At(openFaces, i), false);
            SetActive(At(offers, i), false);
            SetActive(At(markers, i), false);
            if (b >= totalLevels)
            {
                continue;
            }

            var number = b + 1 < Numbers.Length ? Numbers[b + 1] : (b + 1).ToString(CultureInfo.InvariantCulture);
            SetText(At(numbers, i), number);
            SetText(lockNumbers is null ? null : At(lockNumbers, i), number);
            SetText(offerNumbers is null ? null : At(offerNumbers, i), number);
            SetActive(At(lockFaces, i), b > current + 1);
            var open = b <= current || b == current + 1;
            SetActive(At(openFaces, i), open);
            SetActive(At(offers, i), b == current + 1);
            SetActive(At(markers, i), b == current);
            if (button is not null)
            {
                button.interactable = open;
                button.onClick.RemoveAllListeners();
                var level = b;
                button.onClick.AddListener(() => OnLevel(level));
            }
        }
    }

    private static T? At<T>(List<T> list, int i) where T : class => i < list.Count ? list[i] : null;



    private static void SetInteractable(GameObject? go, bool interactable)
    {
        if (go?.GetComponent<Button>() is { } button)
        {
            button.interactable = interactable;
        }
    }
}
