using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Ads;

/// <summary>
/// Lends the ad manager the fight level's offer panels (the gold multiplier, the remove-ads offer
/// and its counter) while the fight scene lives; the ad manager outlives the scene, so it gives them back.
/// </summary>
public sealed class FightAdPanels : Component
{
    public GameObject? reward2xPanel;
    public GameObject? removeAdPanel;
    public Text? adsUnlockText;

    protected override void Awake()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.Reward2xPanel = reward2xPanel;
            ads.removeAdPanel_GamePlay = removeAdPanel;
            ads.AdsUnlockText2 = adsUnlockText;
        }
    }

    protected override void OnDestroy()
    {
        if (AdsManager.Instance is { } ads)
        {
            if (ads.Reward2xPanel == reward2xPanel)
            {
                ads.Reward2xPanel = null;
            }

            if (ads.removeAdPanel_GamePlay == removeAdPanel)
            {
                ads.removeAdPanel_GamePlay = null;
            }

            if (ads.AdsUnlockText2 == adsUnlockText)
            {
                ads.AdsUnlockText2 = null;
            }
        }
    }
}
