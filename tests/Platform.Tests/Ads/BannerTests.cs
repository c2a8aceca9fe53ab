/*
 * Checks banner placement, visibility, payment and load answers through the simulated Kestrel
 * network. Creating a banner also registers an overlay on the rig's screen, so the tests drive the
 * banner object and read the result from Screen.Banners. Loads are answered only while the rig
 * runs frames, so a test subscribes first, calls Load, and then steps time.
 */
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class BannerTests
{
    /// <summary>
    /// The size is multiplied by the scale first and then measured back from the right or bottom
    /// edge of 1280 by 720. A medium rectangle of 300 by 250 at scale 2 becomes 600 by 500, so x is
    /// 1280 - 600 = 680 and y is 720 - 500 = 220.
    /// </summary>
    [Theory]
    [InlineData(BannerShape.Standard, ScreenCorner.TopRight, 1f, 960f, 0f, 320f, 50f)]
    [InlineData(BannerShape.MediumRectangle, ScreenCorner.BottomRight, 1f, 980f, 470f, 300f, 250f)]
    [InlineData(BannerShape.Standard, ScreenCorner.TopRight, 0.5f, 1120f, 0f, 160f, 25f)]
    [InlineData(BannerShape.MediumRectangle, ScreenCorner.BottomRight, 2f, 680f, 220f, 600f, 500f)]
    public void Banners_sit_in_their_corner_at_their_size(BannerShape shape, ScreenCorner corner, float scale, float x, float y, float width, float height)
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.Networks.Kestrel.CreateBanner("banner", shape, corner);

        var placed = rig.Networks.Screen.Banners.Single().Place(1280, 720, scale);

        Assert.Equal(new ScreenRect(x, y, width, height), placed);
    }

    [Fact]
    public void A_banner_is_on_screen_once_loaded_until_hidden_or_destroyed()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        var banner = rig.Networks.Kestrel.CreateBanner("banner", BannerShape.Standard, ScreenCorner.TopRight);
        var overlay = rig.Networks.Screen.Banners.Single();
        var loaded = 0;
        var paid = 0;
        // Kestrel may raise these events off the main thread, hence the interlocked counters.
        banner.Loaded += _ => Interlocked.Increment(ref loaded);
        banner.Paid += (_, _) => Interlocked.Increment(ref paid);
        // IsVisible holds the show or hide choice, while IsOnScreen also needs a loaded ad.
        Assert.True(overlay.IsVisible);
        Assert.False(overlay.IsOnScreen);

        banner.Load();
        Assert.True(rig.Until(() => loaded == 1));
        Assert.True(overlay.IsOnScreen);
        Assert.Contains("unit banner", banner.ResponseSummary, StringComparison.Ordinal);
        Assert.Equal(1, paid);

        banner.Hide();
        Assert.False(overlay.IsOnScreen);
        // Hiding does not stop loading: the second answer arrives, but the paid count stays at 1.
        banner.Load();
        Assert.True(rig.Until(() => loaded == 2));
        Assert.Equal(1, paid); // a hidden banner earns nothing
        banner.Show();
        Assert.True(overlay.IsOnScreen);

        banner.Destroy();
        Assert.Empty(rig.Networks.Screen.Banners);
        // Show on a destroyed banner must neither throw nor bring it back.
        banner.Show();
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void Only_the_latest_load_of_a_live_banner_answers()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        var banner = rig.Networks.Kestrel.CreateBanner("banner", BannerShape.MediumRectangle, ScreenCorner.BottomRight);
        var gone = rig.Networks.Kestrel.CreateBanner("gone", BannerShape.Standard, ScreenCorner.TopRight);
        var answers = new List<string>();
        void Note(KestrelBanner b)
        {
            lock (answers)
            {
                answers.Add(b.UnitId);
            }
        }

        banner.Loaded += Note;
        gone.Loaded += Note;
        // The second Load replaces the first, and Destroy drops the pending answer of the other
        // banner, so three loads give one answer.
        banner.Load();
        banner.Load();
        gone.Load();
        gone.Destroy();
        // Missing answers can't be waited for, so the test lets a fixed time pass.
        rig.Seconds(5);

        Assert.Equal(new[] { "banner" }, answers);
    }

    [Fact]
    public void A_failed_banner_load_reports_the_banner_and_its_error()
    {
        using var rig = new AdRig(AdProfile.Never);
        rig.StartNetworks();
        var banner = rig.Networks.Kestrel.CreateBanner("banner", BannerShape.Standard, ScreenCorner.TopRight);
        (KestrelBanner Banner, AdError Error)? failure = null;
        banner.LoadFailed += (b, e) => failure = (b, e);
        banner.Load();

        Assert.True(rig.Until(() => failure is not null));
        Assert.Same(banner, failure!.Value.Banner);
        Assert.Equal(AdErrorKind.NoFill, failure.Value.Error.Kind);
        // The overlay stays registered after a failed load; it just has nothing to display.
        Assert.False(rig.Networks.Screen.Banners.Single().IsOnScreen);
    }
}
