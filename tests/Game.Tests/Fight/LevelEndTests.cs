/*
 * Follows a level from its last blow to the result screens and what they pay: gold, recorded
 * progress, special moves, the fighter offer and the way back to the menu. Each test saves its
 * starting values through FightLevel, ends the level with WinLevel or Die, then reads the
 * preferences and the screens. Rewards from ads are granted by calling the ad manager's callback
 * directly after a reward type has been set. The helpers at the end are internal because the clock
 * test in HudAndCameraTests also wins a level.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Fight;

public sealed class LevelEndTests
{
    /// <summary>
    /// Level 7 pays 200 + 7 × 20 = 340. Level 6 pays (200 + 120) × 2 = 640 and level 12 pays (200 +
    /// 240) × 2 = 880.
    /// </summary>
    [Theory]
    [InlineData(1, 220)]
    [InlineData(5, 300)]
    [InlineData(6, 640)]
    [InlineData(7, 340)]
    [InlineData(12, 880)]
    public void ALevelPays200And20PerLevelDoubledOnEverySixth(int level, int gold) => Assert.Equal(gold, GameOverScrn.LevelReward(level));

    [Fact]
    public void WinningAClassicLevelShowsTheResultScreenPaysRecordsAndOffersTheFirstLockedFighter()
    {
        using var fight = new FightLevel(level: 5, prefs: w =>
        {
            // These values are written before the fight scene loads. The level pays 200 + 5 × 20 =
            // 300, which makes 1300 in all, and the completed level should rise from 4 to 5.
            w.Prefs.SetInt("gold", 1000);
            w.Prefs.SetInt("levelCompleted", 4);
            w.Prefs.SetInt("Char1", 1);
        });

        WinLevel(fight);

        Assert.Null(fight.Player);
        Assert.True(fight.Waves.levelCleared);
        Assert.Equal(1300, fight.World.Prefs.GetInt("gold"));
        Assert.Equal(5, fight.World.Prefs.GetInt("levelCompleted"));
        var screen = GameOverScrn.instance!;
        Assert.True(screen.LevelHasCleared);
        Assert.Equal("300", screen.goldAssing!.text);
        Assert.Equal("1300", screen.totalGold!.text);
        Assert.True(fight.Controller.noautoad);

        // freeitem is on in the shipped settings: fighter 1 is owned, so fighter 2 is offered
        Assert.True(fight.Waves.rewardcar);
        Assert.True(fight.Waves.CarReward[2]!.activeSelf);
        Assert.False(fight.Waves.CarReward[1]!.activeSelf);
        Assert.True(fight.Waves.CarRewardPanelCanvas!.activeSelf);
        // The offer takes the place of the level-complete menu, which comes back only after the
        // offer has been settled below.
        Assert.False(MenuShown(fight, EnemyWaveSystem.LevelCompleteMenu));

        // The callback decides what to grant from this static value, so it must be set first. With
        // 18 the offered fighter becomes owned and selected.
        Fistline.Game.Ads.AdsManager.rewardType = 18;
        fight.Ads.userEarnedReward();

        Assert.Equal(1, fight.World.Prefs.GetInt("Char2"));
        Assert.Equal(2, SharedValues.In(fight.World.Resources).SelectedChar.Value);
        Assert.Equal(1, fight.Controller.unlockedCharacters!.Value[2]);
        Assert.False(fight.Waves.CarRewardPanelCanvas.activeSelf);
        Assert.True(MenuShown(fight, EnemyWaveSystem.LevelCompleteMenu));
    }

    /// <summary>
    /// Gold is the same in both rows of a level; only the presentation of the move depends on
    /// whether it was already unlocked.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 0, 640, true)]
    [InlineData(6, 1, 1, 640, false)]
    [InlineData(12, 2, 0, 880, true)]
    [InlineData(12, 2, 1, 880, false)]
    public void LevelsSixAndTwelveUnlockTheirSpecialMoveOnce(int level, int move, int unlocked, int gold, bool presented)
    {
        var key = "Ability" + move;
        using var fight = new FightLevel(level: level, prefs: w => w.Prefs.SetInt(key, unlocked));

        WinLevel(fight);

        var screen = GameOverScrn.instance!;
        Assert.Equal(gold, fight.World.Prefs.GetInt("gold"));
        Assert.Equal(1, fight.World.Prefs.GetInt(key));
        Assert.Equal(presented, screen.abilityTexture!.activeSelf);
        Assert.Equal(presented, screen.abilityImage[move - 1]!.activeSelf);
        // The index 2 - move picks the other picture: 1 for move 1 and 0 for move 2.
        Assert.False(screen.abilityImage[2 - move]!.activeSelf);
        Assert.Equal(!presented, screen.transform.Find("Card/NextMove")!.gameObject.activeSelf); // the next move stands in for a new one
    }

    /// <summary>
    /// The result is the larger of the stored value and the level just won, so replaying level 20
    /// with 25 stored keeps 25.
    /// </summary>
    [Theory]
    [InlineData(20, 25, 25)]
    [InlineData(20, 99, 99)]
    [InlineData(20, 19, 20)]
    [InlineData(3, 0, 3)]
    public void TheCompletedLevelsKeyOnlyRises(int level, int stored, int after)
    {
        using var fight = new FightLevel(level: level, prefs: w => w.Prefs.SetInt("levelCompleted", stored));

        WinLevel(fight);

        Assert.Equal(after, fight.World.Prefs.GetInt("levelCompleted"));
    }

    [Fact]
    public void DoublingPaysTheRewardAgainAndTheMultiplierPaysItsBonus()
    {
        using var fight = new FightLevel(level: 7);
        WinLevel(fight);
        Assert.Equal(340, fight.World.Prefs.GetInt("gold"));

        Fistline.Game.Ads.AdsManager.rewardType = 2;
        fight.Ads.userEarnedReward();

        // The 340 of level 7 is paid a second time, and both the reward label and the total now
        // read 680.
        Assert.Equal(680, fight.World.Prefs.GetInt("gold"));
        Assert.Equal("680", GameOverScrn.instance!.goldAssing!.text);
        Assert.Equal("680", GameOverScrn.instance.totalGold!.text);
        Assert.Equal(uiLoading.DoubledMessage, fight.Screens.rewardPopUpText!.text);
        Assert.True(fight.Screens.rewardePopUpPanel!.activeSelf);
        Assert.False(uiLoading.instance!.adBtn!.activeSelf);

        // the ad manager's multiplier panel (on when the setting Rwd2xPanel is "1") is the fight's own
        fight.Ads.Reward2xPanel!.SetActive(true);
        var multiplier = Fistline.Game.Menus.RewardIndex.instance!;
        multiplier.Index3();
        Assert.Equal("600", multiplier.RewardText!.text);
        multiplier.updateReward();
        // updateReward itself chooses the reward type, so here the test checks the value where it
        // otherwise sets it.
        Assert.Equal(17, Fistline.Game.Ads.AdsManager.rewardType);
        fight.Ads.userEarnedReward();

        Assert.Equal(1280, fight.World.Prefs.GetInt("gold"));
        // The message names the level's pay and the bonus together, 340 + 600 = 940, while the
        // gold rises by the bonus alone, from 680 to 1280.
        Assert.Equal("YOU HAVE RECIEVED 940 COINS", fight.Screens.rewardPopUpText.text);
        Assert.Equal("1280", GameOverScrn.instance.totalGold.text);
        Assert.False(fight.Ads.Reward2xPanel.activeSelf);
    }

    [Fact]
    public void ThePlayersDeathShowsTheFailScreen()
    {
        using var fight = new FightLevel(level: 4);

        Die(fight);
        fight.Seconds(2f + 1.3f + 0.2f);

        Assert.True(MenuShown(fight, EnemyWaveSystem.GameOverMenu));
        Assert.False(MenuShown(fight, EnemyWaveSystem.LevelCompleteMenu));
        Assert.True(fight.Controller.noautoad);
        // Each FightLevel starts from an empty data folder, so zero gold means that the lost level
        // paid nothing.
        Assert.Equal(0, fight.World.Prefs.GetInt("gold"));
        Assert.False(GameOverScrn.instance!.LevelHasCleared);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheFirstOfAWinAndAFallInTheSameMomentCounts(bool winFirst)
    {
        using var fight = new FightLevel(level: 1);
        fight.DefeatWave(0);
        fight.WalkIntoNextArea(0);
        var last = fight.Waves.EnemyWaves[1].EnemyList.ToArray();
        // One of the two enemies in the last wave falls beforehand, so a single blow decides the
        // level. That blow and the player's death then follow each other without a frame between
        // them, and only their order differs.
        FightLevel.Defeat(last[0]!);
        if (winFirst)
        {
            FightLevel.Defeat(last[1]!);
            Die(fight);
        }
        else
        {
            Die(fight);
            FightLevel.Defeat(last[1]!);
        }

        // Twelve seconds leave room for either ending to play out, so a late second result would
        // show in the checks below.
        fight.Seconds(12);

        Assert.Equal(winFirst, fight.Waves.levelCleared);
        Assert.Equal(!winFirst, MenuShown(fight, EnemyWaveSystem.GameOverMenu));
        Assert.Equal(winFirst ? 220 : 0, fight.World.Prefs.GetInt("gold"));
    }

    [Fact]
    public void APunchOnAResultScreenLeavesForTheMenuOnceAfterASecond()
    {
        using var fight = new FightLevel(level: 4);
        Die(fight);
        fight.Seconds(3.5f);
        // The count is taken once the fail screen is up, so only loads caused by the key presses
        // are measured.
        var loads = fight.World.Scenes.LoadCount;

        InputManager.CombatInputEvent(INPUTACTION.PUNCH);
        fight.Seconds(0.5f);
        // The kick comes 0.5 s after the punch. Nothing has loaded at 0.9 s and exactly one load
        // is done at 1.1 s, so the second press neither hurries nor restarts the wait.
        InputManager.CombatInputEvent(INPUTACTION.KICK);
        fight.Seconds(0.4f);
        Assert.Equal(loads, fight.World.Scenes.LoadCount);
        fight.Seconds(0.2f);

        Assert.Equal(loads + 1, fight.World.Scenes.LoadCount);
        Assert.Equal(1, fight.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void TheResultScreensNameTheBoundKeysThatLeaveAndOnlyThePausePanelCarriesTheArcadeLevelNumber()
    {
        using var fight = new FightLevel(level: 7, mode: 2, prefs: w =>
        {
            // FightLevel first stores level 7 under both level keys and then runs this callback,
            // so the arcade count becomes 3 while the classic one stays 7. That tells which of
            // them the pause panel reads.
            w.Prefs.SetInt("LevelCount2", 3);
            // Binding another key proves that the caption is built from the current bindings and
            // is not fixed text.
            ControlBindings.Bind("Punch", Fistline.Engine.Input.Key.V);
        });

        foreach (var screen in new[] { EnemyWaveSystem.LevelCompleteMenu, EnemyWaveSystem.GameOverMenu })
        {
            var root = fight.Screens.UIMenus.Single(m => m.UI_Name == screen).UI_Gameobject!;
            Assert.Equal("V or X (pad X or Y): back to the main menu", Label(root, "Card/Keys"));
            Assert.DoesNotContain(root.GetComponentsInChildren<Fistline.Engine.UI.Text>(true), t => t.text.StartsWith("LVL", StringComparison.Ordinal));
        }

        Assert.Equal("LVL 3", Label(fight.Controller.pausePanel!, "Card/LevelNo"));
    }

    private static string Label(GameObject root, string path) => root.transform.Find(path)!.gameObject.GetComponent<Fistline.Engine.UI.Text>()!.text;

    /// <summary>
    /// Plays the waves in order, as a wave after the first arrives only when the player walks into
    /// the area that the previous one guarded. The two frames after each defeat let the wave system
    /// react before the walk begins. It returns with the level won and the result screens settled.
    /// </summary>
    internal static void WinLevel(FightLevel fight)
    {
        for (var w = 0; w < fight.Waves.EnemyWaves.Length; w++)
        {
            if (w > 0)
            {
                fight.WalkIntoNextArea(w - 1);
            }

            fight.DefeatWave(w);
            fight.Frames(2);
        }

        // slow motion, the wait, the fade, the congratulation, the menu, then a second for the offer
        Assert.True(fight.RunUntil(() => MenuShown(fight, EnemyWaveSystem.LevelCompleteMenu), 30));
        // A fighter offer can hide the menu again during this wait, so callers must not assume
        // that the menu is still open on return.
        fight.Seconds(1.1f);
    }

    /// <summary>
    /// Invulnerability is cleared first so that the blow counts. No frame is run here, so callers
    /// must step time themselves before they look for the fail screen.
    /// </summary>
    internal static void Die(FightLevel fight)
    {
        var health = fight.Player!.GetComponent<HealthSystem>()!;
        health.invulnerable = false;
        health.SubstractHealth(health.CurrentHp);
    }

    /// <summary>
    /// Single throws when the name is missing or listed twice, so a misspelt menu name fails the
    /// test and is not taken for a hidden menu.
    /// </summary>
    internal static bool MenuShown(FightLevel fight, string name) =>
        fight.Screens.UIMenus.Single(m => m.UI_Name == name).UI_Gameobject!.activeSelf;
}
