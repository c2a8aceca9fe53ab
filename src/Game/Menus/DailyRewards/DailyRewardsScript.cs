/*
 * Runs the reward calendar from two saved values: currentDay, the zero-based index of the next day
 * to pay, and lastClaimedTime, which gates the next normal claim. Start loads them, restarts a
 * calendar left for seven days, lays out the tiles and decides whether the panel opens; Update
 * then drives the countdown. A claim pays, shows the popup, advances the day, saves and redraws.
 * The video methods only record what is wanted and ask for an ad; payment happens in
 * OnAdWatchedSuccess or the AfterDoubled methods, which find their day through Ad_Day.
 */
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Startup;

namespace Fistline.Game.Menus.DailyRewards;

/// <summary>
/// The seven-day calendar of gold: one claim per 24 hours on the device's local clock, a video for
/// the next day's gold right after a claim, a video to double each payout, and a fresh start after
/// seven days without a claim.
/// </summary>
public sealed class DailyRewardsScript : Component
{
    public const string LastClaimTimeKey = PrefKeys.LastClaimTime;
    public const string CurrentDayKey = PrefKeys.CurrentDay;
    public const string TotalCoinsKey = PrefKeys.TotalCoins;
    public const string FirstTimeKey = PrefKeys.FirstTimeDR;

    public const string AllClaimedText = "All Rewards have been claimed!";
    public const string ClaimNowText = "Claim your reward now!";

    public static DailyRewardsScript? instance;

    public GameObject? dailyRewardPanel;
    public List<DailyRewardsButton> dailyRewardButtons = new();
    public List<Button> rewardedAdButtons = new();
    public List<GameObject> glow = new();
    /// <summary>
    /// Indexed from zero like the day arguments: index 0 is day 1 with 500, index 6 is day 7 with
    /// 2000.
    /// </summary>
    public List<int> DailyRewardAmount = new() { 500, 750, 1000, 1250, 1500, 1750, 2000 };
    public Text? timerText;
    /// <summary>
    /// Also the count of days already paid: 3 means days 1 to 3 are ticked and day 4 is next. With
    /// seven tiles, 7 means all are claimed.
    /// </summary>
    public int currentDay;
    /// <summary>
    /// Running sum of the calendar's payouts, kept apart from the spendable gold that Pay changes.
    /// </summary>
    public int totalCoins;
    public DateTime lastClaimedTime = DateTime.MinValue;
    public bool isFirstTime;
    public GameObject? DoubleRewardPopupPanel;
    public Text? ClaimedRewardText;
    public GameObject? DoubleClaimedRewardButton;
    public GameObject? DoubleRewardAdAmountButton;
    /// <summary>
    /// Index of the day whose claim the video offers build on. It is kept in a field because the
    /// reward arrives in a later call. A video claim pays index Ad_Day + 1 and leaves this
    /// unchanged, so doubling that payout also uses Ad_Day + 1.
    /// </summary>
    public int Ad_Day;

    // The countdown is rebuilt only when its whole second changes, so a steady frame allocates nothing.
    private long _shownSeconds = long.MinValue;

    // Whether the tiles were last laid out with a claim due; a menu left open past the 24 hours refreshes them.
    private bool _shownClaimable;

    private int DayCount => dailyRewardButtons.Count;

    /// <summary>Time since the last normal claim (huge when there was none).</summary>
    private TimeSpan Elapsed => Time.Now - lastClaimedTime;

    /// <summary>
    /// Takes the zero-based tile index. Only the current day passes, and only 24 hours after the
    /// last normal claim.
    /// </summary>
    public void ClaimDailyReward(int day)
    {
        if (day != currentDay)
        {
            Log.Warning("Cannot claim reward for this day.");
            return;
        }

        if (Elapsed.TotalHours < 24)
        {
            Log.Warning("24 hours have not passed since the last claim.");
            return;
        }

        Ad_Day = day;
        var amount = DailyRewardAmount[day];
        Pay(amount);
        ShowPayout(amount, afterVideo: false);
        Log.Info($"Day {day + 1} reward claimed! Awarded {amount} gold.");
        // Set before UpdateUI, which reads the elapsed time: the next tile is then locked and the
        // video button for it appears.
        lastClaimedTime = Time.Now;
        currentDay = Math.Min(currentDay + 1, DayCount);
        SaveData();
        UpdateUI();
    }

