/*
 * Plays out fights around the lowered loading bay to show that neither side gets stuck there. The
 * tests put the player or an enemy down in the bay, run the hall frame by frame, then judge by
 * height, position and health whether the fight went on. xUnit builds a new instance for each test
 * and each seed, so no hall is shared between them. The seeded endurance run boots a second hall
 * of its own, because the field's hall has the default seed.
 */
using System.Numerics;
using Fistline.Engine.Physics;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;
using Xunit.Abstractions;

namespace Fistline.Game.Tests.Fight.Training;

/// <summary>The drop onto the loading bay never ends the fight.</summary>
public sealed class LoadingBayTests : IDisposable
{
    /// <summary>
    /// With the bay at -1.4, the tests count a fighter below -1.2 as having stepped down and one
    /// above -0.2 as back up on the floor.
    /// </summary>
    private const float BayX = 9.5f;
    private const float Bay = -1.4f;

    private readonly TrainingHall _hall = new();
    private readonly ITestOutputHelper _out;

    public LoadingBayTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Enemies_step_down_after_a_player_in_the_loading_bay()
    {
        _hall.Seconds(2.5f); // past the round-start freeze
        _hall.Player.transform.position = new Vector3(BayX, Bay, 0f);
        var health = _hall.Player.GetComponent<HealthSystem>()!;
        // Read after the freeze and the move, so the final comparison covers just the 12 seconds
        // spent in the bay.
        var hp = health.CurrentHp;
        _hall.Seconds(12f);

        Assert.Contains(_hall.Enemies, e => e.transform.position.Y < Bay + 0.2f);
        Assert.True(health.CurrentHp < hp, "the enemies that came down fight on");
    }

    [Fact]
    public void The_automatic_brawler_jumps_back_up_to_enemies_above_the_loading_bay()
    {
        foreach (var enemy in _hall.Enemies)
        {
            // Blinded enemies do not come down after the player, so the brawler has to climb to
            // reach them.
            TrainingHall.Blind(enemy);
        }

        _hall.Seconds(2.5f);
        _hall.Player.transform.position = new Vector3(BayX, Bay, 0f);
        _hall.Player.AddComponent<AutoBrawler>();
        _hall.Seconds(8f);

        Assert.True(_hall.Player.transform.position.Y > -0.2f, $"the player is still down at {_hall.Player.transform.position}");
        Assert.Contains(_hall.Enemies, e => e.GetComponent<HealthSystem>()!.CurrentHp < e.GetComponent<HealthSystem>()!.MaxHp);
    }

    [Fact]
    public void An_enemy_left_in_the_loading_bay_climbs_back_up_to_the_player()
    {
        _hall.Seconds(2.5f);
        var player = _hall.Player;
        TrainingHall.Place(player, 3f, 0f);
        var enemy = _hall.Enemies.First();
        // Place would keep the old height, so the position is set directly and the velocity has to
        // be cleared by hand.
        enemy.transform.position = new Vector3(BayX + 1f, Bay, 0f);
        enemy.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        for (var i = 0; i < 8 * 60; i++)
        {
            TrainingHall.Place(player, 3f, 0f); // the player stays up on the floor
            _hall.Frames(1);
        }

        Assert.True(enemy.transform.position.Y > -0.2f, $"{enemy.name} is still in the bay at {enemy.transform.position}");
        Assert.InRange(enemy.transform.position.X, 3f, 7f); // up on the floor, by the player
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void With_the_automatic_brawler_the_hall_never_goes_fifteen_seconds_without_a_blow(int seed)
    {
        using var hall = new TrainingHall(seed);
        var lastBlow = 0f;
        var longest = 0f;
        // The handler ignores its arguments, so a blow to either side restarts the count.
        HealthSystem.onHealthChange += (_, _) => lastBlow = hall.World.Time.time;
        for (var i = 0; i < 4 * 60 * 60; i++)
        {
            // Looked up again before each frame, because a new round replaces the player and there
            // may be none in between.
            var player = hall.World.Find(PlayerFighter.TemplateName);
            if (player is not null && !player.TryGetComponent<AutoBrawler>(out _))
            {
                player.AddComponent<AutoBrawler>(); // each new round has a new player
                lastBlow = hall.World.Time.time;
            }

            hall.Frames(1);
            longest = MathF.Max(longest, hall.World.Time.time - lastBlow);
        }

        _out.WriteLine($"seed {seed}: at most {longest:F1} s without a blow in 4 minutes, {ArenaDirector.round} rounds");
        Assert.True(longest < 15f, $"{longest:F1} s went by without a blow");
    }

    public void Dispose() => _hall.Dispose();
}
