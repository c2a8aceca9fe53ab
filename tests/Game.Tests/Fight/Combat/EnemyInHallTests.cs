/*
 * Runs the hall's enemies against the real player, so that decisions, movement, attacks and damage
 * are tested together. The two fight tests pick one enemy, blind the others and move them away,
 * then run frames until the expected result shows or 600 frames are over. A last test checks the
 * names given to the enemies.
 */
using Fistline.Game.Fight.Combat;
using Fistline.Game.Tests.Fight.Training;

namespace Fistline.Game.Tests.Fight.Combat;

/// <summary>The enemy kinds against the real player in the training hall.</summary>
public sealed class EnemyInHallTests : IDisposable
{
    private readonly TrainingHall _hall = new();

    [Fact]
    public void The_heavy_enemys_finishing_blow_knocks_the_player_down_in_slow_motion()
    {
        // Single also fails the test if no enemy, or more than one, has an attack with slow
        // motion.
        var bruiser = _hall.Enemies.Single(e => e.AttackList.Any(a => a.slowMotionEffect));
        foreach (var other in _hall.Enemies.Where(e => e != bruiser))
        {
            TrainingHall.Blind(other);
            TrainingHall.Place(other.gameObject, -10f, 0f);
        }

        TrainingHall.Place(_hall.Player, 2f, 0f);
        TrainingHall.Place(bruiser.gameObject, 0.9f, 0f);
        var state = _hall.Player.GetComponent<UnitState>()!;
        var slowed = false;
        for (var i = 0; i < 600 && state.currentState != UNITSTATE.KNOCKDOWN; i++)
        {
            _hall.Frames(1);
            // The time scale may be back to normal when the loop ends, so one slowed frame is
            // remembered.
            slowed |= _hall.World.Time.timeScale < 1f;
        }

        Assert.Equal(UNITSTATE.KNOCKDOWN, state.currentState);
        Assert.True(slowed, "the blow landed in slow motion");
        Assert.Equal("Punch3", bruiser.lastAttack!.animTrigger);
    }

    /// <summary>
    /// A blow needs the player within 1 in depth, and each row starts outside that: 1.3, 1.2 and
    /// 1.25 away. In the last row the enemy's own line, at 1.2, is out of reach too, so keeping to
    /// it would never land a blow.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.3f, 0f)]       // right beside the player in depth: no step along the stage helps
    [InlineData(0.4f, -1.2f, 0f)]    // nearly beside, on the near side
    [InlineData(0.3f, -1.25f, 1.2f)] // standing on its own depth line, which lies outside the reach of a blow
    public void An_engaging_enemy_beside_the_player_in_depth_lines_up_and_lands_a_blow(float dx, float dz, float spread)
    {
        var enemy = _hall.Enemies.First();
        foreach (var other in _hall.Enemies.Where(e => e != enemy))
        {
            TrainingHall.Blind(other);
            TrainingHall.Place(other.gameObject, -10f, 0f);
        }

        var health = _hall.Player.GetComponent<HealthSystem>()!;
        var hp = health.CurrentHp;
        TrainingHall.Place(_hall.Player, 2f, 0f);
        TrainingHall.Place(enemy.gameObject, 2f + dx, dz);
        enemy.SetEnemyTactic(ENEMYTACTIC.ENGAGE);
        // The sighting is set by hand, so the outcome does not depend on the enemy noticing the
        // player first.
        enemy.targetSpotted = true;
        for (var i = 0; i < 600 && health.CurrentHp == hp; i++)
        {
            // The spread is written before each frame, so a value worked out by the enemies
            // themselves cannot replace the one from the row.
            enemy.ZSpread = enemy.originalZSpread = spread;
            _hall.Frames(1);
        }

        Assert.True(health.CurrentHp < hp, $"no blow landed; the enemy stands at {enemy.transform.position}");
    }

    [Fact]
    public void Every_enemy_in_the_hall_draws_its_name_from_the_names_list()
    {
        // The name must equal a whole entry of the split list; part of a line is not enough.
        var names = GameRun.Shipped.Enemies.Names.Split('\n');

        Assert.Equal(4, _hall.Enemies.Count());
        Assert.All(_hall.Enemies, e => Assert.Contains(e.enemyName, names));
    }

    public void Dispose() => _hall.Dispose();
}
