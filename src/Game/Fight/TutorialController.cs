using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>Shows its pointing-hand hints when the tutorial switch is on.</summary>
public sealed class TutorialController : Component
{
    public GameObject?[] tutHands = Array.Empty<GameObject?>();

    /// <summary>Not switched by code.</summary>
    public GameObject?[] overlayTutImages = Array.Empty<GameObject?>();

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.ShowTut) == 1)
        {
            ShowTutorial();
        }
    }

    public void ShowTutorial()
    {
        foreach (var hand in tutHands)
        {
            hand?.SetActive(true);
        }
    }
}
