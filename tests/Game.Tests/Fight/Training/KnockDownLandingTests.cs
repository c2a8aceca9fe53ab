using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Training;

/// <summary>Knock-downs that come down somewhere other than the bare floor still end with the fighter up again.</summary>
public sealed class KnockDownLandingTests : IDisposable
{
    private readonly TrainingHall _hall = new();

    public KnockDownLandingTests()
    {
        foreach (var enemy in _hall.Enemies)
        {
            TrainingHall.Blind(enemy);
            TrainingHall.Place(enemy.gameObject, -10f, 0f);
        }

        TrainingHall.Place(_hall.Player, 2f, 0f);
        _hall.Seconds(1f);
    }

    [Theory]
    [InlineData(true)] // the player
    [InlineData(false)] // an enemy
    public void A_fighter_knocked_down_onto_a_crowd_that_cannot_give_way_comes_to_rest_on_it_and_gets_up(bool player)
    {
        // The heads of a crowd packed too tight to step aside: solid, a body's height up, and no floor.
        var heads = new GameObject("Heads") { layer = LayerMask.NameToLayer(FightLayers.EnemyName) };
        heads.transform.position = new Vector3(4f, 0.9f, 0f);
        heads.AddComponent<BoxCollider>().size = new Vector3(3f, 1.8f, 3f);

        var boxer = _hall.Enemy("Boxer");
        var body = player ? _hall.Player : boxer.gameObject;
        Func<UNITSTATE> state = player ? () => _hall.Player.GetComponent<UnitState>()!.currentState : () => boxer.enemyState;
        body.transform.position = new Vector3(4f, 2.2f, 0f);
        var attacker = _hall.Enemy("Bruiser").gameObject;
        if (player)
        {
            _hall.Player.GetComponent<PlayerCombat>()!.Hit(new DamageObject(1, attacker) { knockDown = true });
        }
        else
        {
            boxer.KnockDown(attacker);
        }

        _hall.Frames(2);
        Assert.Equal(UNITSTATE.KNOCKDOWN, state());

        // The flight, the time lying and the stand-up take a few seconds, wherever it comes down.
        Assert.True(Until(() => state() is UNITSTATE.IDLE or UNITSTATE.WALK, 8f), $"still {state()} at {body.transform.position}");
    }

    private bool Until(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++)
        {
            _hall.Frames(1);
        }

        return condition();
    }

    public void Dispose() => _hall.Dispose();
}
