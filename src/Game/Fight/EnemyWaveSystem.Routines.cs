using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Engine.Routines;
using Fistline.Game.Ads;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>The ends of a fight: a won or lost arcade round, the level won, the player down, and the free-fighter offer.</summary>
public sealed partial class EnemyWaveSystem
{
    public const string LevelCompleteMenu = "LevelComplete";
    public const string GameOverMenu = "GameOver";

    /// <summary>The highest arcade level.</summary>
    public const int LastArcadeLevel = 9;

    /// <summary>Fighters 1 to 9 can be offered or given; fighter 0 is everyone's from the start.</summary>
    public const int FighterCount = 10;

    private const float RoundBannerSeconds = 3f;
    private const float DefeatFadeSeconds = 1.3f;

    /// <summary>The player won an arcade round that did not decide the match: the banner, then the next round.</summary>
    public void Winround() => StartCoroutine(WinroundRoutine());

    public void LevelComplete() => StartCoroutine(LevelCompleteRoutine());

    /// <summary>The player's fighter died (its death handling calls this after telling the enemies).</summary>
    public void PlayerDefeat()
    {
        // A level already won stays won: a fall after the last blow brings up no second result screen.
        if (levelCleared)
        {
            return;
        }

        playerDefeated = true;
        StartCoroutine(PlayerDefeatRoutine());
    }

    /// <summary>The first fighter of 1 to 9 whose key is not 1, or -1 when all are unlocked.</summary>
    public static int FirstLockedFighter()
    {
        for (var n = 1; n < FighterCount; n++)
        {
            if (Prefs.GetInt(PrefKeys.Char(n)) != 1)
            {
                return n;
            }
        }

        return -1;
    }

    /// <summary>Shows fighter <paramref name="N"/> on the free-fighter offer.</summary>
    public void GiveCar(int N)
    {
        HideCars();
        UI = UIManager.instance;
        UI?.UI_fader?.gameObject.SetActive(false);
        UI?.congratulationPanel?.SetActive(false);

        // The fighter is shown in 3D: the result screen and the HUD step aside until the offer is answered.
        UI?.CloseMenu(LevelCompleteMenu);
        UI?.hud?.SetActive(false);
        if (N >= 0 && N < CarReward.Length)
        {
            CarReward[N]?.SetActive(true);
        }

        CarRewardPanel?.SetActive(true);
        CarRewardParent?.SetActive(true);
        CarRewardPanelCamera?.SetActive(true);
        CarRewardPanelCanvas?.SetActive(true);
        AdsManager.Instance?.ShowSmallBanner(2);
        AdsManager.Instance?.HideLargeBanner();
    }

    /// <summary>The free fighter's video was watched: the first locked fighter becomes the player's and is selected for the next fight.</summary>
    public void _GiveCarReward()
    {
        var n = FirstLockedFighter();
        if (n > 0)
        {
            Prefs.SetInt(PrefKeys.Char(n), 1);
            if (Resources.Load<IntVariable>(SharedValues.SelectedCharName) is { } selected)
            {
                selected.Value = n;
            }

            if (GameController.instance?.unlockedCharacters is { } unlocked && n < unlocked.Value.Length)
            {
                unlocked.Value[n] = 1;
            }
        }

        CloseCarOffer();
        (UI ?? UIManager.instance)?.ShowMenu(LevelCompleteMenu);
    }

    /// <summary>Hides every part of the free-fighter offer.</summary>
    public void CloseCarOffer()
    {
        HideCars();
        CarRewardPanel?.SetActive(false);
        CarRewardParent?.SetActive(false);
        CarRewardPanelCamera?.SetActive(false);
        CarRewardPanelCanvas?.SetActive(false);
    }

    private void HideCars()
    {
        foreach (var car in CarReward)
        {
            car?.SetActive(false);
        }
    }

    private IEnumerator WinroundRoutine()
    {
        GameController.instance?.YOUWIN?.SetActive(true);
        yield return Wait.Seconds(RoundBannerSeconds);
        SceneLoader.LoadScene(GameScenes.Fight);
    }

    private IEnumerator RoundLossRoutine()
    {
        GameController.instance?.FadeEnd?.SetActive(true);
        GameController.instance?.YOULOSE?.SetActive(true);
        yield return Wait.Seconds(RoundBannerSeconds);
        SceneLoader.LoadScene(GameScenes.Fight);
    }

