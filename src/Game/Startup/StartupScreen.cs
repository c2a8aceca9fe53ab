using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Startup;

/// <summary>The start-up screen's bar: fills over the start-up wait, in game time, so it stops while the game is halted.</summary>
public sealed class StartupScreen : Component
{
    public Image fillBar = null!;

    /// <summary>Game seconds the bar takes to fill.</summary>
    public float duration = 1f;

    private float _elapsed;

    protected override void OnEnable() => fillBar.fillAmount = 0f;

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        fillBar.fillAmount = duration > 0f ? _elapsed / duration : 1f;
    }
}
