/*
 * Runs the end of a fight. Start publishes the instance, and if the win panel is showing it has
 * PayLevel bank the gold, save unlocks and progress and fill the labels; after that it reports the
 * level's end for the current mode. Gold, abilities and progress live in Prefs, which is how they
 * outlast the scene. While enabled, it listens for combat input, and a punch or kick goes through
 * RestartLevel to RestartScene, which loads the scene.
 */
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>
/// The result screens' logic. On the level-complete screen it pays the level's gold, unlocks the
/// special moves at levels 6 and 12 and records the progress; on any result screen a punch or a
/// kick leaves for the main menu.
/// </summary>
public sealed class GameOverScrn : Component
{
    /// <summary>From this stored progress on, a win records nothing more.</summary>
    public const int ProgressCap = 98;

    public static GameOverScrn? instance;

    public Text? text;
    public Text? goldAssing;
    public Text? totalGold;
    public ColorGradient ColorTransition = new();
    public float speed = 3.5f;
    public UIFader? fader;
    public GameObject? winPanel;
    public bool LevelHasCleared;
    public int rewarded;
    public GameObject? abilityTexture;
    /// <summary>
    /// Index 0 is shown for the level 6 unlock, index 1 for level 12; a shorter array or an empty
    /// slot just shows nothing.
    /// </summary>
    public GameObject?[] abilityImage = new GameObject?[2];
    public GameObject? winToturial;
    public GameObject? winNext;
    public GameObject? pauseBtn;
    public GameObject? adBtn;

    /// <summary>
    /// Set by the first accepted press so that later ones neither replay the sound nor schedule a
    /// second load.
    /// </summary>
    private bool restartInProgress;
    private int levelNumber;
    /// <summary>
    /// Filled in Awake, because RestartLevel passes it to Invoke without a null check.
    /// </summary>
    private Action? _restartScene;

    /// <summary>Gold a won level pays: 200 + 20 per level, doubled on every sixth level.</summary>
    public static int LevelReward(int level)
    {
        // Level 5 pays 200 + 100 = 300; level 6 pays (200 + 120) * 2 = 640.
        var reward = 200 + (20 * level);
        return level % 6 == 0 ? reward * 2 : reward;
    }

    /// <summary>The level-complete panel is up (the level was won).</summary>
    public bool WinPanelActive => winPanel is { activeInHierarchy: true };

    protected override void Awake() => _restartScene = RestartScene;

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable; without that, a disabled screen would still react
        // to punches and kicks.
        InputManager.onCombatInputEvent += InputEvent;
        UIManager.instance?.congratulationPanel?.SetActive(false);
        GameController.instance?.mainCamera?.gameObject.SetActive(false);
        // The hint shows once per save: the first time finds 0, shows it and stores 1, so later
        // screens hide it.
        if (Prefs.GetInt(PrefKeys.GamePlayToturial) != 0)
        {
            winToturial?.SetActive(false);
        }
        else
        {
            winToturial?.SetActive(true);
            Prefs.SetInt(PrefKeys.GamePlayToturial, 1);
        }

