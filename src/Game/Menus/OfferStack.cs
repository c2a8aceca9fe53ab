using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus;

/// <summary>
/// Keeps the main page's video offers in one column from the top: an offer that is switched off
/// (ads removed, everything unlocked) leaves no hole, the ones below move up.
/// </summary>
public sealed class OfferStack : Component
{
    public List<RectTransform> offers = new();

    /// <summary>Where the first shown offer sits.</summary>
    public Vector2 first;

    /// <summary>From one offer down to the next.</summary>
    public float step;

    protected override void LateUpdate()
    {
        var slot = first;
        foreach (var offer in offers)
        {
            if (offer.IsDestroyed || !offer.gameObject.activeSelf)
            {
                continue;
            }

            if (offer.anchoredPosition != slot)
            {
                offer.anchoredPosition = slot;
            }

            slot.Y -= step;
        }
    }
}
