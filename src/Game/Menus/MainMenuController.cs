using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Menus;

/// <summary>
/// The simpler main-menu controller: no mode page and no ads on opening pages, an exit dialog with
/// yes and no, a character button that opens the character screen for browsing, and its own sound
/// switch that mutes the whole game and is saved under "Sound" (absent reads as off).
/// </summary>
public sealed class MainMenuController : Component
{
    /// <summary>Declared for the scenes; the menu itself does not use them.</summary>
    public static int crossPromoAd = 10;

    public static bool onceBigCross = true;

    public GameObject mainMenu = null!;
    public GameObject levelSelection = null!;
    public GameObject? right;
    public GameObject left = null!;
    public GameObject chapter1 = null!;
    public GameObject chapter2 = null!;
    public GameObject chapter3 = null!;
    public GameObject chapter4 = null!;
    public GameObject chapter5 = null!;
    public GameObject exitPanel = null!;
    public GameObject soundOnImage = null!;
    public GameObject soundOffImage = null!;
    public GameObject? firstTimeReward;
    public GameObject? crossPromo3;
    public GameObject characterSelection = null!;
    public GameObject buyButton = null!;
    public List<GameObject?> totalLevels = new(new GameObject?[5]);
    public AudioClip? clickSound;
    public AudioSource? audioSource;
    public CharacterSelection charSelect = null!;
    public Text? mainGold;
    public Text? levelGold;
    public Text? charGold;
    public string goldString = "";
    public int levelOnState;

    public string privacyPolicyAddress = "";

    /// <summary>The menu body (backdrop and pages), hidden while the character screen shows the 3D fighter.</summary>
    public GameObject? MainBg;

    private bool soundOn;

    public void OnPlay()
    {
        Click();
        levelSelection.SetActive(true);
        mainMenu.SetActive(false);
    }

    public void OnCharacterSelection()
    {
        Click();

        // Marked a browsing visit before the screen shows: its enable step reads the mark, and
        // without it a second visit would offer START.
        CharacterSelection.charSelected = 1;
        characterSelection.SetActive(true);
        mainMenu.SetActive(false);
        MainBg?.SetActive(false);
        if (charSelect is not null && charSelect.characterNumber == 0)
        {
            buyButton.SetActive(false);
        }
    }

    public void OnExit()
    {
        Click();
        exitPanel.SetActive(true);
        mainMenu.SetActive(false);
    }

    public void OnYes()
    {
        Click();
        App.Quit();
    }

    public void OnNo()
    {
        Click();
        exitPanel.SetActive(false);
        if (Prefs.GetInt(PrefKeys.ADSUNLOCK) != 1)
        {
            AdsManager.Instance?.HideLargeBanner();
        }

        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
        mainMenu.SetActive(true);
    }

    public void OnSound()
    {
        Click();
        var wasOn = soundOn;
        soundOn = !soundOn;
        soundOffImage.SetActive(wasOn);
        soundOnImage.SetActive(!wasOn);
        Prefs.SetInt(PrefKeys.Sound, wasOn ? 0 : 1);
        AudioListener.volume = wasOn ? 0 : 1;
    }

    public void OnRateUs()
    {
        Click();
        App.OpenURL(PlatformServices.Current.Build.StoreDetailsAddress + App.identifier);
    }

    public void OnPrivacy()
    {
        Click();
        App.OpenURL(privacyPolicyAddress);
    }

    public void OnMoreGames() => Click();

    /// <summary>BACK on the level map: the main page again.</summary>
    public void OnLevelsBack()
    {
        Click();
        levelSelection.SetActive(false);
        mainMenu.SetActive(true);
    }

    protected override void Start()
    {
        var chapter = Prefs.GetInt(PrefKeys.Level);
        if (chapter == 1)
        {
            Prefs.SetInt(PrefKeys.Level, 0);
            levelSelection.SetActive(true);
        }
        else if (chapter is >= 2 and <= 5)
        {
            Prefs.SetInt(PrefKeys.Level, 0);
            levelSelection.SetActive(true);
            chapter1.SetActive(false);
            left.SetActive(true);
            Chapter(chapter)?.SetActive(true);
        }

        // Chapter 5 leaves the main page off; every other start (also after chapters 1 to 4) opens it.
        if (chapter != 5)
        {
            mainMenu.SetActive(true);
        }

        if (Prefs.GetInt(PrefKeys.Sound) == 0)
        {
            soundOn = false;
            AudioListener.volume = 0;
            soundOffImage.SetActive(true);
            soundOnImage.SetActive(false);
        }
        else
        {
            soundOn = true;
        }
    }

    private GameObject? Chapter(int n) => n switch
    {
        1 => chapter1,
        2 => chapter2,
        3 => chapter3,
        4 => chapter4,
        5 => chapter5,
        _ => null,
    };

    private void Click()
    {
        if (audioSource is { IsDestroyed: false } && clickSound is not null)
        {
            audioSource.PlayOneShot(clickSound);
        }
    }
}