        if (pauseBtn?.GetComponent<Button>() is { } pause)
        {
            pause.interactable = false;
        }
    }

    protected override void OnDisable() => InputManager.onCombatInputEvent -= InputEvent;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this screen, so one that has registered since
        // keeps its place.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.ADSUNLOCK) == 1)
        {
            adBtn?.SetActive(false);
        }

        instance = this;
        // The visible win panel is the only sign of a win here. PayLevel must come before the
        // report below, since it sets levelNumber.
        if (winPanel is { activeInHierarchy: true })
        {
            PayLevel();
        }

        var analytics = VersionCode.instance;
        switch (MainMenuManager.modeIndex)
        {
            case 0:
                analytics?.ClassicLevelEnd(levelNumber);
                break;
            case 1:
                analytics?.TimeLevelEnd(levelNumber);
                break;
            default:
                analytics?.ArcadeLevelEnd(GameController.instance?.levelNumber2 ?? 0);
                break;
        }
    }

    protected override void Update()
    {
        if (text is not null && text.gameObject.activeInHierarchy)
        {
            // The position runs back and forth between 0 and 1, so the colour sweeps along the
            // gradient and returns without a jump.
            text.color = ColorTransition.Evaluate(PingPong(Time.time * speed, 1f));
        }
    }

    public void InputEvent(INPUTACTION action)
    {
        if (action is INPUTACTION.PUNCH or INPUTACTION.KICK)
        {
            RestartLevel();
        }
    }

    /// <summary>Leaves for the main menu after a short fade; repeated presses change nothing.</summary>
    public void RestartLevel()
    {
        if (restartInProgress)
        {
            return;
        }

        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX("ButtonStart");
        GetComponentInChildren<ButtonFlicker>()?.StartFlicker();
        fader?.Fade(FADE.FadeOut, 0.5f, 0.5f);
        // The load waits out this delay so that the sound, flicker and fade can play first.
        Invoke(nameof(RestartScene), _restartScene!, 1f);
    }

    public void RestartScene()
    {
        restartInProgress = false;
        // Relies on scene order: the menu has to sit directly before this scene.
        SceneLoader.LoadScene(SceneLoader.ActiveSceneIndex - 1);
    }

    /// <summary>The level pays its reward a second time.</summary>
    public void updateRewardCoins()
    {
        // PayLevel has already banked the reward once, so adding it again makes the doubled amount
        // shown: 300 becomes 600.
        Prefs.SetInt(PrefKeys.gold, Prefs.GetInt(PrefKeys.gold) + rewarded);
        SetText(goldAssing, (2 * rewarded).ToString(CultureInfo.InvariantCulture));
        ShowTotalGold();
    }

    /// <summary>The total on the screen follows every payment made while it is up.</summary>
    public void ShowTotalGold() => SetText(totalGold, Prefs.GetInt(PrefKeys.gold).ToString(CultureInfo.InvariantCulture));

    public void ShowAbilityInsideRenderTextureCamera() => abilityTexture?.SetActive(true);

    private void PayLevel()
    {
        if (GameController.instance is { } controller)
        {
            controller.noautoad = true;
        }

        // Read once, so reward, unlocks, progress and report all use the same level.
        var level = Prefs.GetInt(PrefKeys.LevelCount);
        rewarded = LevelReward(level);
        levelNumber = level;
        LevelHasCleared = true;
        SetText(goldAssing, rewarded.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PrefKeys.gold, Prefs.GetInt(PrefKeys.gold) + rewarded);

        // The stored flag limits the unlock display to the first win of level 6. PlayerSpawnPoint
        // reads the same key when it spawns a fighter, which is when the move becomes usable.
        if (level == 6 && Prefs.GetInt(PrefKeys.Ability1) == 0)
        {
            ShowAbilityInsideRenderTextureCamera();
            abilityImage.ElementAtOrDefault(0)?.SetActive(true);
            Prefs.SetInt(PrefKeys.Ability1, 1);
        }

        if (level == 12 && Prefs.GetInt(PrefKeys.Ability2) == 0)
        {
            ShowAbilityInsideRenderTextureCamera();
            abilityImage.ElementAtOrDefault(1)?.SetActive(true);
            Prefs.SetInt(PrefKeys.Ability2, 1);
        }

        // Nothing follows the last level, so the way to a next one is hidden.
        if (level == GameController.LastLevel)
        {
            winNext?.SetActive(false);
        }

        if (ProgressKey() is { } key)
        {
            var stored = Prefs.GetInt(key);
            // Progress only moves forward: winning level 4 with 7 stored writes nothing. A stored
            // 98 still accepts level 99; from 99 on the value stays put.
            if (stored < level && stored <= ProgressCap)
            {
                Prefs.SetInt(key, level);
            }
        }

        // Has to follow the gold payment above, or the label would show the old total.
        ShowTotalGold();
        AdsManager.Instance?.show2xPanel();
        AdsManager.Instance?.ShowLargeBanner(2);
    }

    /// <summary>The completed-levels key of the play mode; arcade progress is kept elsewhere.</summary>
    internal static string? ProgressKey() => MainMenuManager.modeIndex switch
    {
        0 => PrefKeys.levelCompleted,
        1 => PrefKeys.levelCompletedTimerMode,
        _ => null,
    };

    private static float PingPong(float t, float length)
    {
        // Folds time into a triangle wave: with length 1, t = 3.5 leaves 1.5, which is past the
        // peak and returns 0.5.
        var m = t % (2 * length);
        return m <= length ? m : (2 * length) - m;
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
