/*
 * Checks the auto-interstitial of a running fight: setTimeGameplay reads the interval from the
 * autoad setting, the countdown then runs frame by frame in showTimegameplay, and at zero an ad is
 * asked for and the interval starts again. The tests build an AdsWorld, enter the fight before
 * arming where the countdown has to run, and step time by hand. Some write showTimegameplay
 * directly to skip most of the wait.
 */
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Ads;

public sealed class GameplayAutoAdTests
{
    /// <summary>
    /// Text that is no number gives an interval of 0 but leaves noAutoAd false; the number 0 is
    /// what switches the auto-ad off.
    /// </summary>
    [Theory]
    [InlineData("120", false, 120)]
    [InlineData("45.5", false, 45.5)]
    [InlineData("0", true, 0)]
    [InlineData("soon", false, 0)]
    [InlineData("", false, 0)]
    public void Level_start_arms_the_auto_interstitial_from_autoad(string autoad, bool off, float interval)
    {
        using var ads = new AdsWorld();
        ads.Remote.autoad = autoad;

        ads.Ads.setTimeGameplay();

        Assert.Equal((off, interval, interval), (ads.Ads.noAutoAd, ads.Ads.showTimegameplay, ads.Ads.adDelaygameplay));
    }

    [Fact]
    public void The_countdown_shows_its_last_five_seconds_starts_the_ad_at_zero_and_rearms_the_full_interval()
    {
        using var ads = new AdsWorld();
        ads.UntilAllInterstitialsLoaded();
        ads.EnterFight();
        ads.Remote.autoad = "20";
        ads.Ads.setTimeGameplay();
        var holder = ads.Ads.AutoAdTimerparent!;
        // Minus one means not shown yet, so the loop keeps the time left on the first frame the
        // holder is active.
        var shownAt = -1.0;
        var digits = new List<string>();
        while (ads.Count("InterRequestBig") == 0)
        {
            ads.Frames(1);
            if (holder.activeSelf && shownAt < 0)
            {
                shownAt = ads.Ads.showTimegameplay;
            }

            // The text is read once a frame and stored when it differs from the last entry, so
            // about sixty equal readings a second shrink to one digit.
            var text = ads.Ads.AutoAdTimer!.text;
            if (holder.activeSelf && (digits.Count == 0 || digits[^1] != text))
            {
                digits.Add(text);
            }

            Assert.True(ads.Now < 60, "the auto-interstitial never started");
        }

        // The holder appears on the first frame at or below 5 s, at most about one frame late. The
        // label drops the fraction, so 4.98 reads "4" and "5" is not expected.
        Assert.InRange(shownAt, 4.98, 5);
        Assert.Equal(new[] { "4", "3", "2", "1", "0" }, digits);
        ads.Until(() => ads.Networks.Screen.FullScreen is not null, "the ad");
        ads.Seconds(0.5);
        Assert.False(holder.activeSelf);
        Assert.InRange(ads.Ads.showTimegameplay, 19, 20);
        Assert.False(ads.Ads.autoInterstitialInProgress);
    }

    [Fact]
    public void An_auto_interstitial_with_no_ad_still_hides_the_countdown_and_rearms()
    {
        using var ads = new AdsWorld(Fistline.Platform.Ads.Profiles.AdProfile.Never);
        ads.UntilStarted();
        ads.EnterFight();
        ads.Ads.setTimeGameplay();
        // Leaves one second of the interval, so 1.1 s of play crosses zero; the value expected
        // afterwards is near 120, the full interval in force here.
        ads.Ads.showTimegameplay = 1;

        ads.Seconds(1.1);

        Assert.Equal(1, ads.Count("InterFailedToShow"));
        Assert.InRange(ads.Ads.showTimegameplay, 119.5, 120);
        Assert.False(ads.Ads.AutoAdTimerparent!.activeSelf);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("noautoad")]
    [InlineData("ads removed")]
    [InlineData("menu")]
    public void The_countdown_freezes_and_hides_while_the_level_holds_it_back(string why)
    {
        using var ads = new AdsWorld();
        ads.UntilSettled();
        var fight = ads.EnterFight();
        ads.Ads.setTimeGameplay();
        ads.Ads.showTimegameplay = 4;
        ads.Frames(1);
        Assert.True(ads.Ads.AutoAdTimerparent!.activeSelf);

        switch (why)
        {
            case "paused":
                ads.World.Time.timeScale = 0;
                break;
            case "noautoad":
                fight.noautoad = true;
                break;
            case "ads removed":
                ads.World.Prefs.SetInt(PrefKeys.ADSUNLOCK, 1);
                break;
            default:
                ads.World.Scenes.Load(Fistline.Game.Scenes.GameScenes.MainMenu);
                break;
        }

        // One frame lets the new condition take effect before the remaining time is sampled; the
        // ten seconds after it would run out the 4 s left if the countdown still moved.
        ads.Frames(1);
        var left = ads.Ads.showTimegameplay;
        ads.Seconds(10);

        Assert.Equal(left, ads.Ads.showTimegameplay);
        // A pause stops the countdown but leaves it on screen, while the other three conditions
        // also hide it.
        Assert.Equal(why == "paused", ads.Ads.AutoAdTimerparent!.activeSelf);
        Assert.Equal(0, ads.Count("InterRequestBig"));
    }
}
