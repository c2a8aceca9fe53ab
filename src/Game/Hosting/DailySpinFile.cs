/*
 * Builds the daily spin's wheel from JSON, reading the sectors first and checking their number and
 * weights as a group, so a bad sector list is reported before a bad cost or timing value.
 */
using Fistline.Game.Menus.DailySpin;

namespace Fistline.Game.Hosting;

/// <summary>Reads Menus/DailySpin.json: the wheel's turn and its 2 to 12 sectors, at least one of them able to win.</summary>
public static class DailySpinFile
{
    public const string FileName = "Menus/DailySpin.json";

    public static DailySpinContent Read(ContentObject file)
    {
        var sectors = new List<(int, int)>();
        foreach (var sector in file.Objects("sectors", minLength: 2))
        {
            sectors.Add((sector.Int("coins", 1, 1_000_000), sector.Int("weight", 0, 1_000_000)));
        }

        if (sectors.Count > 12)
        {
            throw file.Fail("sectors", $"expected at most 12 sectors, found {sectors.Count}");
        }

        // Item2 is the weight. A single sector may have 0, so weights 0, 0, 5 pass while 0, 0, 0
        // fail.
        if (sectors.TrueForAll(s => s.Item2 == 0))
        {
            throw file.Fail("sectors", "every weight is 0: no sector could ever win");
        }

        return new DailySpinContent(
            file.Int("turnCost", 0, 1_000_000),
            file.Flag("dailyFreeTurn"),
            file.Float("spinSeconds", 0.5f, 30f),
            file.Int("fullTurns", 1, 50),
            sectors);
    }
}
