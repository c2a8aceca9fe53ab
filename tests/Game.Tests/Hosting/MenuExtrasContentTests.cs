/*
 * Checks that the daily-reward and daily-spin files are validated when the content loads, and that
 * the shipped versions hold the expected values. The refusal rows overwrite one whole file in a
 * private copy of the shipped content, so the rest stays valid and the error must come from that
 * file. The test of shipped values reads GameRun.Shipped instead.
 */
using Fistline.Game.Hosting;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Hosting;

public sealed class MenuExtrasContentTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each row carries a single defect. A list of 6 day amounts and one of 8 fail with different
    /// messages, "at least 7 elements" and "exactly 7 amounts". Indexes in the messages are
    /// 0-based, so dayAmounts[2] is the third day.
    /// </summary>
    [Theory]
    [InlineData("Menus/DailyRewards.json", """{ "dayAmounts": [500, 750, 1000, 1250, 1500, 1750] }""", "Menus/DailyRewards.json: dayAmounts: expected a list of at least 7 elements, found 6")]
    [InlineData("Menus/DailyRewards.json", """{ "dayAmounts": [500, 750, 1000, 1250, 1500, 1750, 2000, 2250] }""", "Menus/DailyRewards.json: dayAmounts: expected exactly 7 amounts, found 8")]
    [InlineData("Menus/DailyRewards.json", """{ "dayAmounts": [500, 750, 0, 1250, 1500, 1750, 2000] }""", "Menus/DailyRewards.json: dayAmounts[2]: expected a whole number above 0, found 0")]
    [InlineData("Menus/DailyRewards.json", """{ }""", "Menus/DailyRewards.json: dayAmounts: missing")]
    [InlineData("Menus/DailySpin.json", """{ "turnCost": 200, "dailyFreeTurn": true, "spinSeconds": 4, "fullTurns": 5, "sectors": [ { "coins": 100, "weight": 0 }, { "coins": 200, "weight": 0 } ] }""", "Menus/DailySpin.json: sectors: every weight is 0: no sector could ever win")]
    [InlineData("Menus/DailySpin.json", """{ "turnCost": 200, "dailyFreeTurn": true, "spinSeconds": 4, "fullTurns": 5, "sectors": [ { "coins": 100, "weight": 1 } ] }""", "Menus/DailySpin.json: sectors: expected a list of at least 2 elements, found 1")]
    [InlineData("Menus/DailySpin.json", """{ "turnCost": 200, "dailyFreeTurn": true, "spinSeconds": 4, "fullTurns": 5, "sectors": [ { "coins": 100, "weight": 1 }, { "weight": 1 } ] }""", "Menus/DailySpin.json: sectors[1].coins: missing")]
    [InlineData("Menus/DailySpin.json", """{ "turnCost": -1, "dailyFreeTurn": true, "spinSeconds": 4, "fullTurns": 5, "sectors": [ { "coins": 100, "weight": 1 }, { "coins": 5, "weight": 1 } ] }""", "Menus/DailySpin.json: turnCost: expected a whole number from 0 to 1000000, found -1")]
    public void ADayAmountOrWheelSectorThatIsMissingOrWrongIsRefusedAtLoad(string file, string json, string message)
    {
        GameRun.CopyShippedContent(_folder.Path);
        // Replaces the whole file, so the JSON of a row must be complete apart from the defect it
        // is meant to show.
        File.WriteAllText(Path.Combine(_folder.Path, file), json);

        var error = Assert.Throws<ContentException>(() => GameContent.Load(_folder.Path));

        // The full message is compared, so rewording a loader error means updating these rows.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void TheShippedCalendarAndWheelLoadAsAuthored()
    {
        var content = GameRun.Shipped;

        // Order counts, as the position in the list is the day. DailyRewardsTests keeps its own
        // copy of these amounts, which must change with them.
        Assert.Equal(new[] { 500, 750, 1000, 1250, 1500, 1750, 2000 }, content.DailyRewards.DayAmounts);
        Assert.Equal(8, content.DailySpin.Sectors.Count);
        Assert.All(content.DailySpin.Sectors, s => Assert.True(s.Coins > 0));
    }

    public void Dispose() => _folder.Dispose();
}
