using System.Globalization;

namespace Fistline.Game.Startup;

/// <summary>
/// Every key the game reads or writes in the preference store, spelled exactly as stored (keys are
/// case-sensitive: <see cref="Level"/> and <see cref="LevelCount"/> are different keys). Whole
/// numbers unless noted; an absent whole number reads as 0.
/// </summary>
public static class PrefKeys
{
    /// <summary>Present once first-run seeding is done; only its presence is tested.</summary>
    public const string firstTime = "firstTime";

    /// <summary>Flag: music on.</summary>
    public const string music_on = "music_on";

    /// <summary>Flag: sound effects on.</summary>
    public const string sound_on = "sound_on";

    /// <summary>Flag: the second main-menu controller's own sound switch (absent = muted there).</summary>
    public const string Sound = "Sound";

    /// <summary>Prefix of the per-fighter unlock flags <c>Char0</c>..<c>Char9</c> (see <see cref="Char"/>).</summary>
    public const string CharPrefix = "Char";

    /// <summary>Flag: show the fight level's tutorial.</summary>
    public const string ShowTut = "ShowTut";

    /// <summary>Flag: the fight tutorial was shown.</summary>
    public const string GamePlayToturial = "GamePlayToturial";

    /// <summary>Flag: the main-menu tutorial was shown.</summary>
    public const string Toturial = "Toturial";

    /// <summary>The coin balance.</summary>
    public const string gold = "gold";

    /// <summary>1-based classic or time-mode level being played.</summary>
    public const string LevelCount = "LevelCount";

    /// <summary>1-based arcade level being played (clamped to 9 after a completion or skip).</summary>
    public const string LevelCount2 = "LevelCount2";

    /// <summary>Arcade levels completed.</summary>
    public const string LevelCount2Compelete = "LevelCount2Compelete";

    /// <summary>Highest classic level completed; 99 = all unlocked.</summary>
    public const string levelCompleted = "levelCompleted";

    /// <summary>Highest time-mode level completed; 99 = all unlocked.</summary>
    public const string levelCompletedTimerMode = "levelCompletedTimerMode";

    /// <summary>The main-menu chapter page to open next time; consumed once.</summary>
    public const string Level = "Level";

    /// <summary>Arcade rounds won by the player in the current match (0..2).</summary>
    public const string playerwin = "playerwin";

    /// <summary>Arcade rounds won by the enemies in the current match (0..2).</summary>
    public const string enemywin = "enemywin";

    /// <summary>Flag: first special move unlocked.</summary>
    public const string Ability1 = "Ability1";

    /// <summary>Flag: second special move unlocked.</summary>
    public const string Ability2 = "Ability2";

    /// <summary>Flag: ad-free.</summary>
    public const string ADSUNLOCK = "ADSUNLOCK";

    /// <summary>Rewarded videos watched towards the ad-free state (5 sets <see cref="ADSUNLOCK"/>).</summary>
    public const string removead = "removead";

    /// <summary>Rewarded videos watched towards unlocking everything (6 unlocks it).</summary>
    public const string unlock = "unlock";

    /// <summary>Flag: everything unlocked.</summary>
    public const string allunlocked = "allunlocked";

    /// <summary>Flag: time mode unlocked ahead of the level requirement.</summary>
    public const string mode2 = "mode2";

    /// <summary>Flag with no writer: always reads 0.</summary>
    public const string Ad_FirstTime = "Ad_FirstTime";

    /// <summary>Flag with no writer: always reads 0.</summary>
    public const string carsunlocked = "carsunlocked";

    /// <summary>Daily-reward first-visit marker; only its presence is tested.</summary>
    public const string FirstTimeDR = "FirstTimeDR";

    /// <summary>Index of the current day in the daily-reward calendar.</summary>
    public const string CurrentDay = "CurrentDay";

    /// <summary>Coins collected through daily rewards.</summary>
    public const string TotalCoins = "TotalCoins";

    /// <summary>String: the last daily claim as date-time text; only its presence is tested before parsing.</summary>
    public const string LastClaimTime = "LastClaimTime";

    /// <summary>Launches whose ad start-up began online.</summary>
    public const string PlayCount = "PlayCount";

    // Analytics counters: each is named like the analytics operation that counts it.
    public const string InterRequestBig = "InterRequestBig";
    public const string InterRequestBigTimer = "InterRequestBigTimer";
    public const string InterRequested = "InterRequested";
    public const string InterRequestedTimer = "InterRequestedTimer";
    public const string InterRequestedReady = "InterRequestedReady";
    public const string InterRequestedReady_2 = "InterRequestedReady_2";
    public const string InterRequestedReady_3 = "InterRequestedReady_3";
    public const string InterRequestedTimerReady = "InterRequestedTimerReady";
    public const string InterRequestedTimerReady_2 = "InterRequestedTimerReady_2";
    public const string InterRequestedTimerReady_3 = "InterRequestedTimerReady_3";
    public const string InterFailedToShow = "InterFailedToShow";
    public const string InterFailedToShowTimer = "InterFailedToShowTimer";
    public const string InterRequestLoadDelayElse = "InterRequestLoadDelayElse";
    public const string InterRequestLoadDelayElse_2 = "InterRequestLoadDelayElse_2";
    public const string InterRequestLoadDelayElse_3 = "InterRequestLoadDelayElse_3";
    public const string AppOpenCalled = "AppOpenCalled";
    public const string AppOpenDisplayed = "AppOpenDisplayed";
    public const string RewardedCalled = "RewardedCalled";
    public const string RewardedDisplayed = "RewardedDisplayed";

    // Analytics once-flags: set to 1 once their event was sent, so it is sent once per installation.
    public const string ModeE = "ModeE";
    public const string MainMenuE = "MainMenuE";
    public const string LevelScreenE = "LevelScreenE";
    public const string ArcadeClicked = "ArcadeClicked";
    public const string InventoryE = "InventoryE";
    public const string GamePlayE = "GamePlayE";
    public const string CharacterSelect = "CharacterSelect";

    public static readonly IReadOnlyList<string> AnalyticsCounters =
    [
        InterRequestBig, InterRequestBigTimer, InterRequested, InterRequestedTimer,
        InterRequestedReady, InterRequestedReady_2, InterRequestedReady_3,
        InterRequestedTimerReady, InterRequestedTimerReady_2, InterRequestedTimerReady_3,
        InterFailedToShow, InterFailedToShowTimer,
        InterRequestLoadDelayElse, InterRequestLoadDelayElse_2, InterRequestLoadDelayElse_3,
        AppOpenCalled, AppOpenDisplayed, RewardedCalled, RewardedDisplayed,
    ];

    public static readonly IReadOnlyList<string> AnalyticsOnceFlags =
    [
        ModeE, MainMenuE, LevelScreenE, ArcadeClicked, InventoryE, GamePlayE, CharacterSelect,
    ];

    // The ten shipped fighters' keys, made once so the lookups in a frame do not allocate.
    private static readonly string[] CharKeys = Enumerable.Range(0, 10).Select(n => CharPrefix + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Flag: fighter <paramref name="n"/> is unlocked; the index in plain decimal (<c>Char0</c>, <c>Char9</c>).</summary>
    public static string Char(int n) =>
        n >= 0 && n < CharKeys.Length ? CharKeys[n] : CharPrefix + n.ToString(CultureInfo.InvariantCulture);
}
