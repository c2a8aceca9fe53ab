using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Scenes;

/// <summary>
/// The start-up scene's advertising side: the ad manager with its notices on a canvas of its own
/// (kept across loads with it), and the loading screen's component with its percentage label and
/// no-internet panel. Built last, so the loading screen starts after first-run seeding.
/// </summary>
public static class StartupAdsSetup
{
    public const string AdsManagerName = "AdsManager";

    public const string LoadingBarName = "LoadingBar";

    /// <summary>Above every scene's own canvases.</summary>
    public const int AdsCanvasOrder = 100;

    public const string PrivacyPolicyAddress = "https://www.fistline.example/privacy-policy";

    private static readonly Color Veil = new(0.03f, 0.04f, 0.08f, 0.92f);
    private static readonly Color PlateColor = new(0.11f, 0.13f, 0.21f, 0.96f);
    private static readonly Color Gold = new(1f, 0.77f, 0.19f);
    private static readonly Color Ink = new(0.07f, 0.08f, 0.13f);
    private static readonly Color Paper = new(0.96f, 0.95f, 0.92f);
    private static readonly Color Mist = new(0.68f, 0.71f, 0.84f);

    /// <summary>
    /// Adds the ad manager and the loading screen. <paramref name="screen"/> is the start-up
    /// canvas, <paramref name="bar"/> the bar's root (hidden when full) and <paramref name="fillBar"/>
    /// its fill.
    /// </summary>
    public static void Build(GameObject screen, GameObject bar, Image fillBar)
    {
        CreateAdsManager();
        fillBar.fillAmount = 0;

        var percent = Label(bar, "Percent", "0 %", 24, Gold, new Vector2(380, 0), new Vector2(110, 32));
        percent.alignment = TextAnchor.MiddleLeft;

        var noInternet = FullScreen(screen, "NoInternet", Veil);
        var panel = Plate(noInternet, "Panel", new Vector2(0, 0), new Vector2(620, 320));
        Label(panel, "Title", "NO INTERNET CONNECTION", 38, Gold, new Vector2(0, 95), new Vector2(580, 50)).bold = true;
        Label(panel, "Body", "Connect to the internet, then try again.", 26, Paper, new Vector2(0, 25), new Vector2(580, 40));
        var retry = UiBuilder.Rect(panel.transform, "TryAgain", UiBuilder.Center, new Vector2(0, -75), new Vector2(300, 76)).gameObject;
        var retryImage = retry.AddComponent<Image>();
        retryImage.sprite = UiSprites.Pill;
        retryImage.color = Gold;
        var retryButton = retry.AddComponent<Button>();
        Label(retry, "Text", "TRY AGAIN", 30, Ink, Vector2.Zero, new Vector2(280, 60)).bold = true;
        var stillOffline = Plate(noInternet, "StillOffline", new Vector2(0, -230), new Vector2(520, 64));
        Label(stillOffline, "Text", "Still no connection", 26, Mist, Vector2.Zero, new Vector2(500, 56));
        stillOffline.SetActive(false);
        noInternet.SetActive(false);

        var loading = new GameObject(LoadingBarName).AddComponent<LoadingBar>();
        loading.fillBar = fillBar;
        loading.percentText = percent;
        loading.InternetImage = noInternet;
        loading.checkInternet = stillOffline;
        loading.loadingBar = bar;
        retryButton.onClick.AddListener(loading.tryAgain);
    }

    /// <summary>The ad manager's object: the manager, its scene values and its notices on a canvas of its own.</summary>
    public static AdsManager CreateAdsManager()
    {
        var root = new GameObject(AdsManagerName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = AdsCanvasOrder;

        var adMightAppear = FullScreen(root, "AdMightAppear", Veil);
        Label(adMightAppear, "Text", "AN AD MAY APPEAR", 44, Gold, Vector2.Zero, new Vector2(900, 70)).bold = true;
        adMightAppear.SetActive(false);

        var noAd = Plate(root, "NoAdAvailable", new Vector2(0, -250), new Vector2(560, 70));
        Label(noAd, "Text", "No video available right now", 28, Paper, Vector2.Zero, new Vector2(540, 60));
        noAd.SetActive(false);

        // Top right under the pause button: the middle of the top holds the fight's wave bar.
        var countdown = Plate(root, "AutoAdTimer", new Vector2(475, 165), new Vector2(230, 60));
        Label(countdown, "Caption", "AD IN", 24, Mist, new Vector2(-40, 0), new Vector2(110, 50));
        var digits = Label(countdown, "Seconds", "5", 36, Gold, new Vector2(55, 0), new Vector2(70, 50));
        digits.bold = true;
        countdown.SetActive(false);

        var build = PlatformServices.Current.Build;
        var ads = root.AddComponent<AdsManager>();
        ads.InterstitialAdUnitId = build.UnitId("maxInter1");
        ads.InterstitialAdUnitId_2 = build.UnitId("maxInter2");
        ads.RewardedAdUnitId = build.UnitId("maxRW");
        ads.privacy_Policy = PrivacyPolicyAddress;
        ads.AdMightAppear = adMightAppear;
        ads.adnotAvailible = noAd;
        ads.AutoAdTimerparent = countdown;
        ads.AutoAdTimer = digits;
        return ads;
    }

    private static GameObject Ui(GameObject parent, string name) => UiBuilder.Rect(parent.transform, name, UiBuilder.Center, Vector2.Zero, Vector2.Zero).gameObject;

    private static GameObject FullScreen(GameObject parent, string name, Color color)
    {
        var go = Ui(parent, name);
        go.GetComponent<RectTransform>()!.Stretch();
        go.AddComponent<Image>().color = color;
        return go;
    }

    private static GameObject Plate(GameObject parent, string name, Vector2 position, Vector2 size) =>
        UiBuilder.Picture(parent.transform, name, UiSprites.Rounded, UiBuilder.Center, position, size, PlateColor).gameObject;

    private static Text Label(GameObject parent, string name, string text, int size, Color color, Vector2 position, Vector2 box)
    {
        var label = UiBuilder.Label(parent.transform, name, text, UiBuilder.Center, position, box, size, color);
        label.wrap = false;
        return label;
    }

}
