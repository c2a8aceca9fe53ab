/*
 * Keeps a list of named menu objects and switches them on and off by exact name. ShowMenu normally
 * hides all listed menus, then activates the match and the fader's object; for a name other than
 * TouchScreenControls it also switches the main camera's object off and starts a fade. CloseMenu
 * only deactivates matching menus, leaving camera and fader as they are.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight.Combat;

/// <summary>The fight screen's named menus (touch controls, result screens), shown and hidden by name, with the fader.</summary>
public sealed class UIManager : Component
{
    public const string TouchScreenControls = "TouchScreenControls";

    public static UIManager? instance;

    public UI_Screen[] UIMenus = Array.Empty<UI_Screen>();
    public GameObject? hud;
    public GameObject? control;
    public GameObject? congratulationPanel;
    public GameObject? tapToRestart;
    public GameObject? tapToHome;
    public GameObject? tapToNext;
    public GameObject? rateUsPanel;
    public GameObject? rewardePopUpPanel;
    public UIFader? UI_fader;
    public Text? rewardPopUpText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If a later manager has already taken over the static reference, destroying this one must
        // not clear it.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void ShowMenu(string name) => ShowMenu(name, true);

    public void ShowMenu(string name, bool disableAllScreens)
    {
        // Hiding must come before showing, or the chosen menu would be switched off too.
        if (disableAllScreens)
        {
            DisableAllScreens();
        }

        // With duplicate names the last entry wins; an unknown name shows no menu, yet the steps
        // below still run.
        GameObject? shown = null;
        foreach (var screen in UIMenus)
        {
            if (screen.UI_Name == name)
            {
                shown = screen.UI_Gameobject;
            }
        }

        shown?.SetActive(true);
        UI_fader?.gameObject.SetActive(true);
        if (name != TouchScreenControls)
        {
            // A full-screen menu covers the fight: stop drawing the stage behind it.
            (GameController.instance?.mainCamera ?? Camera.main)?.gameObject.SetActive(false);
            // FadeIn ends by disabling the fader's image, about 1.3 s from here.
            UI_fader?.Fade(FADE.FadeIn, 1f, 0.3f);
        }
    }

    public void CloseMenu(string name)
    {
        foreach (var screen in UIMenus)
        {
            if (screen.UI_Name == name)
            {
                screen.UI_Gameobject?.SetActive(false);
            }
        }
    }

    public void DisableAllScreens()
    {
        foreach (var screen in UIMenus)
        {
            screen.UI_Gameobject?.SetActive(false);
        }
    }
}
