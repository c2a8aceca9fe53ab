using System.Collections;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;

namespace Fistline.Game.Menus;

/// <summary>Hides a panel a set time after every enable, in real time (also while the game is paused).</summary>
public sealed class DisableMe : Component
{
    public static DisableMe? instance;

    public GameObject? panel;

    /// <summary>Real seconds.</summary>
    public float time;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => StartCoroutine(HideLater());

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(time);
        if (panel is { IsDestroyed: false })
        {
            panel.SetActive(false);
        }
    }
}
