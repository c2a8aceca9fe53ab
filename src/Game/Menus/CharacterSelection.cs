using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Startup;
using static Fistline.Game.Menus.SceneRefs;

namespace Fistline.Game.Menus;

/// <summary>
/// The character screen: one fighter at a time with its name, catch phrase and stats page; browse,
/// pick an unlocked fighter, or unlock a locked one with gold (after a confirmation) or a video.
/// A pre-level visit (from the level map) offers the start button; a browsing visit
/// (<see cref="charSelected"/> = 1) does not.
/// </summary>
public sealed class CharacterSelection : Component
{
    /// <summary>The fighters of the game, 0 to 9; fighter 0 is always unlocked.</summary>
    public const int FighterCount = 10;

    public const string PermissionStart = "Do You Want To Invest <color=orange>";
    public const string PermissionEnd = "</color> Coins?";

    public static CharacterSelection? instance;

    /// <summary>1 while the screen is a browsing visit from the main menu; 0 before a level.</summary>
    public static int charSelected;

    public GameObject mainCanvas = null!;
    public GameObject buyButton = null!;
    public GameObject adBuyBtn = null!;
    public GameObject startLevel = null!;
    public GameObject left = null!;
    public GameObject right = null!;
    public GameObject permissionPanel = null!;
    public GameObject mainMenu = null!;
    public GameObject levelSelection = null!;

    /// <summary>Not used by the screen's operations.</summary>
    public AudioClip? clickSound;

    public Text charPrice = null!;
    public Text permissionGold = null!;
    public Text playerName = null!;
    public Text playerDescriptionText = null!;
    public List<GameObject> characters = new();
    public List<PlayerNames> playerDescription = new();
    public List<GameObject> specs = new();
    public int characterNumber;
    public IntVariable selectedChar = null!;
    public IntVariableArray unlockedCharacters = null!;

    /// <summary>The price of fighter k at position k − 1 (fighter 0 is free).</summary>
    public List<int> charactersPrice = new();

    /// <summary>Not used by the screen's operations.</summary>
    public bool once = true;

    /// <summary>Shown when gold is short and the scene has no shop to send the player to.</summary>
    public GameObject? notEnoughGold;

    private int Count => characters.Count;

    public void OnRight()
    {
        if (characterNumber + 1 >= Count)
        {
            return;
        }

        SetActive(left, true);
        ShowFighter(characterNumber, false);
        ShowFighter(characterNumber + 1, true);
        characterNumber++;
        if (characterNumber < Count)
        {
            WriteName(characterNumber);
            DisplayCharacter(characterNumber);
        }

        if (characterNumber == Count - 1)
        {
            SetActive(right, false);
        }
    }

    public void OnLeft()
    {
        if (characterNumber <= 0)
        {
            return;
        }

        SetActive(right, true);
        ShowFighter(characterNumber, false);
        ShowFighter(characterNumber - 1, true);
        characterNumber--;
        if (characterNumber > 0)
        {
            WriteName(characterNumber);
            DisplayCharacter(characterNumber);
            return;
        }

        selectedChar.Value = 0;
        WriteName(0);
        SetActive(left, false);
        SetActive(buyButton, false);
        SetActive(adBuyBtn, false);
        SetActive(startLevel, true);
    }

    public void DisplayCharacter(int characterNumber)
    {
        if (IsUnlocked(characterNumber))
        {
            selectedChar.Value = characterNumber;
            SetActive(startLevel, true);
            SetActive(buyButton, false);
            SetActive(adBuyBtn, false);
            return;
        }

        SetActive(startLevel, false);
        SetActive(buyButton, true);
        SetActive(adBuyBtn, true);
        charPrice.text = PriceOf(characterNumber).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBuyCharacter()
    {
        var price = PriceOf(characterNumber);
        if (Prefs.GetInt(PrefKeys.gold) < price)
        {
            SetActive(MainMenuManager.Instance?.storePanel ?? notEnoughGold, true);
            return;
        }

        permissionGold.text = PermissionStart + price.ToString(CultureInfo.InvariantCulture) + PermissionEnd;
        SetActive(permissionPanel, true);
    }

    public void OnYesPermission()
    {
        SetActive(permissionPanel, false);
        Prefs.SetInt(PrefKeys.gold, Prefs.GetInt(PrefKeys.gold) - PriceOf(characterNumber));
        Unlock();
    }

    public void OnNoPermission() => SetActive(permissionPanel, false);

    public void WatchAdToGetCharacter()
    {
        AdsManager.rewardType = 5;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>The video reward: the fighter on show, without payment.</summary>
    public void UnlockCharacter() => Unlock();

    public void OnBack()
    {
        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
        gameObject.SetActive(false);
        if (charSelected != 1)
        {
            SetActive(startLevel, false);
            SetActive(levelSelection, true);
            SetActive(mainCanvas, true);
        }
        else
        {
            SetActive(mainMenu, true);
            SetActive(mainCanvas, true);
            charSelected = 0;
        }
    }

    /// <summary>The screen's start step: back to fighter 0, or, on a browsing visit, only the buttons hidden.</summary>
    public void ResetScreen()
    {
        instance = this;
        Reset();
    }

    protected override void Start() => ResetScreen();

    protected override void OnEnable()
    {
        selectedChar.Value = 0;
        Reset();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        // A browsing visit ends with its scene: START on fighter 0 leaves for the fight without BACK,
        // and the next pre-level visit must offer its start button again.
        charSelected = 0;
    }

    private void Reset()
    {
        if (charSelected == 1)
        {
            SetActive(startLevel, false);
            SetActive(buyButton, false);
            SetActive(adBuyBtn, false);
            return;
        }

        for (var i = 0; i < Count; i++)
        {
            ShowFighter(i, false);
        }

        ShowFighter(0, true);
        characterNumber = 0;
        WriteName(0);
        SetActive(left, false);
        SetActive(right, true);
        SetActive(buyButton, false);
        SetActive(adBuyBtn, false);
        SetActive(startLevel, true);
    }

    private void Unlock()
    {
        selectedChar.Value = characterNumber;
        if (charSelected != 1)
        {
            SetActive(startLevel, true);
        }

        if (characterNumber < unlockedCharacters.Value.Length)
        {
            unlockedCharacters.Value[characterNumber] = 1;
        }

        Prefs.SetInt(PrefKeys.Char(characterNumber), 1);
        SetActive(buyButton, false);
        SetActive(adBuyBtn, false);
    }

    private bool IsUnlocked(int n) => n == 0 || (n < unlockedCharacters.Value.Length && unlockedCharacters.Value[n] == 1);

    private int PriceOf(int n) => n >= 1 && n - 1 < charactersPrice.Count ? charactersPrice[n - 1] : 0;

    private void WriteName(int n)
    {
        if (n < playerDescription.Count)
        {
            playerName.text = playerDescription[n].PlayerName;
            playerDescriptionText.text = playerDescription[n].CatchPhrase;
        }
    }

    private void ShowFighter(int n, bool shown)
    {
        if (n >= 0 && n < characters.Count)
        {
            SetActive(characters[n], shown);
        }

        if (n >= 0 && n < specs.Count)
        {
            SetActive(specs[n], shown);
        }
    }
}
