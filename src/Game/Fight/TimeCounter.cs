/*
 * Counts down from five each time the component is enabled or StartTimer is called, then stops
 * itself at zero. Update writes the label after the clamp, so the final "0" appears before later
 * frames return early.
 */
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight;

/// <summary>A five-second countdown label.</summary>
public sealed class TimeCounter : Component
{
    public const float Seconds = 5f;

    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5" };

    public float timeLeft;
    public bool decreaseTimer;
    public Text? timerText;

    protected override void OnEnable() => StartTimer();

    public void StartTimer()
    {
        decreaseTimer = true;
        timeLeft = Seconds;
    }

    protected override void Update()
    {
        if (!decreaseTimer)
        {
            return;
        }

        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0)
        {
            timeLeft = 0;
            decreaseTimer = false;
        }

        if (timerText is not null)
        {
            // Rounds to the nearest second with halves going up: 4.5 shows 5, 4.4 shows 4, and 0
            // appears once less than half a second is left.
            var whole = (int)MathF.Round(timeLeft, MidpointRounding.AwayFromZero);
            timerText.text = whole >= 0 && whole < Digits.Length ? Digits[whole] : whole.ToString(CultureInfo.InvariantCulture);
        }
    }
}
