/*
 * Loads the enemy content and cross-checks it, so that a broken link between an attack, its
 * animator controller and its hit sound stops the load instead of showing up in a fight.
 * Controllers are read first into a dictionary by name; each kind then looks its own up there, and
 * its attacks are tested against that controller's transitions. Both stages share one test,
 * Answers: ReadControllers applies it to the common action triggers, ReadAttack to an attack's own
 * trigger. Kinds that name the same controller hold the same AnimatorController object, so a
 * change made through one kind reaches the others.
 */
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Hosting;

/// <summary>
/// Reads the enemy content: the kinds (Combat/Enemies.json), their animator controllers
/// (Combat/EnemiesAnimators.json) and the names they draw from (Combat/EnemyNames.json), and checks
/// that every clip event reaches the unit animator, every trigger the enemy code fires and every
/// attack's trigger is answered by the kind's controller.
/// </summary>
public static class EnemiesFile
{
    public const string FileName = "Combat/Enemies.json";
    public const string AnimatorsFileName = "Combat/EnemiesAnimators.json";
    public const string NamesFileName = "Combat/EnemyNames.json";

    /// <summary>
    /// The controllers must be read before the kinds, which resolve their controller names against
    /// them. A null soundExists turns the hit sound check off. The names are handed on as one
    /// string with a line per name.
    /// </summary>
    public static EnemyContent Read(ContentFolder files, Func<string, bool>? soundExists = null)
    {
        var controllers = files.Read(AnimatorsFileName, ReadControllers);
        var kinds = files.Read(FileName, o => ReadKinds(o, controllers, soundExists));
        var names = files.Read(NamesFileName, o => o.Texts("names", minLength: 1));
        return new EnemyContent(kinds, string.Join('\n', names));
    }

    public static Dictionary<string, AnimatorController> ReadControllers(ContentObject file)
    {
        var common = file.Object("common");
        // Ordinal keys make names case-sensitive: 'Guard' and 'guard' are two controllers, and a
        // kind must spell its controller exactly.
        var result = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        var list = file.Objects("controllers", minLength: 1);
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            var controller = new AnimatorController
            {
                Name = entry.Text("name"),
                DefaultState = entry.Has("defaultState") ? entry.Text("defaultState") : null,
            };
            // The shared block and the entry's own are both added before Check and the trigger
            // tests below, so a trigger answered only in the shared block still counts for this
            // controller.
            AnimatorControllerFile.AddTo(controller, common);
            AnimatorControllerFile.AddTo(controller, entry);
            if (!result.TryAdd(controller.Name, controller))
            {
                throw entry.Fail("name", $"the controller '{controller.Name}' is defined twice");
            }

            AnimatorControllerFile.Check(controller, AnimatorsFileName, new[] { typeof(UnitAnimator) });
            foreach (var trigger in EnemyActions.ActionTriggers)
            {
                if (!Answers(controller, trigger))
                {
                    throw new ContentException(AnimatorsFileName, $"controllers[{i}] '{controller.Name}'", $"no transition answers the trigger '{trigger}' that every enemy fires");
                }
            }

            // These two are set as values, not fired, so only a parameter of the right name and
            // type is demanded; no transition has to use it.
            Require(controller, i, EnemyActions.MovementSpeed, AnimatorParameterType.Float);
            Require(controller, i, EnemyActions.IsDeadFlag, AnimatorParameterType.Bool);
        }

