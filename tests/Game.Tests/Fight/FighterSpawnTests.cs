/*
 * Launches the real game through FightLevel, changes the selected fighter in the shared values and
 * reloads the fight scene, because the choice takes effect when the player is spawned. The new
 * player is then compared with the shipped roster, either for an existing fighter or for an id
 * that has no entry.
 */
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Fight;

/// <summary>The fight's spawn point brings in the selected fighter, in its look and with the stats that change play.</summary>
public sealed class FighterSpawnTests
{
    [Fact]
    public void The_selected_fighter_enters_with_its_health_speed_and_blows()
    {
        using var fight = new FightLevel();
        var roster = GameRun.Shipped.Fighters;
        var baseFighter = fight.Player!;
        var baseWalk = baseFighter.GetComponent<PlayerMovement>()!.walkSpeed;
        // ToArray copies the damage numbers before the scene is reloaded; a lazy query would read
        // the old fighter's moves only later, when the asserts run.
        var baseBlows = baseFighter.GetComponent<PlayerCombat>()!.KickCombo.Select(k => k.damage).ToArray();

        SharedValues.In(fight.World.Resources).SelectedChar.Value = 9;
        fight.World.Scenes.LoadNow(GameScenes.Fight);
        fight.Frames(2);

        var onyx = roster.Get(9);
        var player = PlayerSpawnPoint.instance!.player!;
        var combat = player.GetComponent<PlayerCombat>()!;
        Assert.Equal(onyx.Health, player.GetComponent<HealthSystem>()!.MaxHp);
        Assert.Equal(baseWalk * onyx.Speed, player.GetComponent<PlayerMovement>()!.walkSpeed, 3);
        Assert.Equal(onyx.Name, player.GetComponent<PlayerMovement>()!.playerDescription.PlayerName);
        // Each blow is scaled and rounded to a whole number separately.
        Assert.Equal(baseBlows.Select(d => (int)MathF.Round(d * onyx.Damage)), combat.KickCombo.Select(k => k.damage));
        // Rounding can hide a small gain, as 3 × 1.1 gives 3 again, so one blow is required to
        // come out strictly stronger.
        Assert.True(combat.KickCombo[2].damage > baseBlows[2]);
    }

    [Fact]
    public void A_selected_fighter_the_roster_lacks_brings_in_the_first_with_a_warning()
    {
        using var fight = new FightLevel();

        SharedValues.In(fight.World.Resources).SelectedChar.Value = 42;
        fight.World.Scenes.LoadNow(GameScenes.Fight);
        fight.Frames(2);

        Assert.Equal(GameRun.Shipped.Fighters.Get(0).Name, PlayerSpawnPoint.instance!.player!.GetComponent<PlayerMovement>()!.playerDescription.PlayerName);
        Assert.Contains(fight.World.Log.History, e => e.Text.Contains("No fighter 42", StringComparison.Ordinal));
    }
}
