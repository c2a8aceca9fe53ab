/*
 * Checks how ad screens laid over the game take input: full-screen ads, the consent form, the
 * mediation debugger and banners. For the mouse, HitTest turns a window point into an AdTarget and
 * AdControls.Activate carries that target out, so the tests call the two in turn. Keyboard tests
 * go through Tap, which runs real frames and can look at the input from the game's side.
 * AdsHarness supplies the world, the screen state and the networks, and waiting is done by running
 * frames until a condition holds.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Game.Ads;
using Fistline.Game.Tests.Ads;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Tests.Ads;

public sealed class AdOverlayControlsTests
{
    private static readonly AdOverlayLayout Window = new(1280, 720);

    [Fact]
    public void AFullScreenAdTakesEveryClickAndClosesOnlyFromItsButtonOnceClosable()
    {
        using var ads = new AdsHarness();
        ads.RewardedReady();
        ads.Ads.ShowRewardedAd();
        ads.Frames(3);
        var ad = ads.Screen.FullScreen!;
        var close = Centre(Window.CloseButton(ad.Format));

        Assert.True(AdOverlayLayout.IsModal(ads.Screen));
        // HitTest names the close button even before the ad may be closed; the waiting time is
        // enforced in Activate.
        Assert.Equal(AdTarget.Close, Window.HitTest(ads.Screen, close, 0.6f));
        Assert.Equal(AdTarget.Ad, Window.HitTest(ads.Screen, Centre(Window.ActionButton), 0.6f));
        // A far corner still counts as the ad, so no click slips past it to the game.
        Assert.Equal(AdTarget.Ad, Window.HitTest(ads.Screen, new Vector2(1270, 710), 0.6f));

        AdControls.Activate(ads.Screen, AdTarget.Ad);
        Assert.Equal(1, ad.Clicks);
        // Too early, so this has no effect: the same ad must still be on screen. The identical
        // call after IsClosable turns true removes it.
        AdControls.Activate(ads.Screen, AdTarget.Close);
        Assert.Same(ad, ads.Screen.FullScreen);

        ads.RunUntil(() => ad.IsClosable, "the close button");
        AdControls.Activate(ads.Screen, AdTarget.Close);
        Assert.Null(ads.Screen.FullScreen);
        Assert.False(AdOverlayLayout.IsModal(ads.Screen));
    }

    [Theory]
    [InlineData(true, ConsentStatus.Agreed)]
    [InlineData(false, ConsentStatus.Declined)]
    public void TheConsentFormIsAnsweredFromItsButtons(bool agree, ConsentStatus status)
    {
        using var ads = new AdsHarness(AdProfile.Normal);
        ads.RunUntil(() => ads.Screen.ConsentForm is not null, "the consent form", seconds: 10);
        var button = agree ? Window.ConsentAgree : Window.ConsentDecline;

        // Outside its buttons the form answers Blocked, which keeps the click from the game
        // without answering the question.
        Assert.Equal(AdTarget.Blocked, Window.HitTest(ads.Screen, new Vector2(10, 10), 0.6f));
        var target = Window.HitTest(ads.Screen, Centre(button), 0.6f);
        Assert.Equal(agree ? AdTarget.Agree : AdTarget.Decline, target);
        AdControls.Activate(ads.Screen, target);
        ads.Frames(2);

        Assert.Null(ads.Screen.ConsentForm);
        Assert.Equal(status, ads.Networks.Kestrel.Consent.Status);
    }

    [Fact]
    public void ScriptedClicksLandOnWhatTheAdScreensPutOverTheGame()
    {
        using var ads = new AdsHarness(AdProfile.Normal);
        // Fetched once, before anything is on screen, so the later answers show that the delegate
        // looks at the current screen on each call.
        var coverAt = ads.Host.World.UI.CoverAt!;
        ads.RunUntil(() => ads.Screen.ConsentForm is not null, "the consent form", seconds: 10);

        Assert.Equal("the consent form", coverAt(new Vector2(10, 10)));
        ads.Screen.AnswerConsent(true);
        ads.Frames(2);
        // With the form answered, the same point is free again, which is reported as null.
        Assert.Null(coverAt(new Vector2(10, 10)));

        ads.RewardedReady();
        ads.Ads.ShowRewardedAd();
        ads.Frames(3);
        Assert.Equal("the rewarded video", coverAt(new Vector2(640, 360)));
        ads.RunUntil(() => ads.Screen.FullScreen!.IsClosable, "the close button");
        ads.Screen.CloseFullScreen();
        ads.Frames(2);

        ads.Ads.testDebugger();
        Assert.Equal("the mediation debugger", coverAt(new Vector2(640, 360)));
    }

    /// <summary>
    /// Enter alone agrees, so the form opens with Agree selected. Left moves to Decline, two Tabs
    /// come round to Agree again, and Escape neither closes the form nor answers it.
    /// </summary>
    [Theory]
    [InlineData(new Key[] { Key.Enter }, ConsentStatus.Agreed)]
    [InlineData(new Key[] { Key.Left, Key.Space }, ConsentStatus.Declined)]
    [InlineData(new Key[] { Key.Tab, Key.Tab, Key.Enter }, ConsentStatus.Agreed)]
    [InlineData(new Key[] { Key.Escape, Key.Left, Key.Right, Key.Enter }, ConsentStatus.Agreed)]
    public void TheConsentFormIsAnsweredFromTheKeyboardAndTheGameHearsNoneOfIt(Key[] keys, ConsentStatus status)
    {
        using var ads = new AdsHarness(AdProfile.Normal);
        ads.RunUntil(() => ads.Screen.ConsentForm is not null, "the consent form", seconds: 10);
        var input = ads.Host.World.Input;
        var heard = new List<Key>();

        foreach (var key in keys)
        {
            Tap(ads, key, () =>
            {
                // Asked during the frame in which the key goes down. It must be false, because the
                // form keeps the key from the game.
                if (input.GetKeyDown(key))
                {
                    heard.Add(key);
                }
            });
        }

        ads.Frames(2);
        Assert.Null(ads.Screen.ConsentForm);
        Assert.Equal(status, ads.Networks.Kestrel.Consent.Status);
        Assert.Empty(heard);
    }

    [Fact]
    public void AFullScreenAdClosesFromTheKeyboardOnlyOnceItsCloseButtonIsOffered()
    {
        using var ads = new AdsHarness();
        ads.RewardedReady();
        ads.Ads.ShowRewardedAd();
        ads.Frames(3);

        // The ad cannot be closed yet, so Escape must leave it standing; the same key closes it
        // once IsClosable is true.
        Tap(ads, Key.Escape, () => { });
        Assert.NotNull(ads.Screen.FullScreen);

        ads.RunUntil(() => ads.Screen.FullScreen!.IsClosable, "the close button");
        Tap(ads, Key.Escape, () => { });
        Assert.Null(ads.Screen.FullScreen);
    }

    /// <summary>Presses the key for one frame, asking the game's side during that frame's update.</summary>
    private static void Tap(AdsHarness ads, Key key, Action duringTheFrame)
    {
        var world = ads.Host.World;
        world.Input.SetKey(key, true);
        // Created after the key is set and before the frame, so that its Update runs while the key
        // is newly down.
        var listener = new GameObject("Listener").AddComponent<FrameProbe>();
        listener.During = duringTheFrame;
        ads.Frames(1);
        // Gives the release a frame of its own, so that the next Tab in a row of keys counts as a
        // new press.
        world.Input.SetKey(key, false);
        GameObject.Destroy(listener.gameObject);
        ads.Frames(1);
    }

    /// <summary>
    /// Runs a test's action from inside the engine's update, where game components would read the
    /// input. The default action does nothing, since During is assigned only after the component
    /// exists.
    /// </summary>
    private sealed class FrameProbe : Component
    {
        public Action During { get; set; } = () => { };

        protected override void Update() => During();
    }

    [Fact]
    public void TheDebuggerClosesFromItsButton()
    {
        using var ads = new AdsHarness();
        ads.Started();
        ads.Ads.testDebugger();

        // The middle of the panel only swallows the click; the debugger goes away through its
        // close button.
        Assert.Equal(AdTarget.Blocked, Window.HitTest(ads.Screen, Centre(Window.DebuggerPanel), 0.6f));
        AdControls.Activate(ads.Screen, Window.HitTest(ads.Screen, Centre(Window.DebuggerClose), 0.6f));

        Assert.Null(ads.Screen.Debugger);
    }

    /// <summary>
    /// Banner size scales with pixels per dp. The point at x 1080 lies 200 pixels from the right
    /// edge: that is 333 dp at 0.6, beyond the banner, but 167 dp at 1.2, on it.
    /// </summary>
    [Theory]
    [InlineData(1270, 10, 0.6f, AdTarget.Blocked)]
    [InlineData(1080, 10, 0.6f, AdTarget.None)]
    [InlineData(1080, 10, 1.2f, AdTarget.Blocked)]
    [InlineData(1270, 700, 0.6f, AdTarget.Blocked)]
    [InlineData(640, 360, 0.6f, AdTarget.None)]
    public void ABannerOnScreenKeepsItsClicksFromTheGame(float x, float y, float pixelsPerDp, AdTarget expected)
    {
        using var ads = new AdsHarness();
        ads.Started();
        ads.Ads.ShowLargeBanner(1);
        ads.Ads.RequestBanner_Admob();
        // Both banners must be showing before any point is tested, as the rows probe the top and
        // the bottom of the window.
        ads.RunUntil(() => ads.Screen.Banners.Count(b => b.IsOnScreen) == 2, "both banners on screen");

        Assert.False(AdOverlayLayout.IsModal(ads.Screen));
        Assert.Equal(expected, Window.HitTest(ads.Screen, new Vector2(x, y), pixelsPerDp));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(2560, 1440)]
    [InlineData(800, 1280)]
    public void EveryControlLiesInsideTheWindowAndApartFromTheOthers(int width, int height)
    {
        var layout = new AdOverlayLayout(width, height);
        var controls = new[]
        {
            layout.CloseButton(AdFormat.Interstitial), layout.CloseButton(AdFormat.AppOpen), layout.ActionButton,
            layout.ConsentAgree, layout.ConsentDecline, layout.DebuggerClose,
        };

        // A control may touch the window's edge but not cross it.
        Assert.All(controls, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{r} is outside {width}×{height}"));
        Assert.False(Overlap(layout.ConsentAgree, layout.ConsentDecline));
        Assert.False(Overlap(layout.CloseButton(AdFormat.AppOpen), layout.ActionButton));
    }

    private static Vector2 Centre(ScreenRect r) => new(r.X + (r.Width / 2), r.Y + (r.Height / 2));

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning 0 to
    /// 100 and one starting at 100 fail b.X &lt; a.X + a.Width.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
