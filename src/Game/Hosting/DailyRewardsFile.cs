/*
 * Turns the daily reward JSON into a DailyRewardsContent, which is built only once the list has
 * exactly seven amounts and each is 1 or more.
 */
using Fistline.Game.Menus.DailyRewards;

namespace Fistline.Game.Hosting;

/// <summary>Reads Menus/DailyRewards.json: seven day amounts, each above 0.</summary>
public static class DailyRewardsFile
{
    public const string FileName = "Menus/DailyRewards.json";
    public const int Days = 7;

    public static DailyRewardsContent Read(ContentObject file)
    {
        // The minimum passed here is only a lower bound, so the comparison below is what refuses
        // an eighth amount.
        var amounts = file.IntList("dayAmounts", minLength: Days);
        if (amounts.Length != Days)
        {
            throw file.Fail("dayAmounts", $"expected exactly {Days} amounts, found {amounts.Length}");
        }

        for (var i = 0; i < amounts.Length; i++)
        {
            if (amounts[i] <= 0)
            {
                throw file.Fail($"dayAmounts[{i}]", $"expected a whole number above 0, found {amounts[i]}");
            }
        }

        return new DailyRewardsContent(amounts);
    }
}
