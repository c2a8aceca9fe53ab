using System.Collections;
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Engine.Services;
using Fistline.Engine.Tweening;
using Fistline.Engine.UI;
using Fistline.Game.Ads;

namespace Fistline.Game.Startup;

/// <summary>
/// The start-up loading screen: checks the internet first (no connection halts the game behind a
/// panel with a retry), fills its bar over 16 s of game time with a whole-percent label, opens the
/// app-switch guard and asks for the app-open ad once the bar reaches 98 %, and when full hides
/// itself and hosts the first two interstitial cool-downs.
/// </summary>
public sealed class LoadingBar : Component
{
    public const float FillSeconds = 16;

    /// <summary>From this percentage on, the app-open ad may come.</summary>
    public const float AppOpenPercent = 98;

    public static LoadingBar? instance;

    // Written every frame: the 101 labels are made once.
    private static readonly string[] PercentLabels = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + " %").ToArray();

    private static readonly WaitFor RetryNoticeWait = Wait.RealSeconds(2);

    public Image fillBar = null!;

    public Text percentText = null!;

    /// <summary>The no-internet panel with the retry button.</summary>
    public GameObject InternetImage = null!;

    /// <summary>"Still no connection", up for 2 s after a retry that found none.</summary>
    public GameObject checkInternet = null!;

    /// <summary>The root of the loading screen, hidden when the bar is full (this component stays active elsewhere).</summary>
    public GameObject loadingBar = null!;

    // True while the no-internet panel is up.
    private bool isInternet;
    private bool isAppOpen;
    private bool onceAllow;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        Time.timeScale = 1;
        check_Internet();
        Tween.FillAmount(fillBar, 1, FillSeconds).OnComplete(falseLoadingBar);
    }

    protected override void Update()
    {
        var percent = fillBar.fillAmount * 100;
        percentText.text = PercentLabel(percent);
        if (percent < AppOpenPercent)
        {
            return;
        }

        if (!onceAllow)
        {
            onceAllow = true;
            if (AdsManager.Instance is { } ads)
            {
                ads.isOpenAdAllow = true;
            }
        }

        if (!isAppOpen)
        {
            isAppOpen = true;
            AdsManager.Instance?.ShowAppOpen();
        }
    }

    /// <summary>The whole percentage with its suffix; halves go to the even neighbour (12.5 → 12, 13.5 → 14).</summary>
    public static string PercentLabel(float percent)
    {
        var rounded = MathF.Round(percent, MidpointRounding.ToEven);
        return rounded is >= 0 and <= 100 ? PercentLabels[(int)rounded] : rounded.ToString(CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>The bar is full: the screen goes and the first cool-downs start, hosted here.</summary>
    public void falseLoadingBar()
    {
        loadingBar.SetActive(false);
        if (AdsManager.Instance is { } ads)
        {
            StartCoroutine(ads.DecreaseAddelay());
            StartCoroutine(ads.DecreaseAddelay2());
        }
    }

    /// <summary>The retry button of the no-internet panel.</summary>
    public void tryAgain()
    {
        if (App.internetReachability != NetworkReachability.NotReachable)
        {
            InternetImage.SetActive(false);
            isInternet = false;
            Time.timeScale = 1;
            AdsManager.Instance?.RetryAdInitialization();
            return;
        }

        Time.timeScale = 0;
        checkInternet.SetActive(true);
        StartCoroutine(falseCheckInternet());
    }

    /// <summary>No connection at start: halt the game behind the panel.</summary>
    public void check_Internet()
    {
        if (App.internetReachability == NetworkReachability.NotReachable && !isInternet)
        {
            isInternet = true;
            InternetImage.SetActive(true);
            Time.timeScale = 0;
        }
    }

    public IEnumerator falseCheckInternet()
    {
        yield return RetryNoticeWait;
        checkInternet.SetActive(false);
    }
}
