using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Engine.Tweening;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Menus;

namespace Fistline.Game.Startup;

/// <summary>
/// The timed loading panel into a fight level: silences the menu music, asks for the large banner,
/// after 1 s for the interstitial of placement 4, and 6 s later loads the fight level; its bar
/// fills over those 7 s.
/// </summary>
public sealed class LoadingManager : Component
{
    public const float BannerToAd = 1;
    public const float AdToLoad = 6;

    private static readonly WaitFor FirstWait = Wait.Seconds(BannerToAd);
    private static readonly WaitFor SecondWait = Wait.Seconds(AdToLoad);

    public Image loadingBar = null!;

    protected override void Start()
    {
        if (MainMenuManager.Instance?.bgMusic is { IsDestroyed: false } music)
        {
            music.volume = 0;
        }

        loadingBar.fillAmount = 0;
        // The bar tells the player how much of the wait is left.
        Tween.FillAmount(loadingBar, 1, BannerToAd + AdToLoad).SetLink(gameObject);
        StartCoroutine(LoadFight());
    }

    private static IEnumerator LoadFight()
    {
        AdsManager.Instance?.ShowLargeBanner(1);
        yield return FirstWait;
        AdsManager.Instance?.showInterstitialAd(1, 4);
        yield return SecondWait;
        SceneLoader.LoadScene(2);
    }
}
