using Fistline.Engine.Core;

namespace Fistline.Game.Services;

/// <summary>The cross-promotion panel of a scene: opens at start (once per run when asked) and opens store links from its buttons.</summary>
public sealed class UTMManager : Component
{
    /// <summary>A manager with <see cref="isShowOnce"/> has opened its panel during this run (not saved).</summary>
    public static bool hasShown;

    public bool isShowOnce = true;

    public GameObject? CrossPromotionPanel;

    protected override void Start()
    {
        CrossPromotionPanel?.SetActive(false);
        if (isShowOnce)
        {
            if (hasShown)
            {
                return;
            }

            hasShown = true;
        }

        CrossPromotionPanel?.SetActive(true);
    }

    /// <summary>Opens the store page of the promoted app; the panel stays open.</summary>
    public void UTM(string CossPromoPackageName) => CrossPromotionLink.Open(CossPromoPackageName);

    public void CloseUTMCrossPromotion() => CrossPromotionPanel?.SetActive(false);
}
