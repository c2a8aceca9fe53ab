/*
 * Covers what happens while an ad fills the screen: focus, the close delay, event order, rewards
 * and competing shows. Tests load an ad through Kestrel or a Heron channel, show it, and run
 * frames until the rig's screen holds an overlay. From there they play the part of the player by
 * clicking or closing through the screen object. An overlay can be closed only after the profile's
 * CloseDelay, so the tests step simulated time around that point. Focus is followed on three
 * levels: the app flag, the component callbacks and Kestrel's presence events.
 */
using Fistline.Engine.Core;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class FullScreenOverlayTests
{
    /// <summary>
    /// Keys understood by the Show helper; heron-interstitial has no case of its own there and is
    /// handled by the default branch.
    /// </summary>
    public static TheoryData<string> Formats => new() { "interstitial", "appopen", "rewarded", "heron-interstitial" };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_shown_ad_takes_the_focus_until_the_player_closes_it(string format)
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        // The probe must exist before the ad opens, or it would miss the loss of focus.
        var probe = new GameObject("probe").AddComponent<FocusProbe>();
        var closed = false;
        var expectedName = Show(rig, format, () => closed = true);

        Assert.True(rig.Until(() => rig.Networks.Screen.FullScreen is not null, 2));
        var overlay = rig.Networks.Screen.FullScreen!;
        Assert.Equal(expectedName, rig.Networks.Screen.FullScreenName);
        Assert.False(rig.World.App.HasFocus);
        Assert.Equal(new[] { false }, probe.Calls);

        // Closing too early is refused and leaves the ad open.
        Assert.Equal(CloseResult.NotYet, rig.Networks.Screen.CloseFullScreen());
        // Steps to half a second before the delay and then exactly onto it. With a delay of 5
        // seconds the overlay would still be locked at 4.5 and closable at 5.
        rig.Seconds(AdProfile.Always.CloseDelay - 0.5);
        Assert.False(overlay.IsClosable);
        rig.Seconds(0.5);
        Assert.True(overlay.IsClosable);
        Assert.Equal(CloseResult.Closed, rig.Networks.Screen.CloseFullScreen());

        Assert.Null(rig.Networks.Screen.FullScreen);
        Assert.Equal("none", rig.Networks.Screen.FullScreenName);
        Assert.True(rig.World.App.HasFocus);
        Assert.Equal(new[] { false, true }, probe.Calls);
        // The screen is already clear here, but the network's close event may follow a few frames
        // later.
        Assert.True(rig.Until(() => closed, 1));
        // A kept reference to a closed overlay reports that nothing is open instead of closing
        // twice.
        Assert.Equal(CloseResult.NothingOpen, overlay.Close());
    }

    [Fact]
    public void Ad_focus_changes_are_not_app_switches_but_window_focus_changes_are()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        var presence = new List<AppPresence>();
        rig.Networks.Kestrel.PresenceChanged += p =>
        {
            // The handler may run on a different thread than the test, so the list is guarded.
            lock (presence)
            {
                presence.Add(p);
            }
        };
        var ad = rig.LoadKestrelAd();
        ad.Show();
        Assert.True(rig.Until(() => rig.Networks.Screen.FullScreen is not null, 2));
        rig.Seconds(AdProfile.Always.CloseDelay);
        rig.Networks.Screen.CloseFullScreen();
        // Lets a presence event that should not exist arrive before the list is checked for being
        // empty.
        rig.Frames(3);
        Assert.Empty(presence);

        rig.Networks.Screen.SetWindowFocus(false);
        rig.Frames(2);
        Assert.False(rig.World.App.HasFocus);
        rig.World.SetFocus(true); // a host that sets the world's focus directly counts too
        rig.Frames(2);
        Assert.Equal(new[] { AppPresence.Background, AppPresence.Foreground }, presence);
    }

    [Fact]
    public void Closing_an_ad_while_the_window_is_in_the_background_leaves_the_game_unfocused()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        var ad = rig.LoadKestrelAd();
        ad.Show();
        Assert.True(rig.Until(() => rig.Networks.Screen.FullScreen is not null, 2));
        rig.Networks.Screen.SetWindowFocus(false);
        rig.Seconds(AdProfile.Always.CloseDelay);
        rig.Networks.Screen.CloseFullScreen();
        // The game has focus only when no ad covers it and the window is focused too. Closing the
        // ad removes one obstacle, and the other remains until the window returns.
        Assert.False(rig.World.App.HasFocus);

        rig.Networks.Screen.SetWindowFocus(true);
        Assert.True(rig.World.App.HasFocus);
    }

    [Fact]
    public void Kestrel_reports_open_impression_pay_click_and_close_in_order()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        var ad = rig.LoadKestrelAd();
        var events = new List<string>();
        void Note(string e)
        {
            lock (events)
            {
                events.Add(e);
            }
        }

        ad.Opened += () => Note("opened");
        ad.ImpressionCounted += () => Note("impression");
        ad.Paid += v => Note($"paid {v.Currency}");
        ad.Tapped += () => Note("tapped");
        ad.Closed += () => Note("closed");
        Assert.True(ad.CanShow);
        ad.Show();
        // CanShow drops as soon as Show is called, before a frame has run, so an ad can't be
        // queued for showing twice.
        Assert.False(ad.CanShow);
        // Opening, impression and payment come without the player; the tap and the close are
        // triggered by the calls that follow.
        Assert.True(rig.Until(() => events.Count == 3, 2));
        rig.Networks.Screen.FullScreen!.Click();
        rig.Seconds(AdProfile.Always.CloseDelay);
        rig.Networks.Screen.CloseFullScreen();
        rig.Frames(2);

        Assert.Equal(new[] { "opened", "impression", "paid USD", "tapped", "closed" }, events);
    }

    [Fact]
    public void A_second_ad_cannot_open_over_the_first_and_a_shown_ad_cannot_show_again()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        var first = rig.LoadKestrelAd("one");
        var second = rig.LoadKestrelAd("two");
        var errors = new List<AdErrorKind>();
        second.OpenFailed += e => errors.Add(e.Kind);
        first.OpenFailed += e => errors.Add(e.Kind);
        var channel = rig.Networks.Heron.Rewarded;
        channel.Load("rewarded");
        Assert.True(rig.Until(() => channel.IsReady("rewarded")));
        AdError? heronError = null;
        channel.ShowFailed += e => heronError = e.Error;

        first.Show();
        // One frame lets the first ad take the screen before the other two try.
        rig.Frames(1);
        second.Show();
        channel.Show("rewarded");
        rig.Frames(3);
        // The first ad is still on screen, yet the error is NotReady and not ScreenBusy: being
        // already used counts before the busy screen does.
        first.Show();
        rig.Frames(2);

        Assert.Equal("one", rig.Networks.Screen.FullScreen?.UnitId);
        Assert.Equal(new[] { AdErrorKind.ScreenBusy, AdErrorKind.NotReady }, errors);
        Assert.Equal(AdErrorKind.ScreenBusy, heronError?.Kind);
        // A refused show still uses up the loaded ad. The unit falls back to Idle and has to be
        // loaded again.
        Assert.Equal(AdUnitState.Idle, channel.StateOf("rewarded"));
    }

    [Fact]
    public void A_rewarded_video_grants_its_reward_once_watched_and_before_it_hides()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        var channel = rig.Networks.Heron.Rewarded;
        var events = new List<string>();
        channel.Shown += _ => events.Add("displayed");
        channel.RewardEarned += e => events.Add($"reward {e.Reward.Amount} {e.UnitId}");
        channel.Dismissed += _ => events.Add("hidden");
        channel.Load("rewarded");
        Assert.True(rig.Until(() => channel.IsReady("rewarded")));

        channel.Show("rewarded");
        Assert.Equal(AdUnitState.Showing, channel.StateOf("rewarded"));
        // Stops one second before the delay, where the reward must not be granted yet. The next
        // step of 1.1 seconds ends 0.1 past the delay, so the reward falls in between and needs no
        // close by the player.
        rig.Seconds(AdProfile.Always.CloseDelay - 1);
        Assert.Equal(new[] { "displayed" }, events);
        rig.Seconds(1.1);
        Assert.Equal(new[] { "displayed", "reward 1 rewarded" }, events);
        rig.Networks.Screen.CloseFullScreen();
        rig.Frames(2);

        Assert.Equal(new[] { "displayed", "reward 1 rewarded", "hidden" }, events);
        Assert.Equal(AdUnitState.Idle, channel.StateOf("rewarded"));
    }

    /// <summary>Loads and shows one ad of the format; returns the overlay's script name.</summary>
    private static string Show(AdRig rig, string format, Action closed)
    {
        var kestrel = rig.Networks.Kestrel;
        // Kestrel hands out an ad object per load, so the close handler goes on that ad. Heron
        // reports per channel, so there the handler goes on the channel. Both are attached before
        // showing so that the event can't be missed.
        switch (format)
        {
            case "interstitial":
            case "appopen":
                KestrelLoad? load = null;
                if (format == "appopen")
                {
                    kestrel.LoadAppOpen("open", l => load = l);
                }
                else
                {
                    kestrel.LoadInterstitial("inter", l => load = l);
                }

                Assert.True(rig.Until(() => load is not null));
                load!.Ad!.Closed += closed;
                load.Ad.Show();
                return format;
            default:
                var channel = format == "rewarded" ? rig.Networks.Heron.Rewarded : rig.Networks.Heron.Interstitials;
                channel.Dismissed += _ => closed();
                channel.Load("heron");
                Assert.True(rig.Until(() => channel.IsReady("heron")));
                channel.Show("heron");
                // The overlay's name tells the format but not the network, so both kinds of
                // interstitial share one name.
                return format == "rewarded" ? "rewarded" : "interstitial";
        }
    }
}
