/*
 * Maps authored field names to setters, so content can tune an enemy without reflection.
 * EnemyKind.ApplyTo walks the kind's numbers, then its flags, looks each name up here and calls
 * the setter on the enemy it was given. The tables hold no enemy state, so all kinds share them.
 */
namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The tuning an enemy kind may set in content, by field name. A kind lists only what it changes;
/// every other value keeps the enemy's default.
/// </summary>
public static class EnemyTuning
{
    /// <summary>
    /// Names match by exact case: "walkSpeed" is found, "walkspeed" makes the indexer in ApplyTo
    /// throw, before the enemy gets its attacks. Values are assigned without a range check, and a
    /// name listed twice is assigned twice, the later value last.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<EnemyAI, float>> Numbers = new Dictionary<string, Action<EnemyAI, float>>(StringComparer.Ordinal)
    {
        ["hitZRange"] = (e, v) => e.hitZRange = v,
        ["defendChance"] = (e, v) => e.defendChance = v,
        ["hitRecoveryTime"] = (e, v) => e.hitRecoveryTime = v,
        ["standUpTime"] = (e, v) => e.standUpTime = v,
        ["attackRangeDistance"] = (e, v) => e.attackRangeDistance = v,
        ["closeRangeDistance"] = (e, v) => e.closeRangeDistance = v,
        ["midRangeDistance"] = (e, v) => e.midRangeDistance = v,
        ["farRangeDistance"] = (e, v) => e.farRangeDistance = v,
        ["RangeMarging"] = (e, v) => e.RangeMarging = v,
        ["walkSpeed"] = (e, v) => e.walkSpeed = v,
        ["walkBackwardSpeed"] = (e, v) => e.walkBackwardSpeed = v,
        ["sightDistance"] = (e, v) => e.sightDistance = v,
        ["attackInterval"] = (e, v) => e.attackInterval = v,
        ["rotationSpeed"] = (e, v) => e.rotationSpeed = v,
        ["lookaheadDistance"] = (e, v) => e.lookaheadDistance = v,
        ["KnockdownTimeout"] = (e, v) => e.KnockdownTimeout = v,
        ["KnockdownUpForce"] = (e, v) => e.KnockdownUpForce = v,
        ["KnockbackForce"] = (e, v) => e.KnockbackForce = v,
        ["zSpreadMultiplier"] = (e, v) => e.zSpreadMultiplier = v,
    };

    /// <summary>
    /// Looked up only for a kind's flags list, so a name from here placed among the numbers throws.
    /// A new bool setting needs an entry here before content can use it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<EnemyAI, bool>> Flags = new Dictionary<string, Action<EnemyAI, bool>>(StringComparer.Ordinal)
    {
        ["PickRandomAttack"] = (e, v) => e.PickRandomAttack = v,
        ["canDefendDuringAttack"] = (e, v) => e.canDefendDuringAttack = v,
        ["AttackPlayerAirborne"] = (e, v) => e.AttackPlayerAirborne = v,
        ["canHitEnemies"] = (e, v) => e.canHitEnemies = v,
        ["canHitDestroyableObjects"] = (e, v) => e.canHitDestroyableObjects = v,
        ["ignoreCliffs"] = (e, v) => e.ignoreCliffs = v,
        ["randomizeValues"] = (e, v) => e.randomizeValues = v,
        ["pickARandomName"] = (e, v) => e.pickARandomName = v,
    };
}
