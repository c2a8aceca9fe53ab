using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Menus.Settings;

/// <summary>Keeps the screen effects only at the top quality level: checked every second, hidden otherwise.</summary>
public sealed class TurnOffPostprocess : Component
{
    /// <summary>The one quality level that keeps the screen effects.</summary>
    public const int EffectsLevel = 2;

    public GameObject? postProcess;

    public void TurnOffPostProcessing()
    {
        if (App.qualityLevel != EffectsLevel)
        {
            postProcess?.SetActive(false);
        }
    }

    protected override void Start() => InvokeRepeating(TurnOffPostProcessing, 1f, 1f);
}
