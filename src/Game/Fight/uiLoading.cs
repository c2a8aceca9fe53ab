/*
 * Runs the exits and rewards of the result screens. Restart, main menu and next restore the time
 * scale, hide what the fight left on screen, write the level counts to Prefs and start a coroutine
 * that shows ads before the scene changes. Skip and double coins go through a rewarded ad first:
 * ShowRewarded records which reward was asked for, and SkipLevelReward or GetDoubleReward is the
 * separate step that grants it. The scene loaded next learns its level from Prefs, so the counts
 * are written before a coroutine reaches its load. Most outside objects are reached through static
 * instances that may be null, and the step concerned is then passed over.
 */
using System.Collections;
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>The result screens' ways on (restart, main menu, next, skip) and the rewards that belong to them.</summary>
public sealed class uiLoading : Component
{
    public const int SkipIndex = 1;
    public const int DoubleCoinsIndex = 2;
    public const int MultiplierIndex = 17;

    public const string DoubledMessage = "CONGRATULATION YOUR REWARD BECOME DOUBLED";

    public static uiLoading? instance;

    public GameObject? loadingPanel;
    public GameObject? crossPromo;
    public Text? levelNoText;

    /// <summary>The double-coins video button.</summary>
    public GameObject? adBtn;

    /// <summary>The level is being skipped by a watched video.</summary>
    public bool isSkip;

