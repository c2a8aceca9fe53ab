/*
 * Lets the automatic player fight each layout and checks that it can win, and that switching it on
 * and off behaves. Layouts supplies mode and level pairs, Autoplay_clears_every_layout gives each
 * up to three tries, and Play runs one try and returns null on a win or a text on failure. Report
 * writes that text from the live scene, so it must be called before the fight is disposed.
 * AutoPlay is a static switch, set after the FightLevel exists.
 */
using System.Globalization;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;

namespace Fistline.Game.Tests.Fight;

/// <summary>The automatic player wins every layout at its default difficulty, through the player's inputs alone.</summary>
public sealed class AutoPlayTests
{
    /// <summary>
    /// Fifteen levels of mode 0 and nine of mode 2, giving 24 cases.
    /// </summary>
    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        for (var n = 1; n <= 15; n++)
        {
            data.Add(0, n);
        }

        for (var n = 1; n <= 9; n++)
        {
            data.Add(2, n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Autoplay_clears_every_layout(int mode, int level)
    {
        // As a player may, it gets three tries (each from a slightly different moment, so the
        // fight goes another way); a layout it cannot clear in three is too hard or broken.
        var tries = new List<string>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // The shifts are 0, 7 and 14 frames.
            var outcome = Play(mode, level, attempt * 7);
            if (outcome is null)
            {
                return;
            }

            tries.Add(outcome);
        }

        // Reached only after three failed tries; the message lists all three so they can be
        // compared.
        Assert.Fail(string.Join(Environment.NewLine, tries));
    }

    /// <summary>Null when autoplay won the level, else what stopped it.</summary>
    private static string? Play(int mode, int level, int shift)
    {
        using var fight = new FightLevel(level, mode);
        fight.Frames(shift);
        AutoPlay.Set(true);

        // An arcade match is up to three rounds, each a fresh load of the fight.
        var limit = mode == 2 ? 600 : 300;
        // The state is sampled once per second of play. The win is tested before the fall, so a
        // level cleared in the same second counts as won. A fall seen here ends the try even in
        // arcade, where a lost round need not lose the match.
        for (var second = 0; second < limit; second++)
        {
            fight.Seconds(1);
            if (fight.Waves.levelCleared)
            {
                return null;
            }

            // No player instance counts as not dead, so a moment without one does not end the try.
            if (PlayerCombat.instance?.isDead ?? false)
            {
                return $"the player fell at {second} s: {Report(fight)}";
            }
        }

        return $"not cleared in {limit} s: {Report(fight)}";
    }

    [Fact]
    public void Autoplay_stays_on_across_scene_loads_until_switched_off_and_then_lets_go()
    {
        using var fight = new FightLevel();
        AutoPlay.Set(true);
        fight.Seconds(1);
        Assert.NotNull(fight.Player!.GetComponent<AutoBrawler>());

        // The load replaces the player object, so finding the component on the new one shows that
        // the switch reaches it without another Set call.
        fight.World.Scenes.LoadNow(Fistline.Game.Scenes.GameScenes.Fight);
        fight.Seconds(1);
        // A missing component gives null here, which Assert.True also rejects.
        Assert.True(fight.Player!.GetComponent<AutoBrawler>()?.tactics);

        AutoPlay.Set(false);
        fight.Frames(2);
        var input = Fistline.Engine.Core.GameObject.FindFirstObjectByType<InputManager>()!;
        // Taken after two frames, so the release has happened before the distance is measured.
        var at = fight.Player!.transform.position;
        fight.Seconds(1);

        Assert.Null(fight.Player!.GetComponent<AutoBrawler>());
        Assert.Equal(System.Numerics.Vector2.Zero, input.dir);
        Assert.True(System.Numerics.Vector3.Distance(at, fight.Player!.transform.position) < 0.05f, "the fighter stands still once handed back");
    }

    /// <summary>
    /// Describes the player, the wave, the clock and the remaining enemies in one line. It
    /// tolerates a missing player and missing components on enemies, since a failed fight can stop
    /// in almost any state.
    /// </summary>
    private static string Report(FightLevel fight)
    {
        var player = PlayerCombat.instance;
        var text = player is null ? "no player" : $"player at {player.transform.position} in {player.playerState?.currentState}, hp {player.GetComponent<HealthSystem>()?.CurrentHp}";
        if (player is not null)
        {
            // Reads a private field by name. Renaming _knockDown would still compile, but this
            // line would then throw in place of reporting the failure.
            var phase = typeof(PlayerCombat).GetField("_knockDown", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(player);
            // Movement and combat each keep their own grounded flag, so both are printed to show
            // when they disagree.
            text += $" phase {phase} grounded {player.GetComponent<PlayerMovement>()!.isGrounded} flag {player.isGrounded} vel {player.rb!.velocity} movement enabled {player.GetComponent<PlayerMovement>()!.enabled}";
        }
        text += $"; wave {fight.Waves.currentWave.ToString(CultureInfo.InvariantCulture)}; time scale {fight.World.Time.timeScale.ToString(CultureInfo.InvariantCulture)}, paused {fight.Controller.IsPaused}";
        foreach (var wave in fight.Waves.EnemyWaves)
        {
            foreach (var enemy in wave.EnemyList)
            {
                // Defeated enemies can stay in the list as destroyed objects, so they are skipped
                // before their components are read.
                if (enemy is null || enemy.IsDestroyed)
                {
                    continue;
                }

                var ai = enemy.GetComponent<EnemyActions>();
                text += $"; {enemy.name} at {enemy.transform.position} active {enemy.activeInHierarchy} {ai?.enemyState} hp {enemy.GetComponent<HealthSystem>()?.CurrentHp}";
            }
        }

        return text;
    }
}
