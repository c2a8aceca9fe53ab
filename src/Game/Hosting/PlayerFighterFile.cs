/*
 * Turns two content files into the template of the player's fighter. ReadRig has to run first:
 * ReadFighter builds the template on the controller it returns, and ReadAttack tests each attack's
 * trigger against that same controller. ReadFighter creates the template and then fills its
 * movement and combat components in place. A null soundExists turns off the sound checks and
 * leaves the others working. The colour readers also serve the menu and stage readers, so a change
 * to the accepted colour format reaches those files too.
 */
using System.Globalization;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Hosting;

/// <summary>
/// Reads the player's fighter: its animator controller (Combat/PlayerRig.json) and who it is, its
/// look, body, movement, combat tuning and attacks (Combat/PlayerFighter.json), into the fighter's
/// template. Checks at load that every clip event reaches the unit animator, that the controller
/// answers every trigger the fighter fires and every attack's trigger, and that every sound exists.
/// </summary>
public static class PlayerFighterFile
{
    public const string FileName = "Combat/PlayerFighter.json";
    public const string RigFileName = "Combat/PlayerRig.json";

    /// <summary>The fighter's animator controller, checked against what the fighter's code fires and sets.</summary>
    public static AnimatorController ReadRig(ContentObject file, Func<string, bool>? soundExists)
    {
        var rig = AnimatorControllerFile.Read(file);
        // UnitAnimator is the one receiver type handed to the check, so a clip event meant for
        // another component would need that component's type added here.
        AnimatorControllerFile.Check(rig, RigFileName, new[] { typeof(UnitAnimator) });
        // Once parsed, the rig has no content object to raise errors from, so the checks below
        // build their exceptions by hand and use this text to say where the trouble is.
        var entry = $"controller '{rig.Name}'";
        // Combat lists its triggers and movement adds its jump trigger. A trigger added to
        // PlayerCombat.AnimatorTriggers is therefore checked too, and loading stops until the rig
        // file has a transition for it.
        foreach (var trigger in PlayerCombat.AnimatorTriggers.Append(PlayerMovement.JumpTrigger))
        {
            if (!EnemiesFile.Answers(rig, trigger))
            {
                throw new ContentException(RigFileName, entry, $"no transition answers the trigger '{trigger}' that the player's fighter fires");
            }
        }

        // Flags and the speed value are held to less than triggers: the parameter must exist with
        // the right type, but whether a transition reads it is not tested.
        foreach (var flag in PlayerCombat.AnimatorFlags.Concat(PlayerMovement.AnimatorFlags))
        {
            Require(rig, entry, flag, AnimatorParameterType.Bool);
        }

        Require(rig, entry, PlayerMovement.MovementSpeedFloat, AnimatorParameterType.Float);
        // Without a sound list to ask, the whole walk through the states is skipped.
        if (soundExists is not null)
        {
            foreach (var state in rig.States)
            {
                for (var i = 0; i < state.Events.Count; i++)
                {
                    var e = state.Events[i];
                    // Other event functions are passed over, as their string is not a sound name.
                    // An event without a string is looked up under an empty name, so the lookup is
                    // not given null.
                    if (e.Function == nameof(UnitAnimator.PlaySFX) && !soundExists(e.StringArgument ?? ""))
                    {
                        // The index counts from 0 within the state, so "event 0" is the state's
                        // first event.
                        throw new ContentException(RigFileName, $"state '{state.Name}' event {i}", $"string names the sound '{e.StringArgument}' that Sounds.json lacks");
                    }
                }
            }
        }

        return rig;
    }

