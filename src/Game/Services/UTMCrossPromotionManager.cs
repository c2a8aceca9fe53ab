using Fistline.Engine.Core;

namespace Fistline.Game.Services;

/// <summary>Offers the cross-promotion link to buttons anywhere; the last one created is the instance.</summary>
public sealed class UTMCrossPromotionManager : Component
{
    public static UTMCrossPromotionManager? instance;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>Opens the store page of the promoted app; <paramref name="URL"/> is its package identifier.</summary>
    public void OpenLinkUTM(string URL) => CrossPromotionLink.Open(URL);
}