    private IEnumerator LevelCompleteRoutine()
    {
        levelCleared = true;
        Prefs.SetInt(PrefKeys.playerwin, 0);
        Prefs.SetInt(PrefKeys.enemywin, 0);

        if (activateSlowMotionOnLastHit && Camera.main?.GetComponent<CamSlowMotionDelay>() is { } slowMotion)
        {
            slowMotion.StartSlowMotionDelay(effectDuration);
            yield return Wait.Seconds(effectDuration);
        }

        RecordArcadeProgress();
        yield return Wait.Seconds(1f);

        var screens = UIManager.instance;
        if (screens is not null)
        {
            screens.UI_fader?.Fade(FADE.FadeOut, 2f, 0f);
            yield return Wait.Seconds(2f);
        }

        foreach (var player in GameObject.FindGameObjectsWithTag(WeaponPickup.PlayerTag))
        {
            GameObject.Destroy(player);
        }

        if (loadNewLevel)
        {
            if (!string.IsNullOrEmpty(levelName))
            {
                LoadSceneNamed(levelName);
            }

            yield break;
        }

        if (screens is null)
        {
            yield break;
        }

        screens.congratulationPanel?.SetActive(true);
        if (GameController.instance is { } controller)
        {
            controller.noautoad = true;
        }

        yield return Wait.Seconds(2f);
        screens.DisableAllScreens();
        screens.ShowMenu(LevelCompleteMenu);
        yield return Wait.Seconds(1f);

        var levelNumberForAd = Arcade ? GameController.instance?.levelNumber2 ?? 0 : GameController.instance?.levelNumber ?? 0;
        if (FireBaseRemoteConfig.instance?.freeitem == "1")
        {
            var n = FirstLockedFighter();
            if (n > 0 && !rewardcar)
            {
                GiveCar(n);
                rewardcar = true;
                AdsManager.Instance?.showInterstitialAd(2, levelNumberForAd);
                AdsManager.Instance?.ShowSmallBanner(2);
            }
        }

        if (!rewardcar)
        {
            AdsManager.Instance?.showInterstitialAd(2, levelNumberForAd);
        }
    }

    /// <summary>An arcade win advances the arcade level; past the last one both arcade counters stay at it and there is no next level.</summary>
    private static void RecordArcadeProgress()
    {
        if (Arcade)
        {
            Prefs.SetInt(PrefKeys.LevelCount2, Prefs.GetInt(PrefKeys.LevelCount2) + 1);
            Prefs.SetInt(PrefKeys.LevelCount2Compelete, Prefs.GetInt(PrefKeys.LevelCount2Compelete) + 1);
        }

        if (Prefs.GetInt(PrefKeys.LevelCount2) > LastArcadeLevel)
        {
            if (GameController.instance is { } controller)
            {
                foreach (var next in controller.nextButtons)
                {
                    next?.SetActive(false);
                }
            }

            Prefs.SetInt(PrefKeys.LevelCount2Compelete, LastArcadeLevel);
            Prefs.SetInt(PrefKeys.LevelCount2, LastArcadeLevel);
        }
    }

    private IEnumerator PlayerDefeatRoutine()
    {
        yield return Wait.Seconds(2f);
        if (Arcade)
        {
            var losses = Prefs.GetInt(PrefKeys.enemywin);
            if (losses <= 1)
            {
                Prefs.SetInt(PrefKeys.enemywin, losses + 1);
                if (losses + 1 <= 1)
                {
                    StartCoroutine(RoundLossRoutine());
                }
            }

            if (Prefs.GetInt(PrefKeys.enemywin) < 2)
            {
                yield break;
            }

            if (UIManager.instance is { } arcadeScreens)
            {
                yield return FadeToGameOver(arcadeScreens);
            }

            Prefs.SetInt(PrefKeys.enemywin, 0);
            yield break;
        }

        if (UIManager.instance is { } screens)
        {
            yield return FadeToGameOver(screens);
        }
    }

    private static IEnumerator FadeToGameOver(UIManager screens)
    {
        screens.UI_fader?.Fade(FADE.FadeOut, DefeatFadeSeconds, 0f);
        yield return Wait.Seconds(DefeatFadeSeconds);
        screens.DisableAllScreens();
        screens.ShowMenu(GameOverMenu, true);
    }

    private static void LoadSceneNamed(string name)
    {
        var scenes = World.Require().Scenes;
        if (scenes.IndexOf(name) is int index)
        {
            SceneLoader.LoadScene(index);
        }
        else
        {
            Log.Warning($"The level's next scene '{name}' does not exist; the level ends here.");
        }
    }
}
