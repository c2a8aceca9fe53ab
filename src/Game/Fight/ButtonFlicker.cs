/*
 * StartFlicker sets an end time on the unscaled clock, so blinking continues at time scale zero;
 * Update toggles the graphic until then and leaves it enabled.
 */
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight;

/// <summary>Blinks a result screen's button for a moment: the player's choice was taken.</summary>
public sealed class ButtonFlicker : Component
{
    public Graphic? target;
    public float duration = 0.6f;
    public float interval = 0.08f;

    /// <summary>
    /// Negative means idle: Update then leaves the target's enabled state alone.
    /// </summary>
    private float _until = -1f;

    public void StartFlicker() => _until = Time.unscaledTime + duration;

    protected override void Update()
    {
        if (target is null || _until < 0)
        {
            return;
        }

        if (Time.unscaledTime >= _until)
        {
            target.enabled = true;
            _until = -1f;
            return;
        }

        // At interval 0.08, time 0.20 gives 2, even, so shown; 0.25 gives 3, hidden.
        target.enabled = (int)(Time.unscaledTime / interval) % 2 == 0;
    }
}
