/*
 * Turns one set of authored starting values into the holders that SharedValues looks up by the
 * same names and types, so RegisterInto must run on a registry before SharedValues.In, which
 * throws if a holder is not found.
 */
using Fistline.Engine.Assets;

namespace Fistline.Game.Startup;

/// <summary>The authored values of the shared holders (SharedValues.json); every world gets fresh holders made from them.</summary>
public sealed class SharedValueDefaults
{
    public required int SelectedChar { get; init; }

    /// <summary>
    /// The length fixes how many flags FirstTime loads or seeds; on a first launch it zeroes them
    /// from index 1 on, so entry 0 keeps the value given here.
    /// </summary>
    public required IReadOnlyList<int> UnlockedChar { get; init; }

    public required float LoadingAmount { get; init; }

    public required int EnemyDeathCounter { get; init; }

    public required int KnockDownCounter { get; init; }

    public required int DamageMultiplier { get; init; }

    public void RegisterInto(ResourceRegistry resources)
    {
        resources.Add(SharedValues.SelectedCharName, new IntVariable { Value = SelectedChar });
        // Copied because FirstTime writes into the holder's array in place, which must not alter
        // the authored list used for the next world.
        resources.Add(SharedValues.UnlockedCharName, new IntVariableArray { Value = UnlockedChar.ToArray() });
        resources.Add(SharedValues.LoadingAmountName, new FloatVariable { Value = LoadingAmount });
        resources.Add(SharedValues.EnemyDeathCounterName, new IntVariable { Value = EnemyDeathCounter });
        resources.Add(SharedValues.KnockDownCounterName, new IntVariable { Value = KnockDownCounter });
        resources.Add(SharedValues.DamageMultiplierName, new IntVariable { Value = DamageMultiplier });
    }
}
