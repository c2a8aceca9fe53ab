/*
 * Checks what userEarnedReward does for each kind of AdsManager.rewardType that the main menu
 * handles. A test first creates the harness, then a MenuRewardsFixture if a menu should exist,
 * sets the static rewardType and calls userEarnedReward directly, so no ad has to play. Results
 * are read from the fixture's labels, counters and pop-up and from the saved preferences.
 */
using Fistline.Engine;
using Fistline.Game.Ads;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Ads;

public sealed class RewardDispatchTests
{
    /// <summary>
    /// The label reads videos watched over videos needed. The 12000 pack needs two: from counter 0
    /// it goes to 1/2 and pays nothing; from counter 1 it is complete, so the counter wraps to 0
    /// and the 12000 coins are paid. The 7000 pack needs one video, so it pays at once and never
    /// shows 1/1.
    /// </summary>
    [Theory]
    [InlineData(7000, 0, "0/1", "CONGRATULATION YOU GOT 7000 COINS", 7000)]
    [InlineData(12000, 0, "1/2", "WATCH 1 MORE VIDEO TO GET 12000 COINS", 0)]
    [InlineData(12000, 1, "0/2", "CONGRATULATION YOU GOT 12000 COINS", 12000)]
    [InlineData(17000, 0, "1/3", "WATCH 2 MORE VIDEO TO GET 17000 COINS", 0)]
    [InlineData(17000, 2, "0/3", "CONGRATULATION YOU GOT 17000 COINS", 17000)]
    [InlineData(22000, 2, "3/4", "WATCH 1 MORE VIDEO TO GET 22000 COINS", 0)]
    [InlineData(32000, 5, "6/8", "WATCH 2 MORE VIDEO TO GET 32000 COINS", 0)]
    [InlineData(32000, 7, "0/8", "CONGRATULATION YOU GOT 32000 COINS", 32000)]
    public void AGoldPackVideoCountsOnAndPaysOnItsLast(int pack, int counter, string label, string message, int coins)
    {
        using var ads = new AdsHarness();
        var menu = new MenuRewardsFixture();
        menu.GoldIndex(pack) = counter;

        AdsManager.rewardType = pack;
        ads.Ads.userEarnedReward();

        Assert.Equal(label, menu.GoldText(pack).text);
        // The saved index must agree with the figure before the slash, so "6/8" means a counter of
        // 6.
        Assert.Equal(int.Parse(label.Split('/')[0]), menu.GoldIndex(pack));
        Assert.Equal(message, menu.rewardPopUpText.text);
        Assert.True(menu.rewardPopUpPanel.activeSelf);
        Assert.Equal(coins, menu.Gold);
    }

    [Fact]
    public void EachPackCountsOnItsOwn()
    {
        using var ads = new AdsHarness();
        var menu = new MenuRewardsFixture();
        // Two videos complete the 12000 pack, which pays and returns to 0, while the single 17000
        // video stays at 1. With one shared counter the third video would not give these figures.
        foreach (var pack in new[] { 12000, 17000, 12000 })
        {
            AdsManager.rewardType = pack;
            ads.Ads.userEarnedReward();
        }

        Assert.Equal(0, menu.GoldIndex(12000));
        Assert.Equal(1, menu.GoldIndex(17000));
        Assert.Equal(12000, menu.Gold);
    }

    [Fact]
    public void IndexZeroGivesAThousandCoinsWithItsMessage()
    {
        using var ads = new AdsHarness();
        var menu = new MenuRewardsFixture();
        AdsManager.rewardType = 0;

        ads.Ads.userEarnedReward();

        Assert.Equal(1000, menu.Gold);
        Assert.Equal("CONGRATULATION YOU GOT 1000 COINS", menu.rewardPopUpText.text);
        Assert.True(menu.rewardPopUpPanel.activeSelf);
    }

    /// <summary>
    /// 7001 sits right beside a real pack, so a lookup by range or nearest value would fail here.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(7001)]
    public void IndicesWithoutAGrantGiveNothing(int index)
    {
        using var ads = new AdsHarness();
        var menu = new MenuRewardsFixture();
        AdsManager.rewardType = index;

        ads.Ads.userEarnedReward();

        Assert.Equal(0, menu.Gold);
        Assert.False(menu.rewardPopUpPanel.activeSelf);
        // A stray index must not advance a pack either, or a later video would pay too early.
        Assert.All(GoldPack.All, p => Assert.Equal(0, menu.GoldIndex(p.Coins)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(34)]
    [InlineData(99)]
    [InlineData(32000)]
    public void MenuRewardsWithNoMenuScreenUpGrantNothingAndDoNotFail(int index)
    {
        using var ads = new AdsHarness();
        // No fixture is made here, so the reward finds no menu. The snapshot is compared
        // afterwards instead of checking for zeros, so the test does not depend on the starting
        // values.
        var before = SavedProgress();
        AdsManager.rewardType = index;

        ads.Ads.userEarnedReward();

        Assert.Null(MainMenuManager.Instance);
        Assert.Equal(before, SavedProgress());
    }

    /// <summary>
    /// Joins the saved integers into one string, so a change in any of them makes the comparison
    /// fail and shows which position moved.
    /// </summary>
    private static string SavedProgress() => string.Join(",", new[]
    {
        PrefKeys.gold, PrefKeys.removead, PrefKeys.unlock, PrefKeys.ADSUNLOCK, PrefKeys.mode2, PrefKeys.levelCompleted, PrefKeys.Char(1),
    }.Select(k => Prefs.GetInt(k)));
}
