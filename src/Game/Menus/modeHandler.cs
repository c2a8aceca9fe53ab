using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Startup;

namespace Fistline.Game.Menus;

/// <summary>
/// Opens the mode page's time-mode button, the one mode that starts locked: after three classic
/// levels, the time-mode video, the whole-game unlock, or three arcade levels.
/// </summary>
public sealed class modeHandler : Component
{
    /// <summary>Child 0 is the unlocked face, child 1 the locked face.</summary>
    public Button timerModeBtn = null!;

    /// <summary>Whether the saved progress opens the time mode.</summary>
    public static bool TimeModeOpen() =>
        Prefs.GetInt(PrefKeys.levelCompleted) > 2 || Prefs.GetInt(PrefKeys.mode2) == 1 || Prefs.GetInt(PrefKeys.LevelCount2Compelete) > 2;

    protected override void OnEnable()
    {
        if (!TimeModeOpen() || timerModeBtn is null)
        {
            return;
        }

        timerModeBtn.interactable = true;
        var faces = timerModeBtn.transform;
        if (faces.childCount > 0)
        {
            faces.GetChild(0).gameObject.SetActive(true);
        }

        if (faces.childCount > 1)
        {
            faces.GetChild(1).gameObject.SetActive(false);
        }

        if (MainMenuManager.Instance?.mode2lock is { IsDestroyed: false } overlay)
        {
            overlay.SetActive(false);
        }
    }
}
