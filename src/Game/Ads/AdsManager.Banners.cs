/*
 * Creates, shows and hides a small banner and a medium rectangle, and decides which of them return
 * after an interstitial. The two request methods replace the held view, subscribe to its events
 * and start the load; results come back on the main thread, where a handler ignores a view that is
 * no longer the held one. For the rectangle, shouldShowLargeBanner keeps the wanted state across a
 * load, so a show or hide made meanwhile is honoured when the ad arrives. HandlePostAdBanners is
 * the entry after an interstitial and leads to the same show methods, which check the remote
 * settings again.
 */
using Fistline.Engine;
using Fistline.Game.Fight;
using Fistline.Game.Startup;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Kestrel;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>(Re)creates and loads the small banner, top right. Once loaded it is on screen until something hides it.</summary>
    public void RequestBanner_Admob()
    {
        if (string.IsNullOrWhiteSpace(admob_BannerID))
        {
            admob_BannerID = BuiltInUnitId("admobBanner");
        }

        if (!AdAllow() || string.IsNullOrEmpty(admob_BannerID))
        {
            return;
        }

        // A retry queued by an earlier failure is dropped, since it would destroy and rebuild the
        // banner made here.
        CancelInvoke(nameof(RequestBanner_Admob));
        smallBannerViewAdmob?.Destroy();
        // Emptied before the new view is stored, so results still queued for the old view no
        // longer match the field and are ignored.
        smallBannerViewAdmob = null;
        var banner = Kestrel.CreateBanner(admob_BannerID, BannerShape.Standard, ScreenCorner.TopRight);
        smallBannerViewAdmob = banner;
        banner.Paid += OnBannerPaid;
        banner.LoadFailed += (view, error) => RunOnVarnoThread(() => OnSmallBannerFailed(view, error));
        banner.Loaded += view => RunOnVarnoThread(() => OnSmallBannerLoaded(view));
        banner.Load();
    }

    /// <summary>Shows the small banner where <c>bannerAd</c> allows it for this index (1 menus, 2 fight level).</summary>
    public void ShowSmallBanner(int index)
    {
        // Remote may be null: the bannerAd test then passes, but the network test compares null
        // with "1" and returns, so remote is set from there on.
        var remote = Remote;
        if (!AdAllow() || remote?.bannerAd == "0" || remote?.smllBnrNetwork != "1")
        {
            return;
        }

        // With bannerAd "1" the banner is allowed at index 2 but not at index 1; "2" and "3" allow
        // both. Any other index is refused.
        var allowed = index switch
        {
            2 => remote.bannerAd is "1" or "2" or "3",
            1 => remote.bannerAd is "2" or "3",
            _ => false,
        };
        if (!allowed)
        {
            return;
        }

        if (smallBannerViewAdmob is not null && !isTutorial)
        {
            smallBannerViewAdmob.Show();
        }
        else
        {
            Invoke(RequestBanner_Admob, universalAdDelay);
        }
    }

    /// <summary>
    /// Acts only on the view now held and records no wish for later, unlike HideLargeBanner.
    /// </summary>
    public void HideSmallBanner() => smallBannerViewAdmob?.Hide();

    /// <summary>(Re)creates and loads the medium rectangle, bottom right, shown or hidden as <see cref="shouldShowLargeBanner"/> says.</summary>
    public void RequestLargeBanner_Admob()
    {
        if (string.IsNullOrWhiteSpace(admob_LargeBannerID))
        {
            admob_LargeBannerID = BuiltInUnitId("admobMrec");
        }

        var remote = Remote;
        if (!AdAllow() || string.IsNullOrEmpty(admob_LargeBannerID) || remote is null || remote.RectBanner == "0" || remote.rectBnrNetwork != "1")
        {
            return;
        }

        // Reached only once the settings allow the rectangle; a refused call leaves the held view
        // and any queued retry as they were.
        CancelInvoke(nameof(RequestLargeBanner_Admob));
        largeBannerViewAdmob?.Destroy();
        largeBannerViewAdmob = null;
        var banner = Kestrel.CreateBanner(admob_LargeBannerID, BannerShape.MediumRectangle, ScreenCorner.BottomRight);
        largeBannerViewAdmob = banner;
        banner.Paid += OnBannerPaid;
        // The wanted state is set before Load, and OnLargeBannerLoaded applies it again because
        // the flag may change while the ad loads.
        if (shouldShowLargeBanner)
        {
            banner.Show();
        }
        else
        {
            banner.Hide();
        }

        banner.Loaded += view => RunOnVarnoThread(() => OnLargeBannerLoaded(view));
        banner.LoadFailed += (view, error) => RunOnVarnoThread(() => OnLargeBannerFailed(view, error));
        banner.Load();
    }

    /// <summary>Shows the medium rectangle where the settings allow it, and hides or shows the small banner as <c>bannerAd</c> says.</summary>
    public void ShowLargeBanner(int index)
    {
        var remote = Remote;
        if (!AdAllow() || remote is null)
        {
            return;
        }

        // With "1" or "2" the small banner gives way to the rectangle, and it does so even if the
        // rectangle is then refused below. With "3" both may be on screen. Other values leave the
        // small banner alone.
        if (remote.bannerAd is "1" or "2")
        {
            smallBannerViewAdmob?.Hide();
        }
        else if (remote.bannerAd == "3")
        {
            ShowSmallBanner(index);
        }

        if (remote.RectBanner != "0" && remote.rectBnrNetwork == "1")
        {
            // Must be set before the request, which reads it to decide whether the new view starts
            // shown or hidden.
            shouldShowLargeBanner = true;
            if (largeBannerViewAdmob is not null)
            {
                largeBannerViewAdmob.Show();
            }
            else
            {
                CancelInvoke(nameof(RequestLargeBanner_Admob));
                RequestLargeBanner_Admob();
            }
        }
        else
        {
            // A rectangle still loading will then be hidden when it arrives.
            shouldShowLargeBanner = false;
        }
    }

    /// <summary>
    /// The flag is cleared even with no view held, so a load that ends later does not bring the
    /// rectangle up.
    /// </summary>
    public void HideLargeBanner()
    {
        shouldShowLargeBanner = false;
        largeBannerViewAdmob?.Hide();
    }

    /// <summary>What comes back on screen after a level-flow interstitial, by the routine's index.</summary>
    public void HandlePostAdBanners(int index, int adPlacement)
    {
        // Indexes without a case, such as 5 or 7, bring nothing back.
        switch (index)
        {
            case 1:
                HandleIndex1Banners(adPlacement);
                break;
            case 2:
                HandleIndex2Banners();
                break;
            case 3:
                ShowLargeBanner(2);
                break;
            case 4:
                ShowLargeBanner(2);
                if (Remote?.bannerAd == "3")
                {
                    ShowSmallBanner(2);
                }

                break;
            case 6:
                ShowSmallBanner(2);
                break;
        }
    }

    /// <summary>After a menu placement: loading into the fight level gets the medium rectangle.</summary>
    public void HandleIndex1Banners(int adPlacement)
    {
        // Placement 4 does not return early. With bannerAd "2" it shows the rectangle and leaves
        // the small banner hidden, while another placement with "2" shows the small banner alone.
        if (adPlacement == 4)
        {
            ShowLargeBanner(1);
        }
        else if (Remote?.bannerAd == "2")
        {
            ShowSmallBanner(1);
            return;
        }

        if (Remote?.bannerAd == "3")
        {
            ShowSmallBanner(1);
        }
    }

    /// <summary>After a level-end interstitial.</summary>
    public void HandleIndex2Banners()
    {
        // The three checks run in order and a later one can undo the hide. With freeitem "1" and
        // carsunlocked 0, the rectangle stays hidden if the win panel is active, but is asked for
        // again if the game-over screen exists with that panel inactive.
        if (Remote?.freeitem == "1")
        {
            shouldShowLargeBanner = false;
            largeBannerViewAdmob?.Hide();
        }
        else
        {
            ShowLargeBanner(2);
        }

        if (Prefs.GetInt(PrefKeys.carsunlocked) == 1)
        {
            ShowLargeBanner(2);
        }

        if (GameOverScrn.instance is { WinPanelActive: false })
        {
            ShowLargeBanner(2);
        }
    }

    private void OnSmallBannerLoaded(KestrelBanner view)
    {
        // The handler was queued from another thread, so the view may have been replaced since;
        // its late result must not reset the retry count of the current one.
        if (view != smallBannerViewAdmob)
        {
            return;
        }

        CancelInvoke(nameof(RequestBanner_Admob));
        retryAttempBanner = 0;
        Log.Info("Banner view loaded an ad with response: " + view.ResponseSummary);
    }

    private void OnSmallBannerFailed(KestrelBanner view, AdError error)
    {
        // Without this test, the failure of a replaced view would queue a request that destroys
        // the current banner.
        if (view != smallBannerViewAdmob)
        {
            return;
        }

        retryAttempBanner++;
        // Runs the whole request again, which builds a new view. Failures in a row pass 1, 2, 3 to
        // BackOffSeconds, until a load sets the count to 0.
        Invoke(RequestBanner_Admob, BackOffSeconds(retryAttempBanner));
        Log.Error("Banner view failed to load an ad with error: " + error);
    }

    private void OnLargeBannerLoaded(KestrelBanner view)
    {
        if (view != largeBannerViewAdmob)
        {
            return;
        }

        CancelInvoke(nameof(RequestLargeBanner_Admob));
        retryAttempLargeBanner = 0;
        // Uses the flag as it is now: a rectangle requested as shown but hidden during the load
        // ends up hidden.
        if (shouldShowLargeBanner)
        {
            view.Show();
        }
        else
        {
            view.Hide();
        }

        Log.Info("MREC loaded with response: " + view.ResponseSummary);
    }

    private void OnLargeBannerFailed(KestrelBanner view, AdError error)
    {
        // As with the small banner, only the held view may queue a retry.
        if (view != largeBannerViewAdmob)
        {
            return;
        }

        retryAttempLargeBanner++;
        Invoke(RequestLargeBanner_Admob, BackOffSeconds(retryAttempLargeBanner));
        Log.Error("MREC failed to load with error: " + error);
    }

    // Banner revenue is not reported anywhere.
    private static void OnBannerPaid(KestrelBanner view, KestrelPaidValue value)
    {
    }
}
