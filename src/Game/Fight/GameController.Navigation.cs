using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Routines;
using Fistline.Game.Ads;
using Fistline.Game.Menus;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>Pausing, resuming and the ways out of the fight: restart, main menu and next.</summary>
public sealed partial class GameController
{
    /// <summary>Far clip while the pause panel covers the fight: almost nothing is drawn behind it.</summary>
    public const float PausedFarClip = 1f;
    public const float PlayingFarClip = 1000f;

    public void OnPause()
    {
        noautoad = true;
        PlayClick();
        if (mainCamera is not null)
        {
            mainCamera.farClipPlane = PausedFarClip;
        }

        Time.timeScale = 0;
        IsPaused = true;
        pausePanel?.SetActive(true);
        SetMusic(false);
        AdsManager.Instance?.showInterstitialAd_WithTimer(2);
        VersionCode.instance?.Pause();
    }

    /// <summary>Opens the pause panel without asking for an ad or reporting it; the fight is halted but not held.</summary>
    public void OnOutPause()
    {
        if (mainCamera is not null)
        {
            mainCamera.farClipPlane = 10f;
        }

        PlayClick();
        Time.timeScale = 0;
        pausePanel?.SetActive(true);
    }

    public void OnResume()
    {
        IsPaused = false;
        noautoad = false;
        Time.timeScale = 1;
        SetMusic(true);
        if (mainCamera is not null)
        {
            mainCamera.farClipPlane = PlayingFarClip;
        }

        PlayClick();
        pausePanel?.SetActive(false);
        AdsManager.Instance?.ShowSmallBanner(2);
        AdsManager.Instance?.HideLargeBanner();
    }

    /// <summary>The fight is running and nothing else is up: the pause panel may open.</summary>
    public bool CanPause =>
        !IsPaused && pausePanel is { activeSelf: false } && failScreen is not { activeSelf: true }
        && EnemyWaveSystem.instance is not { levelCleared: true } && Combat.PlayerCombat.instance is not { isDead: true };

    /// <summary>Esc or the pad's Start: opens the pause panel while playing, closes it while paused.</summary>
    public void TogglePause()
    {
        if (pausePanel is { activeSelf: true })
        {
            OnResume();
        }
        else
        {
            OnPause();
        }
    }

    public void OnRestart()
    {
        VersionCode.instance?.Restart();
        IsPaused = false;
        Time.timeScale = 1;
        if (Arcade)
        {
            if (EnemyWaveSystem.instance is { levelCleared: true })
            {
                // The win already moved the arcade level on: replay the one just won.
                Prefs.SetInt(PrefKeys.LevelCount2, Prefs.GetInt(PrefKeys.LevelCount2) - 1);
            }

            Prefs.SetInt(PrefKeys.playerwin, 0);
            Prefs.SetInt(PrefKeys.enemywin, 0);
        }

        failScreen?.SetActive(false);
        SetMusic(false);
        loadingPanel?.SetActive(true);
        StartCoroutine(LoadScene(GameScenes.Fight));
    }

    public void OnMainMenu()
    {
        VersionCode.instance?.Home();
        IsPaused = false;
        Time.timeScale = 1;
        restart = false;
        main = true;
        loadingPanel?.SetActive(true);
        failScreen?.SetActive(false);
        SetMusic(false);
        StartCoroutine(LoadScene(GameScenes.MainMenu));
    }

    public void OnNext()
    {
        IsPaused = false;
        Time.timeScale = 1;
        loadingPanel?.SetActive(true);
        failScreen?.SetActive(false);
        SetMusic(false);
        Prefs.SetInt(PrefKeys.Level, (levelNumber / 10) + 1);
        Prefs.SetInt(PrefKeys.playerwin, 0);
        Prefs.SetInt(PrefKeys.enemywin, 0);
        restart = true;
        StartCoroutine(LoadSceneNext());
    }

    /// <summary>Leaves room for the restart-or-home interstitial, then loads the scene.</summary>
    public IEnumerator LoadScene(int value)
    {
        yield return Wait.Seconds(3f);
        AdsManager.Instance?.showInterstitialAd(4, 0);
        yield return Wait.Seconds(4f);
        SceneLoader.LoadScene(value);
    }

    /// <summary>The ad manager's next-level path shows its ad and loads the next scene itself.</summary>
    public IEnumerator LoadSceneNext()
    {
        AdsManager.Instance?.ShowLargeBanner(2);
        yield return Wait.Seconds(4f);
        AdsManager.Instance?.showInterstitialAd(3, MainMenuManager.modeIndex == 2 ? levelNumber2 : levelNumber);
    }

    internal void PlayClick()
    {
        if (audioSource is not null && clickSound is not null)
        {
            audioSource.PlayOneShot(clickSound);
        }
    }

    private void SetMusic(bool active)
    {
        if (musicObject is not null && !musicObject.IsDestroyed)
        {
            musicObject.SetActive(active);
        }
    }
}
