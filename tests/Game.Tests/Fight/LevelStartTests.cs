/*
 * Boots fight levels with chosen saved values and checks what the controller has set up by the
 * time the level is ready. The classic cases cover the stored level number, the arcade cases cover
 * mode 2 with its round banners, and the rest cover the gun offer that freezes the fight at the
 * start. Each test builds its own FightLevel and reads the result from the controller, the saved
 * preferences, the world log or the clock's time scale.
 */
using Fistline.Game.Fight;

namespace Fistline.Game.Tests.Fight;

public sealed class LevelStartTests
{
    /// <summary>
    /// A layout of 0 means the played layout is not fixed. Stored 16 is shown as level 16 in
    /// environment 2 with the boss caption, while its layout may be any from 4 to 14. Stored -4 is
    /// shown, played and saved as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, false, true)]
    [InlineData(15, 15, 15, 1, false, true)]
    [InlineData(16, 16, 0, 2, true, true)]
    [InlineData(99, 99, 0, 1, false, true)]
    [InlineData(100, 100, 0, 2, true, false)]
    [InlineData(0, 1, 1, 1, false, true)]
    [InlineData(-4, 1, 1, 1, false, true)]
    public void TheStoredLevelPicksEnvironmentLayoutCaptionAndNextButtons(int stored, int shown, int layout, int environment, bool boss, bool next)
    {
        using var fight = new FightLevel(level: stored);
        var controller = fight.Controller;

        Assert.Equal(shown.ToString(), controller.levelNo!.text);
        Assert.Equal("Level " + shown, controller.levelCompleteText!.text);
        Assert.Equal(shown, controller.beforeRandomLevelNumber);
        Assert.True(controller.environments[environment - 1]!.activeSelf);
        // There are two environments, so 2 - environment is the index of the other one: for
        // environment 1 it is 1, for environment 2 it is 0.
        Assert.False(controller.environments[2 - environment]!.activeSelf);
        Assert.Equal(boss, controller.bossBattleText!.activeSelf);
        Assert.Equal(next, controller.nextButtons[0]!.activeSelf);

        // Slots may be null, so the pattern skips those; numbers start at 1 to match levelNumber.
        var active = controller.levels.Select((slot, i) => (slot, number: i + 1)).Where(s => s.slot is { activeSelf: true }).Select(s => s.number).ToArray();
        var played = Assert.Single(active);
        if (layout > 0)
        {
            Assert.Equal(layout, played);
        }
        else
        {
            Assert.InRange(played, 4, 14);
        }

        Assert.Equal(played, controller.levelNumber);
        // The message must appear exactly when the stored number had to be replaced, as with 0 or
        // -4.
        Assert.Equal(stored == shown, !fight.World.Log.Contains("There is no level"));
        Assert.Equal(shown, fight.World.Prefs.GetInt("LevelCount"));
    }

    [Fact]
    public void AnArcadeLevelPastTheLastPlaysTheLastAndSaysSo()
    {
        using var fight = new FightLevel(level: 12, mode: 2);

        Assert.Equal(9, fight.Controller.levelNumber2);
        Assert.True(fight.Controller.levels2[8]!.activeSelf);
        Assert.True(fight.World.Log.Contains("There is no arcade level 12"));
    }

    [Theory]
    [InlineData(0, 0, true, null)]
    [InlineData(1, 0, false, "Round2")]
    [InlineData(0, 1, false, "Round2")]
    [InlineData(1, 1, false, "Round3")]
    public void AnArcadeRoundShowsItsBannerAndOnlyTheFirstOffersTheGun(int playerWins, int enemyWins, bool offer, string? banner)
    {
        using var fight = new FightLevel(level: 3, mode: 2, prefs: w =>
        {
            // One win on either side makes this round two, and one win each makes it round three.
            w.Prefs.SetInt("playerwin", playerWins);
            w.Prefs.SetInt("enemywin", enemyWins);
        }, keepGunOffer: true);
        var controller = fight.Controller;

        Assert.Equal(offer, controller.GunPanel!.activeSelf);
        Assert.Equal(offer, controller.IsPaused);
        Assert.Equal(banner == "Round2", controller.ROUND2!.activeSelf);
        Assert.Equal(banner == "Round3", controller.ROUND3!.activeSelf);
        Assert.False(controller.ROUND1!.activeSelf);
        Assert.False(controller.WaveBar!.activeSelf);
        Assert.False(controller.Barrels!.activeSelf);
        // The fade is required just for rounds with a banner; while the offer is open, banner is
        // null and this passes either way.
        Assert.True(controller.FadeStart!.activeSelf || banner is null);

        if (offer)
        {
            controller.RewardedGunNO();
            Assert.True(controller.ROUND1.activeSelf);
            Assert.False(controller.IsPaused);
        }
    }

    [Fact]
    public void AcceptingTheGunUnfreezesTheFightAndDropsAGunThatPopsUp()
    {
        using var fight = new FightLevel(level: 3, mode: 2, keepGunOffer: true);
        var controller = fight.Controller;
        fight.Frames(10);
        Assert.Equal(0, fight.World.Time.timeScale);

        controller._RewardedGun();
        fight.Frames(1);

        Assert.False(controller.GunPanel!.activeSelf);
        Assert.False(controller.ROUND1!.activeSelf);
        Assert.Equal(1, fight.World.Time.timeScale);
        // The dropped gun is a copy whose name begins with the template's name, so the template
        // itself has to be filtered out.
        var gun = fight.World.Objects.Single(o => o.name.StartsWith(controller.spawnItem!.name, StringComparison.Ordinal) && o != controller.spawnItem && !o.IsTemplate);
        Assert.True(gun.GetComponent<Fistline.Engine.Physics.Rigidbody>()!.velocity.Y > 0);
    }

    [Fact]
    public void FocusChangesLeaveTheFightFrozenWhileTheOfferIsOpen()
    {
        using var fight = new FightLevel(level: 3, keepGunOffer: true);

        // Regaining focus must not restart time while the offer still holds the fight paused.
        fight.World.SetFocus(false);
        fight.World.SetFocus(true);
        fight.Frames(2);

        Assert.True(fight.Controller.IsPaused);
        Assert.Equal(0, fight.World.Time.timeScale);
    }
}