        return result;
    }

    private static IReadOnlyList<EnemyKind> ReadKinds(ContentObject file, Dictionary<string, AnimatorController> controllers, Func<string, bool>? soundExists)
    {
        var kinds = new List<EnemyKind>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in file.Objects("kinds", minLength: 1))
        {
            var kind = new EnemyKind { name = o.Text("name") };
            // Add returns false for a name already in the set, so this one condition both records
            // a new name and catches a repeat.
            if (kind.name.Length == 0 || !names.Add(kind.name))
            {
                throw o.Fail("name", kind.name.Length == 0 ? "is empty" : $"the kind '{kind.name}' is defined twice");
            }

            kind.displayName = o.Text("displayName");
            var controllerName = o.Text("controller");
            kind.controller = controllers.TryGetValue(controllerName, out var controller)
                ? controller
                : throw o.Fail("controller", $"no controller named '{controllerName}' in {AnimatorsFileName}");
            var build = o.Object("build");
            kind.build = PlayerFighterFile.ReadBuild(build);
            kind.palette = PlayerFighterFile.ReadPalette(o.Object("colours"));
            kind.health = o.Int("health", 1, 100000);
            var body = o.Object("capsule");
            kind.capsuleRadius = body.Float("radius", 0.05f, 2f);
            kind.capsuleHeight = body.Float("height", 0.2f, 6f);
            kind.mass = body.Float("mass", 0.01f, 1000f);
            ReadTuning(o.Object("tuning"), kind);
            var attacks = o.Objects("attacks", minLength: 1);
            kind.attacks = new DamageObject[attacks.Count];
            for (var i = 0; i < attacks.Count; i++)
            {
                // Relies on kind.controller being set above. The same attack record can pass for
                // one kind and be refused for another whose controller lacks the trigger.
                kind.attacks[i] = ReadAttack(attacks[i], kind.controller, soundExists);
            }

            kinds.Add(kind);
        }

        return kinds;
    }

    /// <summary>An attack record whose trigger the controller answers and whose hit sound exists.</summary>
    public static DamageObject ReadAttack(ContentObject a, AnimatorController controller, Func<string, bool>? soundExists)
    {
        var d = DamageObjectFile.Read(a);
        if (d.animTrigger.Length == 0)
        {
            throw a.Fail("animTrigger", "is empty: the attack could never play");
        }

        if (!Answers(controller, d.animTrigger))
        {
            throw a.Fail("animTrigger", $"no transition of the controller '{controller.Name}' answers the trigger '{d.animTrigger}'");
        }

        // An empty hitSFX, which is also what DamageObjectFile gives when the field is left out,
        // means no sound and skips the lookup.
        if (d.hitSFX.Length > 0 && soundExists is not null && !soundExists(d.hitSFX))
        {
            throw a.Fail("hitSFX", $"the sound list has no sound named '{d.hitSFX}'");
        }

        return d;
    }

    /// <summary>True when some transition of the controller fires on the trigger.</summary>
    public static bool Answers(AnimatorController controller, string trigger)
    {
        var isTrigger = controller.Parameters.Exists(p => p.Name == trigger && p.Type == AnimatorParameterType.Trigger);
        // Both halves are needed: a name declared as a Bool gives false, and so does a trigger
        // that no If condition mentions. Other conditions on the same transition are not examined,
        // so true does not promise that the trigger fires from every state.
        return isTrigger && controller.Transitions.Exists(t => t.Conditions.Exists(c => c.Parameter == trigger && c.Mode == AnimatorConditionMode.If));
    }

    private static void Require(AnimatorController controller, int index, string parameter, AnimatorParameterType type)
    {
        if (!controller.Parameters.Exists(p => p.Name == parameter && p.Type == type))
        {
            throw new ContentException(AnimatorsFileName, $"controllers[{index}] '{controller.Name}'", $"needs the {type} parameter '{parameter}' that every enemy sets");
        }
    }

    /// <summary>
    /// Goes through the fields EnemyTuning knows, not those in the file, so an unknown field is
    /// passed over here. A field left out gets no entry in the lists, which keeps it distinct from
    /// one written as 0 or false.
    /// </summary>
    private static void ReadTuning(ContentObject tuning, EnemyKind kind)
    {
        var numbers = new List<KeyValuePair<string, float>>();
        foreach (var field in EnemyTuning.Numbers.Keys)
        {
            if (tuning.Has(field))
            {
                // The upper limit depends on the field: 150 is out of range for defendChance but
                // within range for the other numbers.
                var max = field == "defendChance" ? 100f : 1000f;
                numbers.Add(new(field, tuning.Float(field, 0f, max)));
            }
        }

        var flags = new List<KeyValuePair<string, bool>>();
        foreach (var field in EnemyTuning.Flags.Keys)
        {
            if (tuning.Has(field))
            {
                flags.Add(new(field, tuning.Flag(field)));
            }
        }

        kind.numbers = numbers;
        kind.flags = flags;
    }
}
