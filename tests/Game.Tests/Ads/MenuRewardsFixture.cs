/*
 * Builds a bare MainMenuManager on a new GameObject and fills in the fields that reward code
 * writes to, so a test can trigger a reward and read its effects. The constructor does the wiring;
 * the properties read through to the controller, while Gold reads the saved preference. The tests
 * create it after their AdsHarness, and leave it out when they want no menu on screen.
 */
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Ads;

/// <summary>
/// A main-menu controller with just what the rewards reach (its reward pop-up, the gold-pack labels,
/// the unlock-all offer), held still so that its own start does not run.
/// </summary>
internal sealed class MenuRewardsFixture
{
    public MenuRewardsFixture()
    {
        var root = new GameObject("MainMenu");
        Menu = root.AddComponent<MainMenuManager>();
        Menu.enabled = false;
        Menu.rewardPopUpPanel = GameObject.CreateChild(root.transform, "RewardPopUp");
        // Starts hidden, so a panel found open later was opened by the reward.
        Menu.rewardPopUpPanel.SetActive(false);
        Menu.rewardPopUpText = GameObject.CreateChild(root.transform, "RewardText").AddComponent<Text>();
        Menu.UnlockPanel = GameObject.CreateChild(root.transform, "UnlockPanel");
        Menu.UnlockPanel.SetActive(false);
        Animator = GameObject.CreateChild(root.transform, "RemoveAdsButton").AddComponent<Image>();
        Animator.enabled = false;
        Menu.removeadsanimator = Animator;
        Menu.goldText7000 = Label(root, 7000);
        Menu.goldText12000 = Label(root, 12000);
        Menu.goldText17000 = Label(root, 17000);
        Menu.goldText22000 = Label(root, 22000);
        Menu.goldText32000 = Label(root, 32000);
    }

    public MainMenuManager Menu { get; }

    public Image Animator { get; }

    public Text rewardPopUpText => Menu.rewardPopUpText;

    public GameObject rewardPopUpPanel => Menu.rewardPopUpPanel;

    public GameObject UnlockPanel => Menu.UnlockPanel;

    /// <summary>The coin balance.</summary>
    public int Gold => Prefs.GetInt(PrefKeys.gold);

    /// <summary>
    /// Returned by reference so a test can preset a counter by assignment: GoldIndex(12000) = 1
    /// stands for one video already watched.
    /// </summary>
    public ref int GoldIndex(int coins) => ref Menu.GoldIndex(coins);

    /// <summary>
    /// Only the five packs wired in the constructor have a label here.
    /// </summary>
    public Text GoldText(int coins) => Menu.GoldText(coins)!;

    private static Text Label(GameObject root, int coins) => GameObject.CreateChild(root.transform, "Gold" + coins).AddComponent<Text>();
}
