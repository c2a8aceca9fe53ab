/*
 * Checks that fighters keep their distance, both standing and around one who lies on the floor.
 * The constructor clears the stage: enemies are blinded and parked at x = -10, the player stands
 * at x = 2, and a second passes to let them settle. Each test then brings in the enemies it needs,
 * too close on purpose, and measures the gaps after some frames.
 */
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Training;

public sealed class PersonalSpaceTests : IDisposable
{
    private readonly TrainingHall _hall = new();

    public PersonalSpaceTests()
    {
        foreach (var enemy in _hall.Enemies)
        {
            TrainingHall.Blind(enemy);
            TrainingHall.Place(enemy.gameObject, -10f, 0f);
        }

        TrainingHall.Place(_hall.Player, 2f, 0f);
        _hall.Seconds(1f);
    }

    [Fact]
    public void Standing_enemies_step_out_of_each_others_and_the_players_way_and_the_player_holds_its_ground()
    {
        // The capsules all clear each other; the guards do not.
        TrainingHall.Place(_hall.Enemy("Street Thug").gameObject, 1.35f, 0.15f);
        TrainingHall.Place(_hall.Enemy("Boxer").gameObject, 1.2f, -0.45f);
        TrainingHall.Place(_hall.Enemy("Bruiser").gameObject, 2.75f, -0.1f);
        _hall.Seconds(1f);

        // Equal to three decimals: the enemies do the moving while the player stays put.
        Assert.Equal(2f, _hall.Player.transform.position.X, 3);
        var standing = new[] { "Street Thug", "Boxer", "Bruiser" }.Select(n => _hall.Enemy(n).gameObject).Append(_hall.Player).ToList();
        for (var i = 0; i < standing.Count; i++)
        {
            // Starting at i + 1 compares each pair once, which makes 6 pairs for the 4 fighters.
            for (var j = i + 1; j < standing.Count; j++)
            {
                var d = standing[i].transform.position - standing[j].transform.position;
                // An elliptical distance, as the gap differs along X and Z: 1 lies exactly on the
                // edge, and 0.98 allows 2 % of overlap.
                var s = MathF.Sqrt(MathF.Pow(d.X / PersonalSpace.StandingGapX, 2) + MathF.Pow(d.Z / PersonalSpace.StandingGapZ, 2));
                Assert.True(s > 0.98f, $"{standing[i].name} and {standing[j].name} stand {d} apart");
            }
        }
    }

    [Fact]
    public void Nobody_stands_on_a_fighter_lying_on_the_floor()
    {
        var combat = _hall.Player.GetComponent<PlayerCombat>()!;
        combat.Hit(new DamageObject(1, _hall.Enemy("Kickboxer").gameObject) { knockDown = true });
        // Waits at most 180 frames, or 3 seconds; the assertion after the loop catches a fall that
        // never ended.
        for (var i = 0; i < 180 && !combat.IsLyingDown; i++)
        {
            _hall.Frames(1);
        }

        Assert.True(combat.IsLyingDown);
        var thug = _hall.Enemy("Street Thug").gameObject;
        var lying = _hall.Player.transform.position;
        TrainingHall.Place(thug, lying.X + 0.2f, lying.Z);
        _hall.Seconds(0.4f);

        var half = _hall.Player.GetComponent<Fistline.Engine.Physics.CapsuleCollider>()!.height / 2;
        // Half the capsule's height is how far the body reaches from its centre along X, with 0.02
        // of tolerance.
        Assert.True(MathF.Abs(thug.transform.position.X - lying.X) >= half + PersonalSpace.LyingClearance - 0.02f, $"the thug stands at {thug.transform.position}, the player lies at {lying}");
    }

    public void Dispose() => _hall.Dispose();
}
