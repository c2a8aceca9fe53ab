/*
 * Builds a small scene tree for the reward tests and publishes it through MainMenuLink.Menu, so
 * reward code that looks the menu up there reaches this object. The panels and the button image
 * start hidden or disabled, which lets a test see a reward turn them on. Counters and labels are
 * parallel arrays in GoldPack.All order, and Index turns a coin amount into the slot both use.
 */
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;

namespace Fistline.Game.Tests.Ads;

/// <summary>A main menu with just what the rewards reach: its coins, its reward pop-up, the gold packs and the unlock-all offer.</summary>
internal sealed class FakeMainMenu : IMainMenuRewards
{
    private readonly int[] _counters = new int[GoldPack.All.Count];
    private readonly Text[] _labels;

    public FakeMainMenu()
    {
        var root = new GameObject("MainMenu");
        rewardPopUpPanel = GameObject.CreateChild(root.transform, "RewardPopUp");
        rewardPopUpPanel.SetActive(false);
        rewardPopUpText = GameObject.CreateChild(root.transform, "RewardText").AddComponent<Text>();
        UnlockPanel = GameObject.CreateChild(root.transform, "UnlockPanel");
        UnlockPanel.SetActive(false);
        Animator = GameObject.CreateChild(root.transform, "RemoveAdsButton").AddComponent<Image>();
        Animator.enabled = false;
        _labels = GoldPack.All.Select(p => GameObject.CreateChild(root.transform, "Gold" + p.Coins).AddComponent<Text>()).ToArray();
        MainMenuLink.Menu = this;
    }

    public Text rewardPopUpText { get; }

    public GameObject rewardPopUpPanel { get; }

    public GameObject UnlockPanel { get; }

    public Image Animator { get; }

    Text? IMainMenuRewards.rewardPopUpText => rewardPopUpText;

    GameObject? IMainMenuRewards.rewardPopUpPanel => rewardPopUpPanel;

    GameObject? IMainMenuRewards.UnlockPanel => UnlockPanel;

    Component? IMainMenuRewards.removeadsanimator => Animator;

    public List<int> CoinsGiven { get; } = new();

    /// <summary>
    /// Returns a reference into _counters, so a caller's assignment or increment changes the stored
    /// value directly and the next call sees it.
    /// </summary>
    public ref int GoldIndex(int coins) => ref _counters[Index(coins)];

    public Text GoldText(int coins) => _labels[Index(coins)];

    Text? IMainMenuRewards.GoldText(int coins) => GoldText(coins);

    public void GiveCoins(int amount) => CoinsGiven.Add(amount);

    /// <summary>
    /// Finds the pack by its coin amount, not its position. An amount no pack has throws, so a
    /// wrong number in a test fails at once instead of touching another pack's slot.
    /// </summary>
    private static int Index(int coins)
    {
        for (var i = 0; i < GoldPack.All.Count; i++)
        {
            if (GoldPack.All[i].Coins == coins)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(coins));
    }
}
