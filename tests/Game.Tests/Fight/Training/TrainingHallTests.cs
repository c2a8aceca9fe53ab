/*
 * Follows a round of the training hall from its opening line-up to its end, its restart and the
 * way out to the menu. The tests let the hall run for set times and then read the director, the
 * scene index and the fighters. The waits matter: the end of a round is checked 1 second after the
 * knock-out and the new round 2.5 seconds later.
 */
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;
using Fistline.Game.Scenes;

namespace Fistline.Game.Tests.Fight.Training;

public sealed class TrainingHallTests : IDisposable
{
    private readonly TrainingHall _hall = new();

    [Fact]
    public void The_hall_holds_the_player_a_pickup_of_every_weapon_and_one_enemy_of_every_kind_given_tactics()
    {
        _hall.Seconds(0.5f);

        var kinds = GameRun.Shipped.Enemies.Kinds;
        var enemies = _hall.Enemies.ToList();
        // Both lists are sorted, so order does not matter, but a missing, doubled or extra enemy
        // fails.
        Assert.Equal(kinds.Select(k => k.displayName).Order(), enemies.Select(e => e.name).Order());
        var director = _hall.World.Find("ArenaDirector")!.GetComponent<ArenaDirector>()!;
        // With fewer enemies than attack places all of them engage; otherwise exactly MaxAttackers
        // do, and the rest keep a medium distance.
        Assert.Equal(Math.Min(enemies.Count, director.MaxAttackers), enemies.Count(e => e.enemyTactic == ENEMYTACTIC.ENGAGE));
        Assert.All(enemies.Where(e => e.enemyTactic != ENEMYTACTIC.ENGAGE), e => Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, e.enemyTactic));
        foreach (var pickup in GameRun.Shipped.Weapons.PickupNames)
        {
            Assert.NotNull(_hall.World.Find(pickup + "(Clone)"));
        }

        Assert.NotNull(_hall.Player.GetComponent<PlayerCombat>());
        // The round number belongs to the type, not to an instance, so a fresh boot must show 1
        // even after another test reached round 2.
        Assert.Equal(1, ArenaDirector.round);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hall_starts_over_once_the_wave_is_down_or_the_player_is(bool waveDown)
    {
        _hall.Seconds(2.5f);
        if (waveDown)
        {
            foreach (var enemy in _hall.Enemies)
            {
                enemy.GetComponent<HealthSystem>()!.SubstractHealth(1000);
            }
        }
        else
        {
            _hall.Player.GetComponent<HealthSystem>()!.SubstractHealth(1000);
        }

        _hall.Seconds(1f);
        var director = _hall.World.Find("ArenaDirector")!.GetComponent<ArenaDirector>()!;
        Assert.True(director.ending);
        Assert.Equal(waveDown ? "ROUND CLEARED" : "KNOCKED OUT", director.banner!.text);
        _hall.Seconds(2.5f);

        Assert.Equal(GameScenes.Arena, _hall.World.Scenes.ActiveIndex);
        Assert.Equal(2, ArenaDirector.round);
        // Finds the director again instead of reusing the variable, which still refers to the one
        // from the finished round.
        Assert.False(_hall.World.Find("ArenaDirector")!.GetComponent<ArenaDirector>()!.ending);
        Assert.Equal(GameRun.Shipped.Enemies.Kinds.Count, _hall.Enemies.Count(e => !e.isDead));
    }

    [Fact]
    public void Esc_leaves_the_hall_for_the_main_menu()
    {
        _hall.Seconds(1f);
        _hall.Tap(Engine.Input.Key.Escape);
        _hall.Seconds(1f);

        Assert.Equal(GameScenes.MainMenu, _hall.World.Scenes.ActiveIndex);
    }

    public void Dispose() => _hall.Dispose();
}
