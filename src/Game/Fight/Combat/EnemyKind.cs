using Fistline.Engine.Animation;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Fight.Combat;

/// <summary>One kind of enemy as authored: its look, its body, its attacks and the tuning it changes.</summary>
public sealed class EnemyKind
{
    public string name = "";

    /// <summary>Shown on the health bar when the enemy draws no random name.</summary>
    public string displayName = "";
    public AnimatorController controller = new();
    public HumanoidBuild build = HumanoidBuild.Standard;
    public HumanoidPalette palette;
    public int health = 20;
    public float capsuleRadius = 0.3f;
    public float capsuleHeight = 1.9f;
    public float mass = 1f;

    /// <summary>The attacks in list order; every enemy of the kind gets its own copies.</summary>
    public DamageObject[] attacks = Array.Empty<DamageObject>();
    public IReadOnlyList<KeyValuePair<string, float>> numbers = Array.Empty<KeyValuePair<string, float>>();
    public IReadOnlyList<KeyValuePair<string, bool>> flags = Array.Empty<KeyValuePair<string, bool>>();

    /// <summary>Sets the kind's tuning and attacks on a fresh enemy.</summary>
    public void ApplyTo(EnemyAI enemy)
    {
        foreach (var (field, value) in numbers)
        {
            EnemyTuning.Numbers[field](enemy, value);
        }

        foreach (var (field, value) in flags)
        {
            EnemyTuning.Flags[field](enemy, value);
        }

        var copies = new DamageObject[attacks.Length];
        for (var i = 0; i < attacks.Length; i++)
        {
            copies[i] = attacks[i].Copy();
        }

        enemy.AttackList = copies;
        enemy.enemyName = displayName;
    }
}
