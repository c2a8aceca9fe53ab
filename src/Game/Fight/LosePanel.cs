/*
 * Publishes the current lose screen through a static reference and, on starting, switches the main
 * camera off; the ad is requested only if the panel is really showing.
 */
using Fistline.Engine.Core;
using Fistline.Game.Ads;

namespace Fistline.Game.Fight;

/// <summary>The lose screen asks for the level-end interstitial when it comes up.</summary>
public sealed class LosePanel : Component
{
    public static LosePanel? instance;

    public GameObject? losePanel;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A screen that has registered since keeps the reference.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        GameController.instance?.mainCamera?.gameObject.SetActive(false);
        if (losePanel is { activeInHierarchy: true })
        {
            if (GameController.instance is { } controller)
            {
                controller.noautoad = true;
            }

            AdsManager.Instance?.showInterstitialAd(2, uiLoading.CurrentLevelNumber());
        }
    }
}
