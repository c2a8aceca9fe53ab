using System.Globalization;
using Fistline.Engine.UI;
using Fistline.Game.Menus;

namespace Fistline.Game.Ads;

/// <summary>
/// A shop offer of coins for several rewarded videos in one menu visit. Each video moves its
/// counter on and tells the player how many are left; the last one pays out and starts over.
/// </summary>
public sealed class GoldPack
{
    // The 32000 pack's label reads "/8" and its message counts down from 8, so it pays on the eighth video.
    public static readonly IReadOnlyList<GoldPack> All = new GoldPack[] { new(7000, 1), new(12000, 2), new(17000, 3), new(22000, 4), new(32000, 8) };

    private GoldPack(int coins, int videos)
    {
        Coins = coins;
        Videos = videos;
        Suffix = "/" + videos.ToString(CultureInfo.InvariantCulture);
        Granted = $"CONGRATULATION YOU GOT {coins} COINS";
        Remaining = $" MORE VIDEO TO GET {coins} COINS";
    }

    /// <summary>The reward index and the coins paid.</summary>
    public int Coins { get; }

    public int Videos { get; }

    /// <summary>What follows the counter on the label.</summary>
    public string Suffix { get; }

    public string Granted { get; }

    /// <summary>What follows "WATCH " and the count left.</summary>
    public string Remaining { get; }

    public static GoldPack? Find(int coins)
    {
        foreach (var pack in All)
        {
            if (pack.Coins == coins)
            {
                return pack;
            }
        }

        return null;
    }

    /// <summary>One watched video of this pack.</summary>
    public void Grant(MainMenuManager menu)
    {
        ref var counter = ref menu.GoldIndex(Coins);
        counter++;
        var label = menu.GoldText(Coins);
        SetText(label, counter);
        if (counter == Videos)
        {
            counter = 0;
            SetText(menu.rewardPopUpText, Granted);
            menu.rewardPopUpPanel?.SetActive(true);
            SetText(label, counter);
            menu.GiveCoins(Coins);
            return;
        }

        SetText(menu.rewardPopUpText, "WATCH " + (Videos - counter).ToString(CultureInfo.InvariantCulture) + Remaining);
        menu.rewardPopUpPanel?.SetActive(true);
    }

    private void SetText(Text? label, int counter) => SetText(label, counter.ToString(CultureInfo.InvariantCulture) + Suffix);

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
