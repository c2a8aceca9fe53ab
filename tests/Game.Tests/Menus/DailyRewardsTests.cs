/*
 * Tests the daily-reward calendar through CalendarWorld, whose virtual clock lets a test skip
 * hours at once. Most tests call the claim methods directly, run a frame so that the page catches
 * up, then read its texts, buttons and saved values. Values that must exist at the first start go
 * into the constructor's callback, because the calendar reads them when it starts. The current day
 * counts the days already paid, 0 to 7, and so is also the 0-based index of the next day to claim.
 * A video claim takes two calls: ClaimRewardWithAd, given the day paid last, then
 * OnAdWatchedSuccess, which pays the day after it.
 */
using System.Globalization;
using Fistline.Engine;
using Fistline.Game.Menus.DailyRewards;

namespace Fistline.Game.Tests.Menus;

public sealed class DailyRewardsTests
{
    /// <summary>
    /// The shipped day amounts, copied here so that totals can be computed; they add up to 8750.
    /// </summary>
    private static readonly int[] Amounts = { 500, 750, 1000, 1250, 1500, 1750, 2000 };

    [Fact]
    public void FirstStartKeepsThePanelClosedWithDayOneClaimable()
    {
        using var run = new CalendarWorld();

        Assert.False(run.Page.activeSelf);
        Assert.Equal("Claim your reward now!", run.Timer);
        Assert.Equal(new[] { 0 }, run.ClaimButtonsShown());
        Assert.True(Prefs.HasKey("FirstTimeDR"));
        // DateTime.MinValue stands for "never claimed", which is why day one can be claimed
        // without a wait.
        Assert.Equal(DateTime.MinValue, run.Calendar.lastClaimedTime);
    }

    [Fact]
    public void ClaimingDayOnePaysStartsTheCountdownAndOffersTomorrowsGoldForAVideo()
    {
        using var run = new CalendarWorld();
        run.Calendar.OpenDailyRewardPanel();

        run.Calendar.ClaimDailyReward(0);
        run.Frame();

        Assert.Equal(500, CalendarWorld.Gold);
        Assert.Equal("You Got 500 gold", run.Message);
        Assert.True(run.Calendar.DoubleClaimedRewardButton!.activeSelf);
        Assert.False(run.Calendar.DoubleRewardAdAmountButton!.activeSelf);
        // The frame has already taken a fraction of a second off the 24 hours, so the last digit
        // is left open.
        Assert.StartsWith("Time: 23:59:5", run.Timer);
        // The offer sits on the day just claimed, index 0, although it pays the amount of the
        // following day.
        Assert.Equal(new[] { 0 }, run.VideoOffersShown());
        Assert.Empty(run.ClaimButtonsShown());
        Assert.True(run.Calendar.dailyRewardButtons[0].TickIcon!.activeSelf);
        Assert.Equal(1, Prefs.GetInt("CurrentDay"));

        var countdown = run.Timer;
        // The argument is the day already paid, not the one the video pays: 0 here brings the 750
        // of day two.
        run.Calendar.ClaimRewardWithAd(0);
        run.Calendar.OnAdWatchedSuccess();
        run.Frame();

        Assert.Equal(500 + 750, CalendarWorld.Gold);
        Assert.Equal("You Got 750 gold", run.Message);
        // Each kind of claim has its own doubling button: this one follows a video claim, the
        // other a normal claim.
        Assert.True(run.Calendar.DoubleRewardAdAmountButton.activeSelf);
        Assert.Equal(2, run.Calendar.currentDay);
        // Drops the two digits of the seconds, since a frame passed between the readings, and
        // compares the rest of the countdown.
        Assert.Equal(countdown[..^2], run.Timer[..^2]);
        Assert.Equal(new[] { 1 }, run.VideoOffersShown());
    }

    [Fact]
    public void VideoClaimsFollowOneAnotherUntilDaySevenIsPaid()
    {
        using var run = new CalendarWorld();
        run.Calendar.ClaimDailyReward(0);
        // Day one is claimed normally, so six videos pay days two to seven. On each pass the offer
        // must have moved on to the day just paid.
        for (var day = 0; day < 6; day++)
        {
            Assert.Equal(new[] { day }, run.VideoOffersShown());
            run.Calendar.ClaimRewardWithAd(day);
            run.Calendar.OnAdWatchedSuccess();
        }

        run.Frame();
        Assert.Equal(Amounts.Sum(), CalendarWorld.Gold);
        Assert.Equal(Amounts.Sum(), Prefs.GetInt("TotalCoins"));
        // 7 is one past the last index, which is how a finished calendar is recognised: no offer
        // is left and the countdown gives way to a closing text.
        Assert.Equal(7, run.Calendar.currentDay);
        Assert.Empty(run.VideoOffersShown());
        Assert.Equal("All Rewards have been claimed!", run.Timer);

        // Past day 7 there is nothing more to claim, with a video or without.
        run.Hours(30);
        // The 30 hours rule out the daily wait as the reason for the refusals, leaving the
        // finished calendar.
        run.Calendar.ClaimRewardWithAd(6);
        run.Calendar.ClaimDailyReward(6);
        Assert.Equal(Amounts.Sum(), CalendarWorld.Gold);
        Assert.Contains("Invalid ad reward claim.", run.Warnings());
    }

