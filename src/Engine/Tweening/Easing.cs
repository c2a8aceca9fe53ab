/*
 * Turns a tween's linear progress from 0 to 1 into eased progress, each curve starting at 0 and
 * ending at 1.
 */
namespace Fistline.Engine.Tweening;

internal static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2 - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2 * t * t : -1 + ((4 - (2 * t)) * t);
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f;
                    const float c3 = c1 + 1;
                    var u = t - 1;
                    // Passes 1 before settling: t = 0.5 gives 1 - 0.338 + 0.425 = 1.088.
                    return 1 + (c3 * u * u * u) + (c1 * u * u);
                }

            default:
                return t;
        }
    }
}
