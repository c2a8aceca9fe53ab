/*
 * Plays the training hall under twelve seeds and measures whether it treats the player fairly. One
 * test leaves the player idle and counts the frames spent on the floor; the other lets a thug walk
 * up and checks that a three-punch combo reaches it each time. Both step the hall frame by frame,
 * because the states and health changes they count could be missed between longer steps, and both
 * write their measurements to the test output.
 */
using Fistline.Engine.Input;
using Fistline.Game.Fight.Combat;
using Xunit.Abstractions;

namespace Fistline.Game.Tests.Fight.Training;

/// <summary>The training hall as a player meets it, in every one of a dozen seeds.</summary>
public sealed class HallFairnessTests
{
    private readonly ITestOutputHelper _out;

    public HallFairnessTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            data.Add(seed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_player_standing_still_for_20_seconds_is_on_the_floor_less_than_a_third_of_the_time(int seed)
    {
        using var hall = new TrainingHall(seed);
        var state = hall.Player.GetComponent<UnitState>()!;
        int down = 0, knockDowns = 0;
        // Twenty seconds at 60 frames a second make 1200 frames, so fewer than 400 of them may be
        // spent down.
        const int frames = 20 * 60;
        var was = state.currentState;
        for (var i = 0; i < frames; i++)
        {
            hall.Frames(1);
            var now = state.currentState;
            // Getting up counts as time on the floor too, since the measure covers both states.
            down += now is UNITSTATE.KNOCKDOWN or UNITSTATE.STANDUP ? 1 : 0;
            // A knock-down is counted on the frame the state changes to it, so a fall lasting many
            // frames counts once.
            knockDowns += now == UNITSTATE.KNOCKDOWN && was != UNITSTATE.KNOCKDOWN ? 1 : 0;
            was = now;
        }

        var share = down / (float)frames;
        _out.WriteLine($"seed {seed}: on the floor or getting up {share:P0} of 20 s, {knockDowns} knock-downs, {hall.Player.GetComponent<HealthSystem>()!.CurrentHp} hp left");
        Assert.True(share < 1f / 3f, $"on the floor {share:P0} of the time");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_three_punch_combo_lands_all_three_blows_on_a_thug_that_walked_up_to_its_range(int seed)
    {
        using var hall = new TrainingHall(seed);
        var thug = hall.Enemy("Street Thug");
        foreach (var other in hall.Enemies.Where(e => e != thug))
        {
            TrainingHall.Blind(other);
            TrainingHall.Place(other.gameObject, -10f, 0f);
        }

        thug.defendChance = 0; // a block is fair; here it is the reach that is measured
        thug.enemyTactic = ENEMYTACTIC.ENGAGE;
        TrainingHall.Place(hall.Player, 2f, 0f);
        TrainingHall.Place(thug.gameObject, -2f, 0f);
        // The thug gets at most 600 frames to walk up from 4 away. The loop stops as soon as it is
        // in attack range, so the punches start from the distance it chose itself.
        for (var i = 0; i < 600 && thug.range != RANGE.ATTACKRANGE; i++)
        {
            hall.Frames(1);
        }

        Assert.Equal(RANGE.ATTACKRANGE, thug.range);
        var log = $"seed {seed}: the thug stops {Gap(hall, thug):F2} away; blows land at";
        var health = thug.GetComponent<HealthSystem>()!;
        var drops = 0;
        var last = health.CurrentHp;
        for (var press = 0; press < 3; press++)
        {
            hall.Tap(Key.Z);
            // The first two presses are followed by 10 frames each to keep the combo going, the
            // last by 40 so that its slower blow has time to land.
            for (var f = 0; f < (press == 2 ? 40 : 10); f++)
            {
                hall.Frames(1);
                // Each frame with a loss of health counts as one blow, whatever its damage, and
                // the distance at that moment is added to the log.
                if (health.CurrentHp < last)
                {
                    log += $" {Gap(hall, thug):F2}";
                    drops++;
                }

                last = health.CurrentHp;
            }
        }

        _out.WriteLine(log);
        Assert.Equal(3, drops);
        Assert.Contains(thug.enemyState, new[] { UNITSTATE.KNOCKDOWN, UNITSTATE.KNOCKDOWNGROUNDED }); // the uppercut sends it flying
    }

    /// <summary>
    /// Measures along X alone; a difference in depth is left out.
    /// </summary>
    private static float Gap(TrainingHall hall, EnemyAI enemy) => MathF.Abs(enemy.transform.position.X - hall.Player.transform.position.X);
}
