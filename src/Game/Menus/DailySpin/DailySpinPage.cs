using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Startup;
using Fistline.Platform.FortuneWheel;

namespace Fistline.Game.Menus.DailySpin;

/// <summary>
/// The daily spin page: a turn of the wheel (free once a day, then for gold), a free turn or a
/// doubled win for a video, the result line and the player's gold. Labels change only when what
/// they show changes.
/// </summary>
public sealed class DailySpinPage : Component
{
    public FortuneWheel? wheel;
    public Text? spinCaption;
    public Button? spinButton;
    public GameObject? freeSpinButton;
    public GameObject? doubleButton;
    public Text? messageText;
    public Text? goldText;

    private int _shownGold = -1;
    private int _shownState = -1;

    public void Spin()
    {
        if (wheel is null)
        {
            return;
        }

        var cost = wheel.HasFreeTurn ? 0 : wheel.TurnCost;
        switch (wheel.TurnWheel())
        {
            case SpinOutcome.Started:
                Say(cost == 0 ? "Good luck!" : $"Good luck! The turn cost {cost} gold.");
                MainMenuManager.Instance?.UpdateGoldUI();
                break;
            case SpinOutcome.NotEnoughCoins:
                Say($"Not enough gold: a turn costs {wheel.TurnCost}. Watch a video for a free one!");
                break;
        }
    }

    public void FreeSpinWithVideo()
    {
        if (wheel is { IsSpinning: false })
        {
            AdsManager.rewardType = 19;
            AdsManager.Instance?.ShowRewardedAd();
        }
    }

    public void DoubleWithVideo()
    {
        if (wheel is { CanDouble: true })
        {
            AdsManager.rewardType = 20;
            AdsManager.Instance?.ShowRewardedAd();
        }
    }

    protected override void Start()
    {
        if (wheel is not null)
        {
            wheel.CoinsPaid += OnCoinsPaid;
        }

        Refresh();
    }

    protected override void Update() => Refresh();

    protected override void OnDestroy()
    {
        if (wheel is not null)
        {
            wheel.CoinsPaid -= OnCoinsPaid;
        }
    }

    private void OnCoinsPaid(int coins)
    {
        Say($"You won {coins} gold!");
        MainMenuManager.Instance?.UpdateGoldUI();
    }

    private void Say(string message)
    {
        if (messageText is not null)
        {
            messageText.text = message;
        }
    }

    private void Refresh()
    {
        if (wheel is null)
        {
            return;
        }

        var gold = Prefs.GetInt(PrefKeys.gold);
        if (gold != _shownGold && goldText is not null)
        {
            _shownGold = gold;
            goldText.text = gold.ToString(CultureInfo.InvariantCulture);
        }

        // Spinning, free turn due, paid turn, and whether the win can be doubled: one number for "changed".
        var state = (wheel.IsSpinning ? 1 : wheel.HasFreeTurn ? 2 : 3) + (wheel.CanDouble ? 10 : 0);
        if (state == _shownState)
        {
            return;
        }

        _shownState = state;
        if (spinCaption is not null)
        {
            spinCaption.text = wheel.IsSpinning ? "SPINNING" : wheel.HasFreeTurn ? "SPIN FREE" : $"SPIN {wheel.TurnCost}";
        }

        if (spinButton is not null)
        {
            var wasSpinning = !spinButton.interactable;
            spinButton.interactable = !wheel.IsSpinning;

            // The focus left the spin button while it could not be pressed; a keyboard or pad player gets it back.
            if (wasSpinning && spinButton.interactable)
            {
                gameObject.World!.UI.Navigation.Focus(spinButton);
            }
        }

        freeSpinButton?.SetActive(!wheel.IsSpinning);
        doubleButton?.SetActive(wheel.CanDouble);
    }
}
