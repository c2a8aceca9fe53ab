using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Game.Scenes;

namespace Fistline.Game.Startup;

/// <summary>
/// Runs once when the start-up scene starts: seeds the store on the very first launch, otherwise
/// copies the unlocked fighters from the store, then moves on to the main menu after its wait.
/// </summary>
public sealed class FirstTime : Component
{
    /// <summary>Seconds of game time before the main menu is loaded.</summary>
    public float WaitTime;

    /// <summary>Hidden on the very first launch.</summary>
    public GameObject? rewardPanel;

    public IntVariable selectedChar = null!;

    public IntVariableArray unlockedChar = null!;

    public FloatVariable LoadingAmount = null!;

    protected override void Start()
    {
        Time.timeScale = 1f;
        LoadingAmount.Value = 0f;
        var flags = unlockedChar.Value;
        if (Prefs.HasKey(PrefKeys.firstTime))
        {
            for (var i = 0; i < flags.Length; i++)
            {
                flags[i] = Prefs.GetInt(PrefKeys.Char(i), 0);
            }

            selectedChar.Value = 0;
        }
        else
        {
            Prefs.SetInt(PrefKeys.music_on, 1);
            Prefs.SetInt(PrefKeys.sound_on, 1);
            Prefs.SetInt(PrefKeys.firstTime, 1);
            Prefs.SetInt(PrefKeys.Char(0), 1);
            Prefs.SetInt(PrefKeys.ShowTut, 1);
            for (var i = 1; i < flags.Length; i++)
            {
                flags[i] = 0;
                Prefs.SetInt(PrefKeys.Char(i), 0);
            }

            rewardPanel?.SetActive(false);
        }

        StartCoroutine(LoadMainMenu());
    }

    private IEnumerator LoadMainMenu()
    {
        yield return Wait.Seconds(WaitTime);
        SceneLoader.LoadScene(GameScenes.MainMenu);
    }
}
