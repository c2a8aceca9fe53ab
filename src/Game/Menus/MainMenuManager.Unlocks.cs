/*
 * Grants the menu's unlocks: the time mode, ad removal after five videos, and the whole game after
 * six. The two video counters live in Prefs; a call reads the count, adds one, updates the labels,
 * grants the unlock once the target is reached, and saves the count last. UnlockAllGame includes
 * _unlockmode2 and writes progress and fighter flags directly. The gold pack counters are plain
 * fields, reached through GoldIndex.
 */
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Startup;
using static Fistline.Game.Menus.SceneRefs;

namespace Fistline.Game.Menus;

public sealed partial class MainMenuManager
{
    public const int AdsVideos = 5;
    public const int UnlockVideos = 6;
    public const string AdsUnlockedMessage = "Ads Unlocked";
    public const string FullGameMessage = "Full Game Unlocked";
    public const string CompleteGameMessage = "YOU UNLOCKED COMPLETE GAME";

    /// <summary>Opens the time mode ahead of its level requirement.</summary>
    public void _unlockmode2()
    {
        // Saved before the panel is toggled, so the check that runs again there can see it.
        Prefs.SetInt(PrefKeys.mode2, 1);
        SetActive(mode2lock, false);
        // A closed mode page is left closed, since switching it on would open it over whatever is
        // showing.
        if (ModePanel is { IsDestroyed: false, activeInHierarchy: true })
        {
            // Off and on again, so the time-mode button re-runs its unlock check.
            ModePanel.SetActive(false);
            ModePanel.SetActive(true);
        }
    }

    /// <summary>One more ad-removal video; the fifth turns ads off.</summary>
    public void _RemoveAdsFor10Reward()
    {
        // Counts the video just watched: a saved 3 gives 4 and only new labels, a saved 4 gives 5,
        // which passes the test below.
        var n = Prefs.GetInt(PrefKeys.removead) + 1;
        var label = n.ToString(CultureInfo.InvariantCulture) + AdsSuffix;
        SetText(AdsUnlockText, label);
        SetText(AdsUnlockText2, label);
        // Shows the progress; the branch below hides it again once ads are off.
        SetActive(removeads, true);
        if (n > AdsVideos - 1)
        {
            Prefs.SetInt(PrefKeys.ADSUNLOCK, 1);
            AdsManager.Instance?.HideSmallBanner();
            AdsManager.Instance?.HideLargeBanner();
            SetActive(removeadsbtn, false);
            SetActive(removeads, false);
            SetText(Rewardpopuptext, AdsUnlockedMessage);
            SetActive(Rewardpopup, true);
            CheckBtn();
        }

        // Saved after the branch, so during the fifth video's CheckBtn call the stored count is
        // still 4.
        Prefs.SetInt(PrefKeys.removead, n);
    }

    /// <summary>One more whole-game video; the sixth unlocks everything.</summary>
    public void _UnlockallFor10Reward()
    {
        var n = Prefs.GetInt(PrefKeys.unlock) + 1;
        SetAllUnlockText(n);
        // True from the sixth video on: a saved 5 makes n 6, which is above 5.
        if (n > UnlockVideos - 1)
        {
            UnlockAllGame();
            SetText(Rewardpopuptext, FullGameMessage);
            SetActive(Rewardpopup, true);
        }

        Prefs.SetInt(PrefKeys.unlock, n);
    }

    /// <summary>Every level of every mode, every fighter, and no ads.</summary>
    public void UnlockAllGame()
    {
        // Level indexes run from 0 to 99 and the map opens those up to the saved value, so 99
        // opens the last one.
        Prefs.SetInt(PrefKeys.levelCompleted, 99);
        _unlockmode2();
        Prefs.SetInt(PrefKeys.levelCompletedTimerMode, 99);
        // LevelController copies this into LevelCount2 when it opens. Arcade indexes end at 8, so
        // 9 opens all of them and marks none as current.
        Prefs.SetInt(PrefKeys.LevelCount2Compelete, 9);
        // The character screen's own flags are preferred, so a live screen's state changes along
        // with the saved one; this menu's flags are the fallback.
        var flags = CharacterSelection.instance?.unlockedCharacters ?? unlockedCharacters;
        for (var i = 0; i < CharacterSelection.FighterCount; i++)
        {
            // Flags that are missing or too short are skipped, but the saved flag below is written
            // for every fighter.
            if (flags is not null && i < flags.Value.Length)
            {
                flags.Value[i] = 1;
            }

            Prefs.SetInt(PrefKeys.Char(i), 1);
        }

        foreach (var panel in tutorialsPanels)
        {
            SetActive(panel, false);
        }

        foreach (var panel in tutorialsPanelremote)
        {
            SetActive(panel, false);
        }

        Prefs.SetInt(PrefKeys.ADSUNLOCK, 1);
        Prefs.SetInt(PrefKeys.allunlocked, 1);
        AdsManager.Instance?.HideSmallBanner();
        AdsManager.Instance?.HideLargeBanner();
        SetActive(removeads, false);
        SetActive(allBtn, false);

        // The offer has nothing left to give: close it under the result pop-ups.
        SetActive(UnlockPanel, false);
        if (removeadsanimator is { IsDestroyed: false })
        {
            removeadsanimator.enabled = true;
        }

        SetText(iapText, CompleteGameMessage);
        SetActive(iapPopUp, true);
        CheckBtn();
    }

    /// <summary>Videos watched towards the gold pack of that many coins in this visit.</summary>
    public ref int GoldIndex(int coins)
    {
        // Returns the field by reference, so a caller can raise the counter in place, as in
        // GoldIndex(7000)++.
        switch (coins)
        {
            case 7000:
                return ref goldIndex7000;
            case 12000:
                return ref goldIndex12000;
            case 17000:
                return ref goldIndex17000;
            case 22000:
                return ref goldIndex22000;
            case 32000:
                return ref goldIndex32000;
            default:
                // A reference has to point at a real counter, so an unknown amount throws here,
                // while GoldText returns null for it.
                throw new ArgumentOutOfRangeException(nameof(coins), coins, "not a gold pack");
        }
    }

    /// <summary>The progress label of that gold pack.</summary>
    public Text? GoldText(int coins) => coins switch
    {
        7000 => goldText7000,
        12000 => goldText12000,
        17000 => goldText17000,
        22000 => goldText22000,
        32000 => goldText32000,
        _ => null,
    };
}
