/*
 * Prepares the fight scene from the saved progress and holds the references that the rest of the
 * controller switches on and off. Start reads the stored levels, sets scenery, labels and hints,
 * reports the level and only then may swap in a random layout, so its order matters. Three
 * coroutines look up the camera, the music object and the player shortly afterwards; the one for
 * the player also raises the reward-gun offer. IsPaused is the shared pause flag: Update holds
 * time at zero while it is set, and the code that clears it must start time again.
 */
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Engine.Routines;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Menus;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>
/// The fight level's controller: picks the environment and layout for the stored level, shows the
/// first-time hints, the arcade round banner and the reward-gun offer, and owns pausing, the time
/// scale and the ways out of the level (restart, main menu, next).
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>Classic and time-mode layouts 1 to this exist; later levels play a random one of 4 to 14.</summary>
    public const int LastOwnLayout = 15;

    public const int FirstRandomLayout = 4;

    /// <summary>Exclusive upper bound of the random layout.</summary>
    public const int RandomLayoutEnd = 15;

    /// <summary>From this level on there is no next level.</summary>
    public const int LastLevel = 100;

    public const string MusicObjectName = "Music";

    public static GameController? instance;

    /// <summary>Set by "next" (the fight loading screen clears it again), cleared by "main menu".</summary>
    public static bool restart;

    /// <summary>Set by "main menu"; the main menu reads and clears it.</summary>
    public static bool main;

    public GameObject?[] environments = new GameObject?[2];
    /// <summary>
    /// Level n sits in slot n - 1. A slot may be empty: ValidLayout then logs a warning and nothing
    /// is shown.
    /// </summary>
    public GameObject?[] levels = new GameObject?[20];
    public GameObject?[] levels2 = new GameObject?[10];
    public GameObject?[] progressionButtons = new GameObject?[2];
    public GameObject?[] nextButtons = Array.Empty<GameObject?>();
    public GameObject?[] tutorialsPanels = Array.Empty<GameObject?>();
    public GameObject? pausePanel;
    public GameObject? loadingPanel;
    public GameObject? musicObject;
    public GameObject? failScreen;
    public GameObject? JoyStickHand;
    public GameObject? PunchHand;
    public GameObject? cubTrigger;
    public GameObject? bossBattleText;
    public GameObject? GunPanel;
    public GameObject? PauseRemoveAdsbtn;
    public IntVariableArray? unlockedCharacters;
    public GameObject? YOUWIN;
    public GameObject? YOULOSE;
    public GameObject? ROUND1;
    public GameObject? ROUND2;
    public GameObject? ROUND3;
    public GameObject? FadeStart;
    public GameObject? FadeEnd;
    public GameObject? spawnItem;
    public GameObject? WaveBar;
    public GameObject? Barrels;
    public Text? AdsUnlockText;
    public Text? levelNo;
    public Text? levelCompleteText;
    public Text? levelLoseText;
    public AudioSource? audioSource;
    public AudioClip? clickSound;
    public Camera? mainCamera;
    /// <summary>
    /// Holds the stored level at first, but above level 15 Start overwrites it with the number of
    /// the layout drawn; beforeRandomLevelNumber keeps the stored one.
    /// </summary>
    public int levelNumber;
    public int levelNumber2;
    public int beforeRandomLevelNumber;
    public bool IsPaused;
    public bool noautoad;
    public GameObject? Player;

    /// <summary>
    /// Any mode index other than 0 and 1 counts as arcade, in line with the default case of
    /// ReportLevelStart.
    /// </summary>
    private static bool Arcade => MainMenuManager.modeIndex != 0 && MainMenuManager.modeIndex != 1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another controller may have taken over the static reference by now; only the current
        // holder may clear it.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        var ads = AdsManager.Instance;
        ads?.setTimeGameplay();
        if (Prefs.GetInt(PrefKeys.ADSUNLOCK) == 1)
        {
            PauseRemoveAdsbtn?.SetActive(false);
        }

        VersionCode.instance?.GamePlay();
        SetText(AdsUnlockText, RemoveAdsCount(Prefs.GetInt(PrefKeys.removead)));
        Time.timeScale = 1;
        StartCoroutine(getCamera());

        // Read once, before the key is set to 1 below, so that the hands, the trigger and the
        // panels all follow the same answer on the first fight.
        var tutorialSeen = Prefs.GetInt(PrefKeys.GamePlayToturial) != 0;
        JoyStickHand?.SetActive(!tutorialSeen);
        cubTrigger?.SetActive(!tutorialSeen);

        // No upper limit here, because levels past the last own layout are valid and get a random
        // one. A stored 0 becomes 1.
        levelNumber = StoredLevel(PrefKeys.LevelCount, 1, int.MaxValue, "level");
        // Only arcade mode limits the number to 1 to 9 and mends the save; the other modes just
        // carry the stored value along.
        levelNumber2 = Arcade ? StoredLevel(PrefKeys.LevelCount2, 1, EnemyWaveSystem.LastArcadeLevel, "arcade level") : Prefs.GetInt(PrefKeys.LevelCount2);
        var adsCount = RemoveAdsCount(Prefs.GetInt(PrefKeys.removead));
        SetText(AdsUnlockText, adsCount);
        if (ads is not null)
        {
            SetText(ads.AdsUnlockText2, adsCount);
        }

        // Parity comes from the stored level, not from a layout drawn later: level 18 gets the
        // even scenery and the boss text even if it plays layout 7.
        var odd = levelNumber % 2 != 0;
        environments.ElementAtOrDefault(0)?.SetActive(odd);
        environments.ElementAtOrDefault(1)?.SetActive(!odd);
        bossBattleText?.SetActive(!odd);

        if (levelNumber >= LastLevel)
        {
            SetAll(nextButtons, false);
        }

        SetAll(tutorialsPanels, !tutorialSeen);
        if (!tutorialSeen)
        {
            Prefs.SetInt(PrefKeys.GamePlayToturial, 1);
        }

        StartCoroutine(findMusicObject());
        // The labels and the level report must come before the random draw below, or level 23
        // could be shown and logged as level 7.
        UISetup();
        Invoke(nameof(AdjustSound), AdjustSound, 1f);
        ReportLevelStart();

        beforeRandomLevelNumber = levelNumber;
        if (levelNumber > LastOwnLayout)
        {
            // Drawn anew each time the scene starts, so replaying level 16 or higher can bring a
            // different layout.
            levelNumber = Rng.Range(FirstRandomLayout, RandomLayoutEnd);
        }

        ShowLayout();
        ads?.HideLargeBanner();
        ads?.ShowSmallBanner(2);
        StartCoroutine(Assignplayer());
    }

    protected override void Update()
    {
        if (IsPaused)
        {
            // Repeated every frame, so a time scale set elsewhere does not end the pause.
            // ShowRewardGunPanel relies on this: it sets only the flag.
            Time.timeScale = 0;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Without this exit, regaining focus would restart time and music behind an open pause
        // panel or gun offer.
        if (IsPaused)
        {
            return;
        }

        if (musicObject is not null && !musicObject.IsDestroyed)
        {
            musicObject.SetActive(hasFocus);
        }

        Time.timeScale = hasFocus ? 1 : 0;
    }

    /// <summary>The level labels and the special-move buttons the player has unlocked.</summary>
    public void UISetup()
    {
        var number = levelNumber.ToString(CultureInfo.InvariantCulture);
        SetText(levelNo, number);
        SetText(levelCompleteText, "Level " + number);
        SetText(levelLoseText, "Level " + number);
        // Buttons are only switched on here; one whose ability is not unlocked keeps the state the
        // scene gave it.
        if (Prefs.GetInt(PrefKeys.Ability1) == 1)
        {
            progressionButtons.ElementAtOrDefault(0)?.SetActive(true);
        }

        if (Prefs.GetInt(PrefKeys.Ability2) == 1)
        {
            progressionButtons.ElementAtOrDefault(1)?.SetActive(true);
        }
    }

    /// <summary>Applies the saved music and sound switches.</summary>
    public void AdjustSound()
    {
        if (GameObject.Find(MusicObjectName)?.GetComponent<AudioSource>() is { } music)
        {
            // The saved switch serves directly as the volume: 0 is silent, 1 is full.
            music.volume = Prefs.GetInt(PrefKeys.music_on);
        }

        AudioListener.volume = Prefs.GetInt(PrefKeys.sound_on);
    }

    /// <summary>Logs the rate-us event and opens the game's store page.</summary>
    public void rateUs()
    {
        VersionCode.instance?.rateUs();
        App.OpenURL(PlatformServices.Current.Build.StoreDetailsAddress + Uri.EscapeDataString(App.identifier));
    }

    public System.Collections.IEnumerator getCamera()
    {
        yield return Wait.Seconds(1f);
        // Without a tagged camera the field becomes null, which is why the pause code checks it
        // before changing the far clip.
        mainCamera = GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
    }

    public System.Collections.IEnumerator findMusicObject()
    {
        yield return Wait.Seconds(1f);
        musicObject = GameObject.Find(MusicObjectName);
    }

    public System.Collections.IEnumerator Assignplayer()
    {
        yield return Wait.Seconds(0.2f);
        // Must be set before the offer opens: the reward gun appears at the player's position, or
        // at the origin if there is no player.
        Player = GameObject.FindWithTag(Combat.WeaponPickup.PlayerTag);
        ShowRewardGunPanel();
    }

    /// <summary>
    /// A count of 3 gives "3/5". The 5 is written out, so it has to change together with
    /// RemoveAdsVideos.
    /// </summary>
    internal static string RemoveAdsCount(int count) => count.ToString(CultureInfo.InvariantCulture) + "/5";

    private void ReportLevelStart()
    {
        var analytics = VersionCode.instance;
        if (analytics is null)
        {
            return;
        }

        switch (MainMenuManager.modeIndex)
        {
            case 0:
                analytics.ClassicLevelStart(levelNumber);
                break;
            case 1:
                analytics.TimeLevelStart(levelNumber);
                break;
            default:
                analytics.ArcadeLevelStart(levelNumber2);
                break;
        }
    }

    /// <summary>Shows the layout to play; a stored number without a layout plays the nearest one that exists.</summary>
    private void ShowLayout()
    {
        if (Arcade)
        {
            ValidLayout(levels2, levelNumber2, "arcade level")?.SetActive(true);
            var wins = Prefs.GetInt(PrefKeys.playerwin);
            var losses = Prefs.GetInt(PrefKeys.enemywin);
            // One win and one loss lead to round 3, a single win or loss to round 2. At 0 and 0 no
            // banner is shown here; round 1 is announced by ShowRewardGunPanel or when the gun is
            // declined.
            if (wins == 1 && losses == 1)
            {
                ROUND3?.SetActive(true);
            }
            else if (wins > 0 || losses > 0)
            {
                ROUND2?.SetActive(true);
            }

            FadeStart?.SetActive(true);
            WaveBar?.SetActive(false);
            Barrels?.SetActive(false);
        }
        else
        {
            ValidLayout(levels, levelNumber, "level")?.SetActive(true);
        }
    }

    /// <summary>
    /// The stored level, or the nearest one that has a layout: a damaged save plays on (and is mended)
    /// instead of failing on a level that does not exist.
    /// </summary>
    private static int StoredLevel(string key, int first, int last, string what)
    {
        var stored = Prefs.GetInt(key);
        var level = Math.Clamp(stored, first, last);
        // The save is written only when the value was out of range: a stored arcade level 12
        // becomes 9, while 5 is left untouched.
        if (level != stored)
        {
            Log.Warning($"There is no {what} {stored}; playing {what} {level} instead.");
            Prefs.SetInt(key, level);
        }

        return level;
    }

    private static GameObject? ValidLayout(GameObject?[] layouts, int number, string what)
    {
        // Level numbers start at 1 and slots at 0, so a number of 0 gives index -1 and is caught
        // by the range check. Callers must accept null.
        var index = number - 1;
        if (index >= 0 && index < layouts.Length && layouts[index] is { } layout)
        {
            return layout;
        }

        Log.Warning($"The scene has no layout for {what} {number}.");
        return null;
    }

    private static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (var go in objects)
        {
            go?.SetActive(active);
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