    [Theory]
    [InlineData(false, 1000, 2000)] // a normal claim of day 3
    [InlineData(true, 1250, 2500)] // the video claim of day 4 right after it
    public void DoublingPaysTheSameAgainAndShowsTheDoubledSum(bool afterVideo, int amount, int shown)
    {
        // Two days are paid and the last claim is 25 hours old, past the daily wait but well short
        // of the week that resets the calendar. Index 2, worth 1000, is therefore due.
        using var run = new CalendarWorld(() =>
        {
            Prefs.SetInt("CurrentDay", 2);
            Prefs.SetString("LastClaimTime", ClaimTimeText.Write(CalendarWorld.Noon.AddHours(-25)));
        });
        run.Calendar.ClaimDailyReward(2);
        var before = CalendarWorld.Gold;
        if (afterVideo)
        {
            run.Calendar.ClaimRewardWithAd(2);
            run.Calendar.OnAdWatchedSuccess();
            // Taken again after the video, so the difference checked below holds the doubling
            // payment alone and not the 1250 of the video itself.
            before = CalendarWorld.Gold;
            run.Calendar.AfterDoubledTheRewardedADAmount();
        }
        else
        {
            run.Calendar.AfterDoubledTheClaimedReward();
        }

        // The gold grows by the single amount while the message shows claim and doubling together:
        // 1000 more is paid and 2000 is shown.
        Assert.Equal(before + amount, CalendarWorld.Gold);
        Assert.Equal($"You Got {shown} gold", run.Message);
        // Either doubling hides both buttons, so the page does not offer to double the same claim
        // again.
        Assert.False(run.Calendar.DoubleClaimedRewardButton!.activeSelf);
        Assert.False(run.Calendar.DoubleRewardAdAmountButton!.activeSelf);
    }

    [Fact]
    public void ClaimsAreRefusedOnTheWrongDayOrWithinADay()
    {
        using var run = new CalendarWorld();
        // Day index 1 is refused while day 0 is unpaid. Of the four claims up to the check, just
        // the second pays, and the other three leave one warning each, in order.
        run.Calendar.ClaimDailyReward(1);
        run.Calendar.ClaimDailyReward(0);
        run.Hours(23.9);
        run.Calendar.ClaimDailyReward(1);
        run.Calendar.ClaimRewardWithAd(1);

        Assert.Equal(500, CalendarWorld.Gold);
        Assert.Equal(new[] { "Cannot claim reward for this day.", "24 hours have not passed since the last claim.", "Invalid ad reward claim." }, run.Warnings());

        // Together with the 23.9 hours above this makes 24.1, so the claim refused before now goes
        // through.
        run.Hours(0.2);
        run.Calendar.ClaimDailyReward(1);
        Assert.Equal(500 + 750, CalendarWorld.Gold);
    }

    [Fact]
    public void AReturnAfterADayOpensThePanelOnTheNextDay()
    {
        using var run = new CalendarWorld();
        run.Calendar.ClaimDailyReward(0);
        run.Hours(24);
        run.Restart();

        // On the very first start the page stays closed even though a reward is due; on this later
        // start a due reward opens it.
        Assert.True(run.Page.activeSelf);
        Assert.Equal(new[] { 1 }, run.ClaimButtonsShown());
        Assert.Equal("Claim your reward now!", run.Timer);
    }

    [Fact]
    public void APageLeftOpenPastTheDayOffersTheNextClaim()
    {
        using var run = new CalendarWorld();
        run.Calendar.OpenDailyRewardPanel();
        run.Calendar.ClaimDailyReward(0);
        run.Hours(24);
        run.Frame();

        // No restart happens here: the frame after the wait has to turn the countdown into a claim
        // by itself. The video offer goes away because the next day can now be claimed normally.
        Assert.Equal("Claim your reward now!", run.Timer);
        Assert.Equal(new[] { 1 }, run.ClaimButtonsShown());
        Assert.Empty(run.VideoOffersShown());
    }

    [Fact]
    public void AWeekWithoutAClaimStartsTheCalendarAgainAndOpensItForAReturningPlayer()
    {
        using var run = new CalendarWorld();
        run.Calendar.ClaimDailyReward(0);
        run.Hours(24);
        run.Calendar.ClaimDailyReward(1);
        // Seven days are counted from the last claim, not from the first. Two days had been paid,
        // and the restart puts both the live and the saved day back to 0.
        run.Hours(24 * 7);
        run.Restart();

        Assert.Equal(0, run.Calendar.currentDay);
        Assert.Equal(0, Prefs.GetInt("CurrentDay"));
        Assert.True(run.Page.activeSelf);
        Assert.Equal(new[] { 0 }, run.ClaimButtonsShown());
    }

