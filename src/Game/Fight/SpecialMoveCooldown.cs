using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight;

/// <summary>A special-move button shows how far its move has recharged: its bar fills and the button brightens when ready.</summary>
public sealed class SpecialMoveCooldown : Component
{
    /// <summary>1 or 2.</summary>
    public int move = 1;
    public Image? bar;
    public Image? face;

    private float _shown = -1f;

    protected override void Update()
    {
        var ready = PlayerCombat.instance is { isDead: false } player ? player.SpecialReady(move) : 0f;
        if (ready == _shown)
        {
            return;
        }

        _shown = ready;
        if (bar is not null)
        {
            bar.fillAmount = ready;
        }

        if (face is not null)
        {
            face.color = face.color.WithAlpha(ready >= 1f ? 0.8f : 0.35f);
        }
    }
}