    /// <summary>The fighter's template, playing <paramref name="rig"/>.</summary>
    public static GameObject ReadFighter(ContentObject o, AnimatorController rig, Func<string, bool>? soundExists)
    {
        var body = o.Object("capsule");
        // The rig, looks, capsule and health go in when the template is created; everything after
        // this is set on the components it comes with.
        var template = PlayerFighter.CreateTemplate(
            rig,
            ReadBuild(o.Object("build")),
            ReadPalette(o.Object("colours")),
            body.Float("radius", 0.05f, 2f),
            body.Float("height", 0.2f, 6f),
            body.Float("mass", 0.01f, 1000f),
            o.Int("health", 1, 100000));

        // Relies on CreateTemplate attaching a PlayerMovement, and further down a PlayerCombat.
        // The "!" only quiets the compiler, so without the component the next line would fail on
        // null.
        var movement = template.GetComponent<PlayerMovement>()!;
        movement.playerDescription.PlayerName = o.Text("playerName");
        movement.playerDescription.CatchPhrase = o.Text("catchPhrase");
        ReadMovement(o.Object("movement"), movement, soundExists);

        var combat = template.GetComponent<PlayerCombat>()!;
        ReadCombat(o.Object("combat"), combat, soundExists);
        // Entries keep their file order, so the first one listed becomes index 0 of the combo.
        combat.PunchCombo = ReadAttacks(o, "punchCombo", rig, soundExists);
        combat.KickCombo = ReadAttacks(o, "kickCombo", rig, soundExists);
        combat.JumpKickData = ReadAttack(o.Object("jumpKick"), rig, soundExists);
        combat.GroundPunchData = ReadAttack(o.Object("groundPunch"), rig, soundExists);
        combat.GroundKickData = ReadAttack(o.Object("groundKick"), rig, soundExists);
        // Stands at the top level of the file beside the special moves, not inside the "combat"
        // object, although it is set on the same component.
        combat.specialCooldown = o.Float("specialCooldown", 0f, 60f);
        combat.SpecialMove1Data = ReadAttack(o.Object("specialMove1"), rig, soundExists);
        combat.SpecialMove2Data = ReadAttack(o.Object("specialMove2"), rig, soundExists);
        return template;
    }

    /// <summary>
    /// Fills the component in place. The names in the file match the component's own field names,
    /// odd capitals included, but they are plain strings: renaming a field in code does not rename
    /// it here or in the content. No field has a default.
    /// </summary>
    private static void ReadMovement(ContentObject m, PlayerMovement movement, Func<string, bool>? soundExists)
    {
        movement.walkSpeed = m.Float("walkSpeed", 0f, 100f);
        movement.ZSpeed = m.Float("ZSpeed", 0f, 100f);
        movement.JumpForce = m.Float("JumpForce", 0f, 100f);
        movement.AllowDepthJumping = m.Flag("AllowDepthJumping");
        movement.AirAcceleration = m.Float("AirAcceleration", 0f, 100f);
        movement.AirMaxSpeed = m.Float("AirMaxSpeed", 0f, 100f);
        movement.rotationSpeed = m.Float("rotationSpeed", 0f, 100f);
        movement.jumpRotationSpeed = m.Float("jumpRotationSpeed", 0f, 100f);
        movement.lookAheadDistance = m.Float("lookAheadDistance", 0f, 10f);
        movement.landRecoveryTime = m.Float("landRecoveryTime", 0f, 10f);
        // Both voices may be "" for silence; any other name goes through the check in Sound.
        movement.jumpUpVoice = Sound(m, "jumpUpVoice", soundExists);
        movement.jumpLandVoice = Sound(m, "jumpLandVoice", soundExists);
    }

    /// <summary>
    /// Works like ReadMovement, on the combat component. The attacks themselves are not read here,
    /// because they need the rig for their trigger check.
    /// </summary>
    private static void ReadCombat(ContentObject c, PlayerCombat combat, Func<string, bool>? soundExists)
    {
        combat.hitZRange = c.Float("hitZRange", 0f, 100f);
        combat.blockAttacksFromBehind = c.Flag("blockAttacksFromBehind");
        combat.comboContinueOnHit = c.Flag("comboContinueOnHit");
        combat.resetComboChainOnChangeCombo = c.Flag("resetComboChainOnChangeCombo");
        combat.invulnerableDuringJump = c.Flag("invulnerableDuringJump");
        combat.canTurnWhileDefending = c.Flag("canTurnWhileDefending");
        combat.hitRecoveryTime = c.Float("hitRecoveryTime", 0f, 10f);
        combat.hitThreshold = c.Float("hitThreshold", 0f, 10f);
        combat.hitKnockBackForce = c.Float("hitKnockBackForce", 0f, 100f);
        combat.GroundAttackDistance = c.Float("GroundAttackDistance", 0f, 100f);
        // Starts at 1, while the reset time on the next line may be 0. That reset time is read as
        // a whole number, unlike the other times here, so the content cannot give it as 2.5.
        combat.knockdownHitCount = c.Int("knockdownHitCount", 1, 100);
        combat.hitKnockDownResetTime = c.Int("hitKnockDownResetTime", 0, 100);
        combat.KnockdownTimeout = c.Float("KnockdownTimeout", 0f, 60f);
        combat.KnockdownUpForce = c.Float("KnockdownUpForce", 0f, 100f);
        combat.KnockbackForce = c.Float("KnockbackForce", 0f, 100f);
        combat.KnockdownStandUpTime = c.Float("KnockdownStandUpTime", 0f, 60f);
        combat.knockdownVoiceSFX = Sound(c, "knockdownVoiceSFX", soundExists);
        combat.hitVoiceSFX = Sound(c, "hitVoiceSFX", soundExists);
        combat.DeathVoiceSFX = Sound(c, "DeathVoiceSFX", soundExists);
        combat.defenceHitSFX = Sound(c, "defenceHitSFX", soundExists);
    }