    public void ClaimRewardWithAd(int day)
    {
        // The argument is the day just claimed, not the one to be paid. After day 1, currentDay is
        // 1, so index 0 passes and the video pays index 1. Above 6 there is no day left.
        if (currentDay > 6 || currentDay != day + 1)
        {
            Log.Warning("Invalid ad reward claim.");
            return;
        }

        Ad_Day = day;
        AdsManager.rewardType = 31;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public void DoubleTheClaimedReward()
    {
        AdsManager.rewardType = 32;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public void DoubleTheRewardedADAmount()
    {
        AdsManager.rewardType = 33;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>Pays the video claim: the day after <see cref="Ad_Day"/>.</summary>
    public void OnAdWatchedSuccess()
    {
        // A stale grant (the calendar moved on, or day 7 was the last claim) has no next day to pay.
        if (Ad_Day + 1 >= DailyRewardAmount.Count || currentDay != Ad_Day + 1)
        {
            Log.Warning("Invalid ad reward claim.");
            return;
        }

        var amount = DailyRewardAmount[Ad_Day + 1];
        Pay(amount);
        ShowPayout(amount, afterVideo: true);
        Log.Info($"Day {Ad_Day + 1} reward claimed via ad! Awarded {amount} gold.");
        // The claim time stays as it was, so a video does not restart the 24 hours. The next video
        // button then appears, and more days can be taken this way during the same wait.
        currentDay += 1;
        SaveData();
        UpdateUI();
    }

    /// <summary>
    /// Pays the normal claim's amount a second time; the method below does the same for the day
    /// paid by video.
    /// </summary>
    public void AfterDoubledTheClaimedReward() => PayDouble(Ad_Day);

    public void AfterDoubledTheRewardedADAmount() => PayDouble(Ad_Day + 1);

    public void OpenDailyRewardPanel()
    {
        // The tiles are brought up to date before the panel is shown. Setting the key afterwards
        // makes a later CheckFirstTime report that this is no first visit.
        UpdateUI();
        dailyRewardPanel?.SetActive(true);
        Prefs.SetInt(FirstTimeKey, 1);
    }

    public void DailyRewardBackButton()
    {
        dailyRewardPanel?.SetActive(false);
        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
    }

    /// <summary>Starts the calendar again from day 1 (bound to nothing in the menus).</summary>
    public void ResetProgress()
    {
        Prefs.DeleteKey(LastClaimTimeKey);
        Prefs.DeleteKey(CurrentDayKey);
        Prefs.DeleteKey(TotalCoinsKey);
        currentDay = 0;
        totalCoins = 0;
        lastClaimedTime = DateTime.MinValue;
        // Writes the three keys back at once, so they exist again with zeros and the minimum date,
        // which loads as no claim.
        SaveData();
        UpdateUI();
    }

    public void UpdateTotalCoinsUI()
    {
    }

    public void LoadData()
    {
        // The minimum date stands for no claim and remains in place when the key is missing or its
        // text cannot be read. The current day is not loaded here; Start reads it.
        lastClaimedTime = DateTime.MinValue;
        if (Prefs.HasKey(LastClaimTimeKey))
        {
            var saved = Prefs.GetString(LastClaimTimeKey);
            if (ClaimTimeText.TryRead(saved, out var time))
            {
                lastClaimedTime = time;
            }
            else
            {
                // Unreadable (damaged, or written under a culture this device cannot read): as if never claimed.
                Log.Warning($"The saved last claim time \"{saved}\" cannot be read; the calendar counts it as no claim.");
            }
        }

        totalCoins = Prefs.GetInt(TotalCoinsKey);
    }

    /// <summary>
    /// Writes day and claim time together so that they stay in step on the next load.
    /// </summary>
    public void SaveData()
    {
        Prefs.SetString(LastClaimTimeKey, ClaimTimeText.Write(lastClaimedTime));
        Prefs.SetInt(CurrentDayKey, currentDay);
        Prefs.SetInt(TotalCoinsKey, totalCoins);
        Prefs.Save();
    }

    public void ValidateCurrentDay()
    {
        // Without any claim the elapsed time is hundreds of thousands of days, so a new player
        // passes here too. Only the day goes back to 0; the old claim time stays, and being over
        // 24 hours old it leaves day 1 open to claim.
        if (Elapsed.TotalDays >= 7)
        {
            currentDay = 0;
            if (!isFirstTime)
            {
                CheckFirstTime();
                if (!NextAdCheck())
                {
                    dailyRewardPanel?.SetActive(!isFirstTime);
                }
            }

            SaveData();
        }
    }

    public void UpdateUI()
    {
        var claimable = Elapsed.TotalHours >= 24;
        // Remembered so that UpdateTimer redraws the tiles only when this answer changes.
        _shownClaimable = claimable;
        for (var i = 0; i < dailyRewardButtons.Count; i++)
        {
            var day = dailyRewardButtons[i];
            // The current tile glows even during the wait; only its button depends on the 24
            // hours.
            if (i == currentDay)
            {
                SetInteractable(day, claimable);
                SetGlow(i, true);
            }
            else if (i < currentDay)
            {
                day.TickIcon?.SetActive(true);
                SetGlow(i, false);
                SetInteractable(day, false);
            }
            else
            {
                SetInteractable(day, false);
            }
        }

        for (var k = 0; k < rewardedAdButtons.Count; k++)
        {
            // Shows at most the button of the day just paid, and only during the wait. With
            // currentDay 3 that is index 2; with currentDay 0 the index would be -1, so none
            // shows.
            rewardedAdButtons[k].gameObject.SetActive(currentDay <= 6 && k == currentDay - 1 && !claimable);
        }
    }

    public void UpdateTimer()
    {
        var elapsed = Elapsed;
        // The comparison with 24 binds first, and its result is checked against the last layout.
        // This comes before the text check so that the tiles refresh even without a timer text.
        if (elapsed.TotalHours >= 24 != _shownClaimable)
        {
            UpdateUI();
        }

        if (timerText is null)
        {
            return;
        }

        if (elapsed.TotalHours >= 24 || currentDay >= DayCount)
        {
            // Clears the remembered second so that the next countdown writes its text on its first
            // frame.
            _shownSeconds = long.MinValue;
            timerText.text = currentDay > 6 ? AllClaimedText : ClaimNowText;
            return;
        }

        // For a claim at 10:00:00 and a clock at 12:30:15, the text reads "Time: 21:29:45".
        var remaining = lastClaimedTime.AddHours(24) - Time.Now;
        var seconds = (long)Math.Floor(remaining.TotalSeconds);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            timerText.text = string.Format(CultureInfo.InvariantCulture, "Time: {0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds);
        }
    }

    /// <summary>
    /// Reports a first visit once: the call that finds no key writes it, so the next call answers
    /// false.
    /// </summary>
    public void CheckFirstTime()
    {
        if (Prefs.HasKey(FirstTimeKey))
        {
            isFirstTime = false;
        }
        else
        {
            Prefs.SetInt(FirstTimeKey, 1);
            isFirstTime = true;
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Day, time and coins must all be loaded before ValidateCurrentDay, which may save them
        // and would otherwise overwrite the stored values with defaults.
        currentDay = Prefs.GetInt(CurrentDayKey);
        LoadData();
        ValidateCurrentDay();
        UpdateUI();
        // On a first start ValidateCurrentDay has already set isFirstTime, so the panel stays
        // closed here. The CheckFirstTime call further down then finds the key and sets the flag
        // back to false.
        if (Elapsed.TotalHours < 24 || currentDay > 6 || isFirstTime)
        {
            dailyRewardPanel?.SetActive(false);
        }
        else if (!NextAdCheck())
        {
            dailyRewardPanel?.SetActive(true);
        }

        if (currentDay > 6)
        {
            return;
        }

        CheckFirstTime();
        if (isFirstTime)
        {
            dailyRewardPanel?.SetActive(false);
        }
    }

    protected override void Update() => UpdateTimer();

    protected override void OnDestroy()
    {
        // Another instance may have taken the field in its Awake, and its reference must not be
        // cleared.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Without a main menu the answer is false, which lets the panel open.
    /// </summary>
    private static bool NextAdCheck() => MainMenuManager.Instance?.nextadcheckdailyreward ?? false;

    /// <summary>
    /// Adds to the gold in Prefs first, so that the menu refresh comes after the new balance is
    /// stored.
    /// </summary>
    private static void Pay(int amount)
    {
        Prefs.SetInt(PrefKeys.gold, Prefs.GetInt(PrefKeys.gold) + amount);
        MainMenuManager.Instance?.UpdateGoldUI();
    }

    private void ShowPayout(int amount, bool afterVideo)
    {
        totalCoins += amount;
        DoubleRewardPopupPanel?.SetActive(true);
        // Exactly one doubling offer fits each payout, because the two pay different days: Ad_Day
        // after a normal claim, Ad_Day + 1 after a video.
        DoubleClaimedRewardButton?.SetActive(!afterVideo);
        DoubleRewardAdAmountButton?.SetActive(afterVideo);
        if (ClaimedRewardText is not null)
        {
            ClaimedRewardText.text = "You Got " + amount + " gold";
        }
    }

    /// <summary>
    /// The first half was paid at the claim, so only one more amount is added while the text shows
    /// the sum: index 2 pays another 1000 and reads "You Got 2000 gold". An index outside the list
    /// pays nothing.
    /// </summary>
    private void PayDouble(int day)
    {
        if (day < 0 || day >= DailyRewardAmount.Count)
        {
            return;
        }

        var amount = DailyRewardAmount[day];
        totalCoins += amount;
        Pay(amount);
        if (ClaimedRewardText is not null)
        {
            ClaimedRewardText.text = "You Got " + (2 * amount) + " gold";
        }

        // Both offers are hidden so that the popup does not invite a second doubling of the same
        // payout.
        DoubleClaimedRewardButton?.SetActive(false);
        DoubleRewardAdAmountButton?.SetActive(false);
    }

    private void SetGlow(int day, bool on)
    {
        if (day < glow.Count)
        {
            glow[day].SetActive(on);
        }
    }

    private static void SetInteractable(DailyRewardsButton day, bool on)
    {
        if (day.DR_Button is not null)
        {
            day.DR_Button.interactable = on;
        }

        day.Claim_Button?.SetActive(on);
    }
}
