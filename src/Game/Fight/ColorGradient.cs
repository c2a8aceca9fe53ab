/*
 * Evaluate scales the clamped t to the array's index range and blends the two colours around it.
 */
using Fistline.Engine.Core;

namespace Fistline.Game.Fight;

/// <summary>Colours spread evenly over 0..1, blended between neighbours.</summary>
public sealed class ColorGradient
{
    public Color[] colors = { Color.white };

    public Color Evaluate(float t)
    {
        if (colors.Length == 1)
        {
            return colors[0];
        }

        var at = Math.Clamp(t, 0f, 1f) * (colors.Length - 1);
        // With three colours, t = 1 gives at = 2; i stops at 1, keeping i + 1 in range.
        var i = Math.Min((int)at, colors.Length - 2);
        return Color.Lerp(colors[i], colors[i + 1], at - i);
    }
}