    /// <summary>
    /// Asks for at least one attack, so that a combo is not left empty, and sends each through the
    /// same checks as a single attack.
    /// </summary>
    private static DamageObject[] ReadAttacks(ContentObject o, string name, AnimatorController rig, Func<string, bool>? soundExists)
    {
        var items = o.Objects(name, minLength: 1);
        var list = new DamageObject[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            list[i] = ReadAttack(items[i], rig, soundExists);
        }

        return list;
    }

    /// <summary>An attack whose trigger the controller answers and whose hit sound exists.</summary>
    public static DamageObject ReadAttack(ContentObject a, AnimatorController rig, Func<string, bool>? soundExists)
    {
        var d = DamageObjectFile.Read(a);
        // Tested before the controller is asked, so that a blank field gets its own message
        // instead of one about a trigger with no name.
        if (d.animTrigger.Length == 0)
        {
            throw a.Fail("animTrigger", "is empty: the attack could never play");
        }

        // An attack is tied to the given controller: the same attack may pass with one rig and
        // fail with another that lacks the transition.
        if (!EnemiesFile.Answers(rig, d.animTrigger))
        {
            throw a.Fail("animTrigger", $"no transition of the controller '{rig.Name}' answers the trigger '{d.animTrigger}'");
        }

        // An empty hit sound is allowed and means none. The null test has to come before the call,
        // as && stops at the first false.
        if (d.hitSFX.Length > 0 && soundExists is not null && !soundExists(d.hitSFX))
        {
            throw a.Fail("hitSFX", $"names the sound '{d.hitSFX}' that Sounds.json lacks");
        }

        return d;
    }

    /// <summary>A sound name: "" for none, else one the sound list has.</summary>
    public static string Sound(ContentObject o, string field, Func<string, bool>? soundExists)
    {
        // The field is read in every case, and only its value may be blank. The tests run from
        // left to right, so soundExists is called only for a real name and only when it is given.
        var name = o.Text(field);
        return name.Length == 0 || soundExists is null || soundExists(name)
            ? name
            : throw o.Fail(field, $"names the sound '{name}' that Sounds.json lacks");
    }

    private static void Require(AnimatorController rig, string entry, string parameter, AnimatorParameterType type)
    {
        // Name and type must match on the same parameter, and the name exactly, capitals included.
        // A trigger with the right name does not satisfy a Bool requirement.
        if (!rig.Parameters.Exists(p => p.Name == parameter && p.Type == type))
        {
            throw new ContentException(RigFileName, entry, $"needs the {type} parameter '{parameter}' that the player's fighter sets");
        }
    }

    /// <summary>Body proportions: height, girth and head size, each from 0.5 to 2.</summary>
    public static HumanoidBuild ReadBuild(ContentObject b) => new(b.Float("height", 0.5f, 2f), b.Float("girth", 0.5f, 2f), b.Float("headSize", 0.5f, 2f));

    /// <summary>The seven colours of a figure.</summary>
    public static HumanoidPalette ReadPalette(ContentObject o) => new(
        Colour(o, "skin"), Colour(o, "hair"), Colour(o, "top"), Colour(o, "bottom"), Colour(o, "shoes"), Colour(o, "gloves"), Colour(o, "accent"));

    /// <summary>A colour written "#rrggbb", or "#rrggbbaa" with its opacity (00 leaves the part out).</summary>
    public static Color Colour(ContentObject o, string field)
    {
        // The text is kept so that the error can quote it. "#ff8800" has 7 characters and goes on
        // to the hex parser; "#f80" has 4, so ParseColour returns null and this throws.
        var text = o.Text(field);
        return ParseColour(text) ?? throw o.Fail(field, $"expected a colour written #rrggbb or #rrggbbaa, found \"{text}\"");
    }

    /// <summary>"#rrggbb" or "#rrggbbaa" as a colour; null when it is written otherwise (content takes no short forms).</summary>
    public static Color? ParseColour(string text) =>
        (text.Length == 7 || text.Length == 9) && Color.TryParseHex(text, out var colour) ? colour : null;
}
