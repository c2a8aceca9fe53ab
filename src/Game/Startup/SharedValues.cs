using Fistline.Engine.Assets;

namespace Fistline.Game.Startup;

/// <summary>
/// The shared value holders of one run, registered in the world's resources by name. Scene builders
/// hand the same instances to the components of every scene, so a value written in one scene is
/// seen in the next; a new world starts again from the authored values.
/// </summary>
public sealed class SharedValues
{
    public const string SelectedCharName = "SelectedCharacter";
    public const string UnlockedCharName = "UnlockedCharacters";
    public const string LoadingAmountName = "LoadingAmount";
    public const string EnemyDeathCounterName = "EnemyDeathCounter";
    public const string KnockDownCounterName = "KnockDownCounter";
    public const string DamageMultiplierName = "DamageMultiplier";

    private SharedValues(ResourceRegistry resources)
    {
        SelectedChar = Require<IntVariable>(resources, SelectedCharName);
        UnlockedChar = Require<IntVariableArray>(resources, UnlockedCharName);
        LoadingAmount = Require<FloatVariable>(resources, LoadingAmountName);
        EnemyDeathCounter = Require<IntVariable>(resources, EnemyDeathCounterName);
        KnockDownCounter = Require<IntVariable>(resources, KnockDownCounterName);
        DamageMultiplier = Require<IntVariable>(resources, DamageMultiplierName);
    }

    /// <summary>The selected fighter's index.</summary>
    public IntVariable SelectedChar { get; }

    /// <summary>1 for every unlocked fighter; its length is the number of fighters.</summary>
    public IntVariableArray UnlockedChar { get; }

    public FloatVariable LoadingAmount { get; }

    /// <summary>Enemies defeated in the current level.</summary>
    public IntVariable EnemyDeathCounter { get; }

    /// <summary>Times the player was knocked down in the current level.</summary>
    public IntVariable KnockDownCounter { get; }

    public IntVariable DamageMultiplier { get; }

    /// <summary>The holders registered in these resources; throws when content did not register them.</summary>
    public static SharedValues In(ResourceRegistry resources) => new(resources);

    private static T Require<T>(ResourceRegistry resources, string name) where T : class =>
        resources.Load<T>(name) ?? throw new InvalidOperationException($"The shared value '{name}' ({typeof(T).Name}) is not registered.");
}
