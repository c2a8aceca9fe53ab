/*
 * Checks that reward indices set on the ad manager reach the daily calendar and the fortune wheel.
 * Each step sets the static reward type, raises the earned-reward call and compares the gold
 * balance. The steps build on one another, so their order matters: each expected balance includes
 * what was paid before.
 */
using Fistline.Engine;
using Fistline.Game.Ads;
using Fistline.Game.Menus.DailyRewards;
using Fistline.Game.Scenes;
using Fistline.Game.Scenes.Menu;
using Fistline.Game.Tests.Ads;
using Fistline.Platform.FortuneWheel;

namespace Fistline.Game.Tests.Menus;

public sealed class MenuRewardDispatchTests
{
    [Fact]
    public void TheCalendarAndWheelIndicesGrantThroughTheDispatch()
    {
        using var ads = new AdsHarness();
        var canvas = UiBuilder.Canvas("MainMenu");
        var context = new MenuPageContext { Pages = canvas.transform, Content = GameRun.Shipped, Back = () => { } };
        new DailyRewardsPageBuilder().Build(context);
        var spinPage = new DailySpinPageBuilder().Build(context);
        ads.Frames(1);
        var calendar = DailyRewardsScript.instance!;

        calendar.ClaimDailyReward(0);
        Grant(ads, 32);
        Assert.Equal(1000, Gold);
        // Indices 31 and 33 each add 750 here, taking the balance from 1000 to 1750 and then to
        // 2500.
        Grant(ads, 31);
        Assert.Equal(1000 + 750, Gold);
        Grant(ads, 33);
        Assert.Equal(1000 + 1500, Gold);
        Assert.Equal(2, calendar.currentDay);

        var wheel = spinPage.GetComponentInChildren<FortuneWheel>(includeInactive: true)!;
        // Far above the 2500 gold held, so a spin that starts can only be a free one.
        wheel.TurnCost = 100_000;
        spinPage.SetActive(true);
        Grant(ads, 19);
        Assert.True(wheel.IsSpinning);
        // Enough frames for the wheel to stop and pay out, after which LastWin is set.
        ads.Frames(600);
        var won = wheel.LastWin!.RewardValue;
        Assert.Equal(2500 + won, Gold);
        Assert.Equal(100_000, wheel.TurnCost);

        // Pays the last win a second time: with a win of 500 the balance goes from 3000 to 3500.
        Grant(ads, 20);
        Assert.Equal(2500 + (2 * won), Gold);
    }

    private static int Gold => Prefs.GetInt("gold");

    private static void Grant(AdsHarness ads, int index)
    {
        AdsManager.rewardType = index;
        ads.Ads.userEarnedReward();
    }
}
