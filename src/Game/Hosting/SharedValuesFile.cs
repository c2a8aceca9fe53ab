/*
 * Maps the content file onto the values a run starts from, in one pass and with no state kept.
 */
using Fistline.Game.Startup;

namespace Fistline.Game.Hosting;

/// <summary>Reads SharedValues.json: the values the shared holders start every run with.</summary>
public static class SharedValuesFile
{
    public const string FileName = "SharedValues.json";

    public static SharedValueDefaults Read(ContentObject file)
    {
        // Read first because its length limits selectedFighter: with three fighters unlocked, 0 to
        // 2 is allowed. At least one entry keeps that upper limit from falling to −1.
        var unlocked = file.IntList("unlockedFighters", minLength: 1);
        return new SharedValueDefaults
        {
            SelectedChar = file.Int("selectedFighter", 0, unlocked.Length - 1),
            UnlockedChar = unlocked,
            LoadingAmount = file.Float("loadingAmount", 0f, 1f),
            EnemyDeathCounter = file.Int("enemyDeathCounter"),
            KnockDownCounter = file.Int("knockDownCounter"),
            DamageMultiplier = file.Int("damageMultiplier", 0, int.MaxValue),
        };
    }
}
