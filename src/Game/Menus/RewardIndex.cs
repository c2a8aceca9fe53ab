using System.Globalization;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Fight;

namespace Fistline.Game.Menus;

/// <summary>The level-end multiplier panel: the player picks 2×, 3× or 4× and claims 200 gold per step with a video.</summary>
public sealed class RewardIndex : Component
{
    public const int GoldPerStep = 200;

    public static RewardIndex? instance;

    /// <summary>The chosen multiplier, 2 to 4.</summary>
    public int RewardValue = 2;

    /// <summary>The gold offered.</summary>
    public Text? RewardText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void Index2() => Choose(2);

    public void Index3() => Choose(3);

    public void Index4() => Choose(4);

    /// <summary>Claims the chosen bonus with a video; it is paid by the level-end screen.</summary>
    public void updateReward()
    {
        ShowGold();
        AdsManager.rewardType = uiLoading.MultiplierIndex;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public void skipReward2xPanel()
    {
        var ads = AdsManager.Instance;
        ads?.Reward2xPanel?.SetActive(false);
        ads?.showRemoveAdPanelGameplay(uiLoading.CurrentLevelNumber());
    }

    private void Choose(int value)
    {
        RewardValue = value;
        ShowGold();
    }

    private void ShowGold()
    {
        if (RewardText is not null)
        {
            RewardText.text = (RewardValue * GoldPerStep).ToString(CultureInfo.InvariantCulture);
        }
    }
}