    /// <summary>
    /// Worked out on each use, so it follows the current mode and picks between the two sets of
    /// level counts: LevelCount2 for arcade, LevelCount otherwise.
    /// </summary>
    private static bool Arcade => MainMenuManager.modeIndex == 2;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer uiLoading may have registered itself before this one is destroyed; without the
        // test its registration would be wiped.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.isTutorial = false;
        }

        var level = Prefs.GetInt(Arcade ? PrefKeys.LevelCount2 : PrefKeys.LevelCount);
        if (levelNoText is not null)
        {
            levelNoText.text = "LVL " + level.ToString(CultureInfo.InvariantCulture);
        }

        if (Prefs.GetInt(PrefKeys.Ad_FirstTime) == 1)
        {
            crossPromo?.SetActive(true);
        }
    }

    public void OnRestart()
    {
        UIManager.instance?.tapToRestart?.SetActive(false);
        Time.timeScale = 1;
        HideFightScreen();
        if (Arcade)
        {
            // Steps back just for a cleared level: a count of 6 becomes 5, while after a lost
            // fight it stays 6. The round wins below are zeroed in both cases.
            if (EnemyWaveSystem.instance is { levelCleared: true })
            {
                Prefs.SetInt(PrefKeys.LevelCount2, Prefs.GetInt(PrefKeys.LevelCount2) - 1);
            }

            Prefs.SetInt(PrefKeys.playerwin, 0);
            Prefs.SetInt(PrefKeys.enemywin, 0);
        }
        else if (GameController.instance is { } controller)
        {
            // The real level, never the random layout it played.
            Prefs.SetInt(PrefKeys.LevelCount, controller.beforeRandomLevelNumber);
        }

        loadingPanel?.SetActive(true);
        StartCoroutine(LoadScene(GameScenes.Fight));
    }

    public void tapToRestart() => OnRestart();

    public void OnMainMenu()
    {
        VersionCode.instance?.Home();
        Time.timeScale = 1;
        UIManager.instance?.tapToHome?.SetActive(false);
        loadingPanel?.SetActive(true);
        HideFightScreen();
        StartCoroutine(LoadScene(GameScenes.MainMenu));
    }

    public void tapToHome() => OnMainMenu();

    public void OnNext()
    {
        LeaveForNextLevel();
        StartCoroutine(OnNextLoadScene());
    }

    public void tapToNext() => OnNext();

    public void SkipLevel() => ShowRewarded(SkipIndex);

    /// <summary>The skipped level counts as completed and the next one loads.</summary>
    public void SkipLevelReward()
    {
        // Read before OnNextLoadSceneskip raises LevelCount, so this is the number of the level
        // being skipped, not of the next one.
        var level = Prefs.GetInt(PrefKeys.LevelCount);
        if (Arcade)
        {
            var arcade = Prefs.GetInt(PrefKeys.LevelCount2) + 1;
            var completed = Prefs.GetInt(PrefKeys.LevelCount2Compelete) + 1;
            // If either count passes the last level, both are set to it, even when the other was
            // still lower.
            if (arcade > EnemyWaveSystem.LastArcadeLevel || completed > EnemyWaveSystem.LastArcadeLevel)
            {
                arcade = completed = EnemyWaveSystem.LastArcadeLevel;
            }

            Prefs.SetInt(PrefKeys.LevelCount2, arcade);
            Prefs.SetInt(PrefKeys.LevelCount2Compelete, completed);
            Prefs.SetInt(PrefKeys.playerwin, 0);
            // Progress is raised, never lowered: skipping level 5 with 4 stored writes 5, but with
            // 7 stored the 7 stays. A null key stores nothing.
            Prefs.SetInt(PrefKeys.enemywin, 0);
        }
        else if (GameOverScrn.ProgressKey() is { } key && level >= Prefs.GetInt(key))
        {
            Prefs.SetInt(key, level);
        }

        // The coroutine calls LeaveForNextLevel itself, so calling that here as well would advance
        // LevelCount twice.
        StartCoroutine(OnNextLoadSceneskip());
    }

    public void doubleCoin() => ShowRewarded(DoubleCoinsIndex);

    /// <summary>
    /// Shows the pop-up and hides the video button, so the offer cannot be pressed again from this
    /// screen. The coins themselves are left to updateRewardCoins.
    /// </summary>
    public void GetDoubleReward()
    {
        var screens = UIManager.instance;
        if (screens?.rewardPopUpText is { } message)
        {
            message.text = DoubledMessage;
        }

        screens?.rewardePopUpPanel?.SetActive(true);
        adBtn?.SetActive(false);
        GameOverScrn.instance?.updateRewardCoins();
    }

    /// <summary>The multiplier bonus: 200 gold per step of the chosen multiplier, on top of the level's reward.</summary>
    public void _show2XrewardPanelVideo()
    {
        var ads = AdsManager.Instance;
        ads?.showRemoveAdPanelGameplay(CurrentLevelNumber());
        ads?.Reward2xPanel?.SetActive(false);
        var bonus = (RewardIndex.instance?.RewardValue ?? 0) * RewardIndex.GoldPerStep;
        var screens = UIManager.instance;
        if (screens?.rewardPopUpText is { } message)
        {
            // The message counts the level's reward too, but only the bonus is added to the gold
            // below. With a multiplier of 3 and a reward of 500, the bonus is 3 * 200 = 600: the
            // text says 1100 and the gold grows by 600.
            var total = (GameOverScrn.instance?.rewarded ?? 0) + bonus;
            message.text = "YOU HAVE RECIEVED " + total.ToString(CultureInfo.InvariantCulture) + " COINS";
        }

        screens?.rewardePopUpPanel?.SetActive(true);
        Prefs.SetInt(PrefKeys.gold, Prefs.GetInt(PrefKeys.gold) + bonus);
        GameOverScrn.instance?.ShowTotalGold();
    }

    /// <summary>Banner, room for the restart-or-home interstitial, then the scene.</summary>
    public IEnumerator LoadScene(int value)
    {
        AdsManager.Instance?.ShowLargeBanner(2);
        yield return Wait.RealSeconds(3f);
        AdsManager.Instance?.showInterstitialAd(4, 0);
        yield return Wait.RealSeconds(4f);
        SceneLoader.LoadScene(value);
    }

    /// <summary>The ad manager's next-level path shows its ad and loads the next fight.</summary>
    public IEnumerator OnNextLoadScene()
    {
        AdsManager.Instance?.ShowLargeBanner(2);
        yield return Wait.Seconds(3f);
        AdsManager.Instance?.showInterstitialAd(3, GameController.instance?.levelNumber ?? 0);
    }

    public IEnumerator OnNextLoadSceneskip()
    {
        LeaveForNextLevel();
        AdsManager.Instance?.ShowLargeBanner(2);
        yield return Wait.RealSeconds(7f);
        SceneLoader.LoadScene(GameScenes.Fight);
    }

    /// <summary>The next level is the one to play; the menu will open on its first chapter; the loading panel covers the way out.</summary>
    private void LeaveForNextLevel()
    {
        Time.timeScale = 1;
        UIManager.instance?.tapToNext?.SetActive(false);
        Prefs.SetInt(PrefKeys.LevelCount, Prefs.GetInt(PrefKeys.LevelCount) + 1);
        GameController.instance?.failScreen?.SetActive(false);
        loadingPanel?.SetActive(true);
        HideMusic();
        Prefs.SetInt(PrefKeys.Level, 1);
    }

    internal static int CurrentLevelNumber() =>
        GameController.instance is { } controller ? (Arcade ? controller.levelNumber2 : controller.levelNumber) : 0;

    private static void HideFightScreen()
    {
        GameController.instance?.failScreen?.SetActive(false);
        HideMusic();
    }

    private static void HideMusic()
    {
        // The pattern rejects null as well as an object already destroyed, which a plain null test
        // would let through.
        if (GameController.instance?.musicObject is { IsDestroyed: false } music)
        {
            music.SetActive(false);
        }
    }

    private static void ShowRewarded(int index)
    {
        // Set before the ad is requested, so the choice is in place by the time the ad can report
        // back. Nothing is granted here.
        AdsManager.rewardType = index;
        AdsManager.Instance?.ShowRewardedAd();
    }
}