    [Fact]
    public void AClockSetBackShowsOnlyTheHoursWithinADayOfWhatRemains()
    {
        // The last claim lies 30 h ahead of the clock: 54 h remain, shown as 06:00:00.
        using var run = new CalendarWorld(() => Prefs.SetString("LastClaimTime", ClaimTimeText.Write(CalendarWorld.Noon.AddHours(30).AddSeconds(1))));

        // 54 hours are two days and 6 hours, and the text shows just the hours part. The extra
        // second in the saved time covers the frame run at start, which would otherwise bring the
        // text down to 05:59:59.
        Assert.Equal("Time: 06:00:00", run.Timer);
        Assert.Empty(run.ClaimButtonsShown());
        Assert.False(run.Page.activeSelf);
    }

    /// <summary>
    /// Rows hold a culture, the saved text and the expected time, left empty where the text cannot
    /// be read. "01/02/2026" under day/month must give 1 February, so the device's order wins over
    /// the invariant month-first one. "2/28/2026 9:30:15 PM" under day.month has no valid day-first
    /// reading and falls back to the invariant form, giving 21:30:15.
    /// </summary>
    public static TheoryData<string, string?, string> SavedForms() => new()
    {
        { "invariant", "2026-02-28T09:30:15.0000000", "2026-02-28 09:30:15" },
        { "invariant", "02/28/2026 09:30:15", "2026-02-28 09:30:15" },
        { "day.month", "28.02.2026 09:30:15", "2026-02-28 09:30:15" },
        { "month/day am-pm", "2/28/2026 9:30:15 AM", "2026-02-28 09:30:15" },
        { "day/month", "01/02/2026 09:30:15", "2026-02-01 09:30:15" },
        { "day.month", "2/28/2026 9:30:15 PM", "2026-02-28 21:30:15" },
        { "month/day am-pm", "not a date", "" },
        { "month/day am-pm", "", "" },
        { "day.month", "31.13.2026 25:61:00", "" },
    };

    /// <summary>Device cultures as the old saves were written under (the build itself runs culture-invariant).</summary>
    private static CultureInfo Culture(string name)
    {
        // InvariantCulture is read-only, so its patterns can be changed on a clone only. A name
        // without a case of its own keeps the invariant patterns.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var format = culture.DateTimeFormat;
        (format.ShortDatePattern, format.LongTimePattern) = name switch
        {
            "day.month" => ("dd.MM.yyyy", "HH:mm:ss"),
            "month/day am-pm" => ("M/d/yyyy", "h:mm:ss tt"),
            "day/month" => ("dd/MM/yyyy", "HH:mm:ss"),
            _ => (format.ShortDatePattern, format.LongTimePattern),
        };
        return culture;
    }

    [Theory]
    [MemberData(nameof(SavedForms))]
    public void ASavedClaimTimeIsReadInTheFixedFormOrTheDevicesOwnAndAnythingElseCountsAsNoClaim(string culture, string? saved, string expected)
    {
        // The culture must be in place before the world is built, because the saved text is parsed
        // at the calendar's start. It is put back in the finally block so that later tests on this
        // thread do not inherit it.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = Culture(culture);
        try
        {
            using var run = new CalendarWorld(() =>
            {
                Prefs.SetInt("FirstTimeDR", 1);
                Prefs.SetInt("CurrentDay", 3);
                Prefs.SetString("LastClaimTime", saved!);
            });

            // An empty expected text maps to DateTime.MinValue, the same value as for a player who
            // has never claimed.
            var read = expected.Length == 0 ? DateTime.MinValue : DateTime.ParseExact(expected, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            Assert.Equal(read, run.Calendar.lastClaimedTime);
            if (expected.Length == 0)
            {
                Assert.Contains(run.Warnings(), w => w.Contains("cannot be read", StringComparison.Ordinal));
            }

            // Whatever was read, it is saved back in the one fixed form.
            run.Calendar.SaveData();
            Assert.Equal(ClaimTimeText.Write(read), Prefs.GetString("LastClaimTime"));
            // Spells the format out as well as calling ClaimTimeText.Write, so that a change to
            // the writer's own format fails here instead of passing against itself.
            Assert.Equal(read.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", CultureInfo.InvariantCulture), Prefs.GetString("LastClaimTime"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void TheCountdownAllocatesNothingBetweenItsSeconds()
    {
        using var run = new CalendarWorld();
        run.Calendar.ClaimDailyReward(0);
        // Lets the countdown build the text of the current second before measuring, so the loop
        // covers calls with nothing new to show.
        run.Frame();
        run.Clock.FrameStep = 0.001;
        // Counts allocations of this thread alone, so tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            run.Calendar.UpdateTimer();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
