/*
 * Builds a table of keyed pose clips once, when the class is first used, and looks clips up in it
 * by animator state name. The base poses are written out joint by joint; the rest are copies made
 * with "with" that change only the joints they name, so an edit to a base pose reaches each pose
 * derived from it. Each clip method pairs poses with times from 0 to 1, which are fractions of the
 * animator state's length and not seconds. FighterPoser asks For for a clip when the state
 * changes, samples it at the state's normalized time, and falls back to Guard when there is none.
 * Because it also cross-fades from the pose last shown, a clip may start or end away from Guard.
 */
using System.Numerics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Fight.Combat.Posing;

/// <summary>
/// The pose clips of the fighters, by animator state name. Joint angles in degrees (see
/// <see cref="HumanoidPose"/>): a negative pitch swings an arm or leg forward, a positive one
/// leans the spine forward; the left side leads in the guard.
/// </summary>
public static class FighterPoses
{
    /// <summary>Left foot forward, fists up by the chin, rear heel raised.</summary>
    public static readonly HumanoidPose Guard = new()
    {
        offset = new Vector3(0, -0.06f, 0),
        hips = new Vector3(0, 8f, 0),
        waist = new Vector3(4f, -4f, 0),
        chest = new Vector3(5f, -8f, 0),
        head = new Vector3(-8f, 10f, 0),
        shoulderL = new Vector3(-58f, 0, -14f),
        elbowL = new Vector3(-112f, 0, 0),
        shoulderR = new Vector3(-38f, 0, 18f),
        elbowR = new Vector3(-128f, 0, 0),
        hipL = new Vector3(-20f, 0, -5f),
        kneeL = new Vector3(38f, 0, 0),
        ankleL = new Vector3(-18f, 0, 4f),
        hipR = new Vector3(12f, 0, 5f),
        kneeR = new Vector3(28f, 0, 0),
        ankleR = new Vector3(-20f, 0, -4f),
    };

    /// <summary>Lying on the back, arms loose (the end of a knock-down, a death).</summary>
    public static readonly HumanoidPose Lying = new()
    {
        offset = new Vector3(0, -0.84f, -0.1f),
        hips = new Vector3(-90f, 0, 0),
        waist = new Vector3(-4f, 0, 0),
        chest = new Vector3(-4f, 0, 0),
        head = new Vector3(-12f, 25f, 0),
        shoulderL = new Vector3(-160f, 0, -40f),
        elbowL = new Vector3(-30f, 0, 0),
        shoulderR = new Vector3(-20f, 0, 45f),
        elbowR = new Vector3(-40f, 0, 0),
        hipL = new Vector3(-8f, 0, -8f),
        kneeL = new Vector3(30f, 0, 0),
        ankleL = new Vector3(30f, 0, 0),
        hipR = new Vector3(2f, 0, 10f),
        kneeR = new Vector3(8f, 0, 0),
        ankleR = new Vector3(25f, 0, 0),
    };

    /// <summary>
    /// The idle's other extreme. The body rises by 0.01 (offset −0.06 to −0.05) while both knees
    /// open by 3 degrees, so the legs lengthen as the hips lift; change the two together or the
    /// feet will shift against the floor.
    /// </summary>
    private static readonly HumanoidPose Breath = Guard with
    {
        offset = new Vector3(0, -0.05f, 0),
        chest = new Vector3(3f, -8f, 0),
        head = new Vector3(-7f, 10f, 0),
        shoulderL = new Vector3(-61f, 0, -14f),
        shoulderR = new Vector3(-41f, 0, 18f),
        kneeL = new Vector3(35f, 0, 0),
        kneeR = new Vector3(25f, 0, 0),
    };

    /// <summary>
    /// Shared base for the low poses: landing, take-off, pick-up and the wind-ups of the rising
    /// attacks. It keeps Guard's arms and head, so a pose built on it must name those joints if it
    /// wants them elsewhere.
    /// </summary>
    private static readonly HumanoidPose Crouch = Guard with
    {
        offset = new Vector3(0, -0.24f, 0),
        waist = new Vector3(16f, -4f, 0),
        hipL = new Vector3(-55f, 0, -5f),
        kneeL = new Vector3(85f, 0, 0),
        ankleL = new Vector3(-30f, 0, 0),
        hipR = new Vector3(-20f, 0, 5f),
        kneeR = new Vector3(80f, 0, 0),
        ankleR = new Vector3(-40f, 0, 0),
    };

    /// <summary>
    /// Must stay below the pose fields above: static initializers run in the order they are
    /// written, and Build reads Guard, Lying, Breath and Crouch. Placed higher, it would build
    /// clips from poses still at their default values. Block and Tuck are properties worked out on
    /// each read, so their place does not matter.
    /// </summary>
    private static readonly Dictionary<string, PoseClip> Clips = Build();

    /// <summary>Every clip by name.</summary>
    public static IReadOnlyDictionary<string, PoseClip> All => Clips;

    /// <summary>
    /// The clip for an animator state: the clip of that name, else the one its name ends in after
    /// a prefix ("EnemyPunch1" plays "Punch1"); null when none fits.
    /// </summary>
    public static PoseClip? For(string stateName)
    {
        // The exact name goes first, so a state that has a clip of its own is never caught by the
        // suffix search. The match is ordinal, so case counts.
        if (Clips.TryGetValue(stateName, out var clip))
        {
            return clip;
        }

        // A name with a prefix costs a walk through the table, which is acceptable because the
        // poser asks only when the state name changes. "EnemyKick2" has no entry of its own,
        // reaches the key "Kick2" and plays the roundhouse. The first fitting key wins; at present
        // no key is the ending of another, so at most one can fit. Adding a short key such as
        // "Kick" would make the result for "EnemyGroundKick" depend on the table's order.
        foreach (var pair in Clips)
        {
            // Only a longer name can carry a prefix; one of equal length would have been found by
            // the exact lookup. An empty name fails here for each key and ends in null.
            if (stateName.Length > pair.Key.Length && stateName.EndsWith(pair.Key, StringComparison.Ordinal))
            {
                return pair.Value;
            }
        }

        // Null is a normal answer: the poser then holds Guard.
        return null;
    }

    /// <summary>
    /// Shortens the key lists below. The time comes first, as a fraction of the state from 0 to 1.
    /// </summary>
    private static PoseKey K(float t, in HumanoidPose pose) => new(t, pose);

    /// <summary>
    /// Runs once, from the initializer of Clips. An exception in here surfaces as a failure to
    /// initialize the class, so a bad clip name breaks every later use of the poses and not just
    /// that clip.
    /// </summary>
    private static Dictionary<string, PoseClip> Build()
    {
        // A clip is found by the name given inside it, not by the method that makes it: Jab() is
        // "Punch1" and Roundhouse() is "Kick2". Idle starts and ends on Guard so that it loops
        // without a jump. Defend reaches Block a quarter of the way in and holds it. KnockDown_End
        // begins 0.06 above the lying height (−0.78 against −0.84) and settles by 0.2.
        var clips = new List<PoseClip>
        {
            new("Idle", K(0, Guard), K(0.5f, Breath), K(1, Guard)),
            Walk(),
            new("Defend", K(0, Guard), K(0.25f, Block), K(1, Block)),
            Jab(), Cross(), Uppercut(),
            FrontKick(), Roundhouse(), HighKick(),
            JumpKick(), Jump(), Falling(), Land(),
            GroundPunch(), GroundKick(), Pickup(), WeaponSwing(), Throw(),
            HitHigh(), HitLow(),
            KnockUp(), KnockDown(), new("KnockDown_End", K(0, Lying with { offset = new Vector3(0, -0.78f, -0.1f) }), K(0.2f, Lying), K(1, Lying)),
            StandUp(), Death(), GroundHit(),
            Slam(), Headbutt(), Lunge(),
            SpinSweep(), RisingUppercut(), GunShoot(),
        };
        // ToDictionary throws on a repeated name, so two clips in the list cannot silently share
        // one. The indexer assignments below give no such warning: they would replace an entry of
        // the same name.
        var byName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);

        // Other names the same movement goes by in the fighters' controllers.
        byName["Fall"] = byName["Falling"];
        // Both swings share the one clip object, whose own Name stays "UseWeapon". Being keys, the
        // aliases also serve prefixed state names through the suffix search in For. Renaming the
        // clip in WeaponSwing without changing these lookups would throw here.
        byName["WeaponSwing"] = byName["UseWeapon"];
        byName["BottleSwing"] = byName["UseWeapon"];
        // A new clip and not an alias, since its key times differ. It is derived from the finished
        // walk, so changes to Walk carry over by themselves.
        byName["WalkBack"] = WalkBack(byName["Walk"]);
        return byName;
    }

    /// <summary>The walk cycle played backwards (a fighter backing off keeps its guard towards the foe).</summary>
    private static PoseClip WalkBack(PoseClip walk)
    {
        // The keys are copied and the mirrored ones go into a new clip, so the forward walk is
        // left as it was.
        var keys = walk.Keys.ToArray();
        // Each pose keeps its joints and moves to one minus its time: passL goes from 0.25 to
        // 0.75, passR from 0.75 to 0.25, and stepR stays at 0.5. The two stepL keys trade ends, so
        // the cycle still closes.
        return new PoseClip("WalkBack", keys.Select(k => new PoseKey(1f - k.time, k.pose)).ToArray());
    }

    /// <summary>The block: low and leaning back, forearms crossed up before the face.</summary>
    private static HumanoidPose Block => Guard with
    {
        offset = new Vector3(0, -0.18f, -0.08f),
        hips = new Vector3(0, 4f, 0),
        waist = new Vector3(-6f, 0, 0),
        chest = new Vector3(-8f, 0, 0),
        head = new Vector3(16f, 0, 0),
        shoulderL = new Vector3(-118f, 0, 38f),
        elbowL = new Vector3(-138f, 0, 0),
        shoulderR = new Vector3(-112f, 0, -38f),
        elbowR = new Vector3(-138f, 0, 0),
        hipL = new Vector3(-38f, 0, -8f),
        kneeL = new Vector3(62f, 0, 0),
        hipR = new Vector3(-4f, 0, 8f),
        kneeR = new Vector3(52f, 0, 0),
    };

    /// <summary>
    /// One full cycle of two steps. The body is low on the steps (−0.08) and higher on the passes
    /// (−0.03), which gives two bobs per cycle.
    /// </summary>
    private static PoseClip Walk()
    {
        // Left leg ahead, right leg behind. The arms swing against the legs by 6 degrees around
        // Guard: the left shoulder goes back from −58 to −52 and the right goes forward from −38
        // to −44. stepR does the opposite, with −64 and −32.
        var stepL = Guard with
        {
            offset = new Vector3(0, -0.08f, 0),
            hipL = new Vector3(-38f, 0, -5f),
            kneeL = new Vector3(25f, 0, 0),
            ankleL = new Vector3(-5f, 0, 4f),
            hipR = new Vector3(22f, 0, 5f),
            kneeR = new Vector3(30f, 0, 0),
            ankleR = new Vector3(-25f, 0, -4f),
            shoulderL = new Vector3(-52f, 0, -14f),
            shoulderR = new Vector3(-44f, 0, 18f),
        };
        // The left leg carries the weight, nearly straight, while the right swings past it with
        // the knee folded to 70 so that the foot clears the floor. The arms are not named and so
        // pass through their Guard angles.
        var passL = Guard with
        {
            offset = new Vector3(0, -0.03f, 0),
            hipL = new Vector3(-10f, 0, -5f),
            kneeL = new Vector3(15f, 0, 0),
            hipR = new Vector3(-25f, 0, 5f),
            kneeR = new Vector3(70f, 0, 0),
            ankleR = new Vector3(-10f, 0, -4f),
        };
        // The right leg leads, but the left trails at only 5 degrees where the right trailed at 22
        // in stepL, so the left-side-first stance of the guard survives in the walk.
        var stepR = Guard with
        {
            offset = new Vector3(0, -0.08f, 0),
            hipL = new Vector3(5f, 0, -5f),
            kneeL = new Vector3(30f, 0, 0),
            ankleL = new Vector3(-28f, 0, 4f),
            hipR = new Vector3(-30f, 0, 5f),
            kneeR = new Vector3(22f, 0, 0),
            ankleR = new Vector3(-5f, 0, -4f),
            shoulderL = new Vector3(-64f, 0, -14f),
            shoulderR = new Vector3(-32f, 0, 18f),
        };
        // The mirror of passL in its roles: the right leg supports and the left swings through
        // with its knee at 72.
        var passR = Guard with
        {
            offset = new Vector3(0, -0.03f, 0),
            hipL = new Vector3(-30f, 0, -5f),
            kneeL = new Vector3(72f, 0, 0),
            ankleL = new Vector3(-10f, 0, 4f),
            hipR = new Vector3(0f, 0, 5f),
            kneeR = new Vector3(15f, 0, 0),
        };
        // The last key repeats the first, so a looping state wraps from 1 to 0 without a jump.
        // Keep the two the same when changing stepL's place.
        return new PoseClip("Walk", K(0, stepL), K(0.25f, passL), K(0.5f, stepR), K(0.75f, passR), K(1, stepL));
    }

    /// <summary>
    /// The lead-hand punch, played for the state "Punch1".
    /// </summary>
    private static PoseClip Jab()
    {
        // The left elbow opens from −112 to −2 while the shoulder rises to level, which drives the
        // fist straight out. The offset's 0.26 along z carries the figure forward; it is part of
        // the pose and does not move the fighter's own transform.
        var reach = Guard with
        {
            offset = new Vector3(0, -0.08f, 0.26f),
            hips = new Vector3(0, 14f, 0),
            chest = new Vector3(12f, 4f, 0),
            head = new Vector3(-8f, -10f, 0),
            shoulderL = new Vector3(-90f, 0, 4f),
            elbowL = new Vector3(-2f, 0, 0),
            hipL = new Vector3(-42f, 0, -5f),
            kneeL = new Vector3(34f, 0, 0),
            hipR = new Vector3(22f, 0, 5f),
            kneeR = new Vector3(20f, 0, 0),
        };
        // Two keys with the same pose make a hold: the arm stays out from 0.22 to 0.45 so that the
        // blow can be read. Guard is back by 0.85, which leaves a short rest before the state
        // ends. The other strikes are timed on the same plan.
        return new PoseClip("Punch1", K(0, Guard), K(0.22f, reach), K(0.45f, reach), K(0.85f, Guard), K(1, Guard));
    }

    /// <summary>
    /// The rear-hand punch, played for "Punch2". It gets its force from the turn of the trunk, so
    /// it needs a loading key that the jab does without.
    /// </summary>
    private static PoseClip Cross()
    {
        // Winds the trunk the other way first. Adding the yaws of hips, waist and chest gives 16 −
        // 4 + 8 = 20 degrees here and −10 − 6 − 8 = −24 in reach, a swing of 44 degrees.
        var load = Guard with { hips = new Vector3(0, 16f, 0), chest = new Vector3(6f, 8f, 0) };
        // The head's yaw of 20 works against the trunk's −24 and keeps the face on the foe. The
        // same pairing appears in the other turning attacks, so adjust the head whenever the
        // trunk's yaw changes.
        var reach = Guard with
        {
            offset = new Vector3(0, -0.08f, 0.26f),
            hips = new Vector3(0, -10f, 0),
            waist = new Vector3(8f, -6f, 0),
            chest = new Vector3(14f, -8f, 0),
            head = new Vector3(-8f, 20f, 0),
            shoulderR = new Vector3(-95f, 0, -6f),
            elbowR = new Vector3(-4f, 0, 0),
            shoulderL = new Vector3(-70f, 0, -20f),
            elbowL = new Vector3(-120f, 0, 0),
            hipR = new Vector3(18f, 0, 5f),
            kneeR = new Vector3(20f, 0, 0),
            ankleR = new Vector3(-35f, 0, -4f),
        };
        return new PoseClip("Punch2", K(0, Guard), K(0.12f, load), K(0.3f, reach), K(0.5f, reach), K(0.9f, Guard), K(1, Guard));
    }

    /// <summary>
    /// Played for "Punch3". It has a low pose and a high one, and the lift between them sells the
    /// blow: the offset climbs from Crouch's −0.24 to 0.02 between 0.2 and 0.4.
    /// </summary>
    private static PoseClip Uppercut()
    {
        // Built on Crouch for its bent legs and low body; only the chest and the punching arm are
        // set anew.
        var dip = Crouch with
        {
            chest = new Vector3(20f, -15f, 0),
            shoulderR = new Vector3(-10f, 0, 22f),
            elbowR = new Vector3(-100f, 0, 0),
        };
        // Built on Guard and not on dip, so the legs do not inherit the crouch. The right shoulder
        // travels from −10 to −150, and the chest goes from leaning over to leaning back.
        var rise = Guard with
        {
            offset = new Vector3(0, 0.02f, 0.16f),
            hips = new Vector3(0, -12f, 0),
            chest = new Vector3(-14f, -22f, 0),
            head = new Vector3(-20f, 25f, 0),
            shoulderR = new Vector3(-150f, 0, -8f),
            elbowR = new Vector3(-35f, 0, 0),
            shoulderL = new Vector3(-50f, 0, -30f),
            elbowL = new Vector3(-120f, 0, 0),
            hipL = new Vector3(-12f, 0, -5f),
            kneeL = new Vector3(10f, 0, 0),
            hipR = new Vector3(10f, 0, 5f),
            kneeR = new Vector3(12f, 0, 0),
            ankleR = new Vector3(-40f, 0, -4f),
        };
        return new PoseClip("Punch3", K(0, Guard), K(0.2f, dip), K(0.4f, rise), K(0.6f, rise), K(1, Guard));
    }

    /// <summary>
    /// A kick with the leading left leg, for "Kick1". The knee is lifted folded and then opened,
    /// and it folds again on the way back.
    /// </summary>
    private static PoseClip FrontKick()
    {
        // The knee folds to 110 with the thigh already raised, so that the extension is almost all
        // knee: the hip moves only from −85 to −88 while the knee opens to 6.
        var chamber = Guard with
        {
            offset = new Vector3(0, -0.02f, 0),
            chest = new Vector3(-6f, -8f, 0),
            hipL = new Vector3(-85f, 0, -5f),
            kneeL = new Vector3(110f, 0, 0),
            ankleL = new Vector3(10f, 0, 0),
            kneeR = new Vector3(15f, 0, 0),
        };
        // Copied from chamber, so the supporting right leg stays the same in both and the standing
        // foot does not shift from bending. The chest leans back to −18 to balance the raised leg.
        var extend = chamber with
        {
            offset = new Vector3(0, -0.02f, 0.2f),
            chest = new Vector3(-18f, -8f, 0),
            hipL = new Vector3(-88f, 0, -5f),
            kneeL = new Vector3(6f, 0, 0),
            ankleL = new Vector3(25f, 0, 0),
            shoulderL = new Vector3(-40f, 0, -25f),
        };
        // Passing through chamber again at 0.8 draws the foot back before it drops. Going straight
        // to Guard would lower the leg while still stretched.
        return new PoseClip("Kick1", K(0, Guard), K(0.18f, chamber), K(0.35f, extend), K(0.55f, extend), K(0.8f, chamber), K(1, Guard));
    }

    /// <summary>
    /// A kick with the rear right leg, for "Kick2". The hips turn into it and the thigh opens to
    /// the side, so the leg comes round and not straight up.
    /// </summary>
    private static PoseClip Roundhouse()
    {
        var chamber = Guard with
        {
            hips = new Vector3(0, -30f, 0),
            chest = new Vector3(-10f, 10f, -6f),
            hipR = new Vector3(-60f, 0, 45f),
            kneeR = new Vector3(120f, 0, 0),
            hipL = new Vector3(-5f, 0, -5f),
            kneeL = new Vector3(18f, 0, 0),
        };
        // Hips turn on from −30 to −55 and the knee opens from 120 to 8. The standing left leg
        // comes from chamber unchanged, and the head's 40 degrees cancel the trunk's −55 − 4 + 20
        // = −39.
        var extend = chamber with
        {
            offset = new Vector3(0, 0, 0.2f),
            hips = new Vector3(0, -55f, 0),
            chest = new Vector3(-22f, 20f, -12f),
            head = new Vector3(-10f, 40f, 0),
            hipR = new Vector3(-75f, 0, 55f),
            kneeR = new Vector3(8f, 0, 0),
            ankleR = new Vector3(30f, 0, 0),
            shoulderL = new Vector3(-30f, 0, -50f),
            elbowL = new Vector3(-60f, 0, 0),
        };
        return new PoseClip("Kick2", K(0, Guard), K(0.18f, chamber), K(0.36f, extend), K(0.56f, extend), K(0.8f, chamber), K(1, Guard));
    }

    /// <summary>
    /// The highest kick, for "Kick3". Its keys come later than those of the other two, with the leg
    /// out from 0.42 to 0.62, which gives a longer wind-up.
    /// </summary>
    private static PoseClip HighKick()
    {
        var chamber = Guard with
        {
            offset = new Vector3(0, -0.03f, 0),
            hips = new Vector3(0, -50f, 0),
            chest = new Vector3(-15f, 10f, 0),
            hipR = new Vector3(-95f, 0, 20f),
            kneeR = new Vector3(120f, 0, 0),
            kneeL = new Vector3(25f, 0, 0),
        };
        // To get the leg up, the hips turn to −80 and the chest leans back to −32 while the thigh
        // rises to −115. The standing knee straightens from 25 to 12 and adds height.
        var extend = chamber with
        {
            offset = new Vector3(0, 0.02f, 0.18f),
            hips = new Vector3(0, -80f, 0),
            chest = new Vector3(-32f, 15f, -10f),
            head = new Vector3(-12f, 55f, 0),
            hipR = new Vector3(-115f, 0, 25f),
            kneeR = new Vector3(4f, 0, 0),
            ankleR = new Vector3(35f, 0, 0),
            shoulderL = new Vector3(-20f, 0, -65f),
            elbowL = new Vector3(-30f, 0, 0),
            shoulderR = new Vector3(10f, 0, 60f),
            elbowR = new Vector3(-40f, 0, 0),
            kneeL = new Vector3(12f, 0, 0),
        };
        return new PoseClip("Kick3", K(0, Guard), K(0.22f, chamber), K(0.42f, extend), K(0.62f, extend), K(0.85f, chamber), K(1, Guard));
    }

    /// <summary>
    /// Starts tucked and ends stretched, with no Guard key at either end, because the fighter is in
    /// the air throughout. The change to the next state's pose is left to the poser's cross-fade.
    /// </summary>
    private static PoseClip JumpKick()
    {
        var fly = Guard with
        {
            offset = new Vector3(0, 0.05f, 0),
            chest = new Vector3(-18f, -6f, 0),
            head = new Vector3(0, 0, 0),
            hipL = new Vector3(-95f, 0, -5f),
            kneeL = new Vector3(4f, 0, 0),
            ankleL = new Vector3(25f, 0, 0),
            hipR = new Vector3(-30f, 0, 5f),
            kneeR = new Vector3(115f, 0, 0),
            ankleR = new Vector3(10f, 0, 0),
            shoulderL = new Vector3(-30f, 0, -60f),
            elbowL = new Vector3(-40f, 0, 0),
            shoulderR = new Vector3(-60f, 0, 50f),
            elbowR = new Vector3(-90f, 0, 0),
        };
        // Derived backwards from the final pose: only the left hip and knee differ, so between 0
        // and 0.2 the kicking leg shoots out (knee 100 to 4) and the rest of the body stays still.
        var tuck = fly with { hipL = new Vector3(-80f, 0, -5f), kneeL = new Vector3(100f, 0, 0) };
        return new PoseClip("JumpKick", K(0, tuck), K(0.2f, fly), K(1, fly));
    }

    /// <summary>
    /// The airborne pose that Jump ends on and Falling begins with. Being shared, it keeps the two
    /// clips joined when its angles are changed.
    /// </summary>
    private static HumanoidPose Tuck => Guard with
    {
        offset = new Vector3(0, 0.12f, 0),
        chest = new Vector3(10f, -4f, 0),
        hipL = new Vector3(-70f, 0, -8f),
        kneeL = new Vector3(95f, 0, 0),
        ankleL = new Vector3(10f, 0, 0),
        hipR = new Vector3(-40f, 0, 8f),
        kneeR = new Vector3(100f, 0, 0),
        ankleR = new Vector3(10f, 0, 0),
        shoulderL = new Vector3(-80f, 0, -35f),
        elbowL = new Vector3(-80f, 0, 0),
        shoulderR = new Vector3(-60f, 0, 35f),
        elbowR = new Vector3(-90f, 0, 0),
    };

    private static PoseClip Jump()
    {
        // Positive shoulder pitch puts the arms behind the body, ready to swing up as the legs
        // leave the crouch.
        var push = Crouch with { shoulderL = new Vector3(20f, 0, -20f), shoulderR = new Vector3(25f, 0, 20f), elbowL = new Vector3(-30f, 0, 0), elbowR = new Vector3(-30f, 0, 0) };
        // Tuck is held from a quarter on, however long the state lasts.
        return new PoseClip("Jump", K(0, push), K(0.25f, Tuck), K(1, Tuck));
    }

    private static PoseClip Falling()
    {
        // Knees open from 95 and 100 to 40 and 45 and the arms spread, so the legs reach for the
        // ground. Chest, elbows and ankles still come from Tuck.
        var reach = Tuck with
        {
            offset = new Vector3(0, 0.04f, 0),
            hipL = new Vector3(-30f, 0, -8f),
            kneeL = new Vector3(40f, 0, 0),
            hipR = new Vector3(-5f, 0, 8f),
            kneeR = new Vector3(45f, 0, 0),
            shoulderL = new Vector3(-100f, 0, -50f),
            shoulderR = new Vector3(-90f, 0, 50f),
        };
        return new PoseClip("Falling", K(0, Tuck), K(0.5f, reach), K(1, reach));
    }

    /// <summary>
    /// The crouch absorbs the impact for the first half and only then rises to Guard, with the
    /// offset going from −0.24 to −0.06.
    /// </summary>
    private static PoseClip Land() => new("Land", K(0, Crouch), K(0.5f, Crouch), K(1, Guard));

    private static PoseClip GroundPunch()
    {
        var kneel = Guard with
        {
            offset = new Vector3(0, -0.5f, 0),
            hips = new Vector3(0, 10f, 0),
            waist = new Vector3(20f, 0, 0),
            chest = new Vector3(30f, -10f, 0),
            head = new Vector3(10f, 0, 0),
            hipL = new Vector3(-95f, 0, -8f),
            kneeL = new Vector3(95f, 0, 0),
            ankleL = new Vector3(0, 0, 0),
            hipR = new Vector3(-10f, 0, 8f),
            kneeR = new Vector3(115f, 0, 0),
            ankleR = new Vector3(-30f, 0, 0),
            shoulderR = new Vector3(-20f, 0, 25f),
            elbowR = new Vector3(-120f, 0, 0),
        };
        // Only chest, head and right arm move from kneel; the legs and the body's height are
        // inherited, so the fighter stays planted on its knee during the blow.
        var strike = kneel with
        {
            chest = new Vector3(48f, -20f, 0),
            head = new Vector3(10f, 10f, 0),
            shoulderR = new Vector3(-55f, 0, -5f),
            elbowR = new Vector3(-8f, 0, 0),
        };
        return new PoseClip("GroundPunch", K(0, Guard), K(0.25f, kneel), K(0.45f, strike), K(0.65f, strike), K(1, Guard));
    }

    private static PoseClip GroundKick()
    {
        var lift = Guard with
        {
            chest = new Vector3(10f, -8f, 0),
            head = new Vector3(15f, 10f, 0),
            hipL = new Vector3(-70f, 0, -5f),
            kneeL = new Vector3(95f, 0, 0),
            ankleL = new Vector3(-20f, 0, 0),
        };
        // The raised left foot drives down as its knee opens from 95 to 35. The standing knee
        // bends to 45 while the body sinks by 0.04 from Guard, putting weight behind the stomp.
        var stomp = lift with
        {
            offset = new Vector3(0, -0.1f, 0),
            chest = new Vector3(22f, -8f, 0),
            hipL = new Vector3(-45f, 0, -5f),
            kneeL = new Vector3(35f, 0, 0),
            ankleL = new Vector3(-10f, 0, 0),
            kneeR = new Vector3(45f, 0, 0),
        };
        return new PoseClip("GroundKick", K(0, Guard), K(0.25f, lift), K(0.42f, stomp), K(0.65f, stomp), K(1, Guard));
    }

    private static PoseClip Pickup()
    {
        var reach = Crouch with
        {
            offset = new Vector3(0, -0.36f, 0),
            waist = new Vector3(30f, 0, 0),
            chest = new Vector3(25f, 0, 0),
            head = new Vector3(5f, 0, 0),
            shoulderR = new Vector3(-45f, 0, 5f),
            elbowR = new Vector3(-15f, 0, 0),
            shoulderL = new Vector3(-30f, 0, -10f),
            elbowL = new Vector3(-40f, 0, 0),
        };
        // Holds the reach between 0.4 and 0.6, the middle of the state, with the right hand low.
        return new PoseClip("Pickup", K(0, Guard), K(0.4f, reach), K(0.6f, reach), K(1, Guard));
    }

    private static PoseClip WeaponSwing()
    {
        // The arm goes overhead with the trunk wound to 25 − 4 + 20 = 41 degrees; the swing
        // unwinds it to −15 − 10 − 22 = −47 while the shoulder drops from −165 to −76.
        var windUp = Guard with
        {
            hips = new Vector3(0, 25f, 0),
            chest = new Vector3(-12f, 20f, 0),
            shoulderR = new Vector3(-165f, 0, 15f),
            elbowR = new Vector3(-70f, 0, 0),
            shoulderL = new Vector3(-70f, 0, -25f),
        };
        var swing = Guard with
        {
            hips = new Vector3(0, -15f, 0),
            waist = new Vector3(10f, -10f, 0),
            chest = new Vector3(28f, -22f, 0),
            head = new Vector3(0, 25f, 0),
            shoulderR = new Vector3(-76f, 0, -10f),
            elbowR = new Vector3(-8f, 0, 0),
            shoulderL = new Vector3(-30f, 0, -30f),
            elbowL = new Vector3(-90f, 0, 0),
            hipL = new Vector3(-35f, 0, -5f),
            kneeL = new Vector3(45f, 0, 0),
        };
        // The name "UseWeapon" is the one Build looks up to add its two aliases.
        return new PoseClip("UseWeapon", K(0, Guard), K(0.25f, windUp), K(0.42f, swing), K(0.62f, swing), K(1, Guard));
    }

    /// <summary>Down on one knee, the other leg swept out low, the whole body turning a full circle.</summary>
    private static PoseClip SpinSweep()
    {
        var low = Crouch with
        {
            offset = new Vector3(0, -0.45f, 0),
            chest = new Vector3(25f, 0, 0),
            head = new Vector3(-10f, 0, 0),
            hipL = new Vector3(-70f, 0, -60f),
            kneeL = new Vector3(10f, 0, 0),
            ankleL = new Vector3(20f, 0, 0),
            hipR = new Vector3(-80f, 0, 10f),
            kneeR = new Vector3(140f, 0, 0),
            shoulderL = new Vector3(-20f, 0, -70f),
            elbowL = new Vector3(-20f, 0, 0),
            shoulderR = new Vector3(-20f, 0, 70f),
            elbowR = new Vector3(-20f, 0, 0),
        };
        // Replaces only the hips' yaw, so the low pose is identical at each point of the circle.
        // Because it sets the whole vector, a pitch or roll given to the hips in low would be
        // lost.
        HumanoidPose Turned(float yaw) => low with { hips = new Vector3(0, yaw, 0) };
        // The turn is split into thirds of 0.16 each (0.12, 0.28, 0.44, 0.6), which keeps its
        // speed even. Each step of 120 degrees stays below a half turn, so its direction is plain.
        return new PoseClip(
            "SpinSweep",
            K(0, Guard), K(0.12f, Turned(0)), K(0.28f, Turned(120f)), K(0.44f, Turned(240f)), K(0.6f, Turned(360f)), K(0.8f, Crouch), K(1, Guard));
    }

    /// <summary>Sunk low with the fist cocked, then up off the floor with the arm driving straight overhead.</summary>
    private static PoseClip RisingUppercut()
    {
        var coil = Crouch with
        {
            offset = new Vector3(0, -0.3f, 0),
            chest = new Vector3(30f, -25f, 0),
            shoulderR = new Vector3(10f, 0, 25f),
            elbowR = new Vector3(-110f, 0, 0),
            kneeL = new Vector3(80f, 0, 0),
            kneeR = new Vector3(80f, 0, 0),
            hipL = new Vector3(-60f, 0, -5f),
            hipR = new Vector3(-40f, 0, 5f),
        };
        // The leap is in the pose: the offset goes from −0.3 in coil to 0.45, a rise of 0.75
        // between 0.25 and 0.42. The figure lifts by that much while the fighter's transform is
        // left alone.
        var lift = Guard with
        {
            offset = new Vector3(0, 0.45f, 0),
            hips = new Vector3(0, -18f, 0),
            chest = new Vector3(-20f, -25f, 0),
            head = new Vector3(-25f, 20f, 0),
            shoulderR = new Vector3(-175f, 0, -5f),
            elbowR = new Vector3(-10f, 0, 0),
            shoulderL = new Vector3(-40f, 0, -35f),
            elbowL = new Vector3(-110f, 0, 0),
            hipL = new Vector3(-50f, 0, -5f),
            kneeL = new Vector3(90f, 0, 0),
            hipR = new Vector3(5f, 0, 5f),
            kneeR = new Vector3(5f, 0, 0),
            ankleR = new Vector3(-35f, 0, 0),
        };
        // Comes down through Crouch at 0.85 so that the bent legs take up the landing before
        // Guard.
        return new PoseClip("RisingUppercut", K(0, Guard), K(0.25f, coil), K(0.42f, lift), K(0.65f, lift), K(0.85f, Crouch), K(1, Guard));
    }

    /// <summary>The gun arm straight out at the foe, a kick of recoil, and back.</summary>
    private static PoseClip GunShoot()
    {
        var aim = Guard with
        {
            hips = new Vector3(0, -20f, 0),
            chest = new Vector3(0, -15f, 0),
            head = new Vector3(0, 25f, 0),
            shoulderR = new Vector3(-90f, 0, -8f),
            elbowR = new Vector3(0, 0, 0),
        };
        // Only the arm and chest give way, by 20 degrees at the shoulder, 15 at the elbow and 6 in
        // the chest; hips and head keep the aim.
        var recoil = aim with { shoulderR = new Vector3(-110f, 0, -8f), elbowR = new Vector3(-15f, 0, 0), chest = new Vector3(-6f, -15f, 0) };
        // Starts on aim and not on Guard, so the arm is up as soon as the cross-fade allows. It
        // also ends on aim, and the next state's cross-fade lowers the arm.
        return new PoseClip("GunShoot", K(0, aim), K(0.15f, recoil), K(0.45f, aim), K(1, aim));
    }

    private static PoseClip Throw()
    {
        // Winds the trunk to 30 − 4 + 20 = 46 degrees with the arm cocked behind the head; release
        // swings it to −20 − 4 − 25 = −49.
        var back = Guard with { hips = new Vector3(0, 30f, 0), chest = new Vector3(-10f, 20f, 0), shoulderR = new Vector3(-140f, 0, 30f), elbowR = new Vector3(-90f, 0, 0) };
        var release = Guard with
        {
            hips = new Vector3(0, -20f, 0),
            chest = new Vector3(18f, -25f, 0),
            shoulderR = new Vector3(-100f, 0, -5f),
            elbowR = new Vector3(-5f, 0, 0),
        };
        return new PoseClip("Throw", K(0, Guard), K(0.3f, back), K(0.45f, release), K(0.6f, release), K(1, Guard));
    }

    /// <summary>
    /// The head and chest snap back, for "Hit1". KnockUp and Death take their opening reaction from
    /// this clip too.
    /// </summary>
    private static PoseClip HitHigh()
    {
        var snap = Guard with
        {
            offset = new Vector3(0, -0.04f, -0.05f),
            chest = new Vector3(-22f, -4f, 0),
            head = new Vector3(-30f, 15f, 0),
            shoulderL = new Vector3(-30f, 0, -40f),
            elbowL = new Vector3(-60f, 0, 0),
            shoulderR = new Vector3(-20f, 0, 45f),
            elbowR = new Vector3(-70f, 0, 0),
            hipL = new Vector3(-28f, 0, -5f),
            kneeL = new Vector3(25f, 0, 0),
        };
        // The snap must stay the second key, because KnockUp and Death read it as Keys[1]. Another
        // key inserted before it would change both of those clips.
        return new PoseClip("Hit1", K(0, Guard), K(0.12f, snap), K(0.4f, snap), K(1, Guard));
    }

    private static PoseClip HitLow()
    {
        // The opposite of a high hit: waist, chest and head all curl forward over the blow and the
        // knees give way.
        var fold = Guard with
        {
            offset = new Vector3(0, -0.14f, -0.04f),
            waist = new Vector3(20f, 0, 0),
            chest = new Vector3(28f, 0, 0),
            head = new Vector3(22f, 0, 0),
            shoulderL = new Vector3(-35f, 0, 5f),
            elbowL = new Vector3(-80f, 0, 0),
            shoulderR = new Vector3(-40f, 0, -5f),
            elbowR = new Vector3(-80f, 0, 0),
            kneeL = new Vector3(55f, 0, 0),
            kneeR = new Vector3(50f, 0, 0),
        };
        return new PoseClip("Hit2", K(0, Guard), K(0.12f, fold), K(0.45f, fold), K(1, Guard));
    }

    private static PoseClip KnockUp()
    {
        var thrown = Guard with
        {
            offset = new Vector3(0, 0.05f, -0.1f),
            hips = new Vector3(-35f, 0, 0),
            chest = new Vector3(-15f, 0, 0),
            head = new Vector3(-10f, 0, 0),
            shoulderL = new Vector3(-150f, 0, -35f),
            elbowL = new Vector3(-20f, 0, 0),
            shoulderR = new Vector3(-140f, 0, 35f),
            elbowR = new Vector3(-20f, 0, 0),
            hipL = new Vector3(-40f, 0, -8f),
            kneeL = new Vector3(30f, 0, 0),
            hipR = new Vector3(-20f, 0, 8f),
            kneeR = new Vector3(50f, 0, 0),
        };
        // Opens on the recoil of a high hit, so the throw grows out of the blow. The last key is
        // what KnockDown starts from.
        return new PoseClip("KnockDown_Up", K(0, HitHigh().Keys[1].pose), K(0.3f, thrown), K(1, thrown));
    }

    private static PoseClip KnockDown()
    {
        // Halfway to the floor: the offset is −0.4 against Lying's −0.84. Head, elbows and ankles
        // are already those of Lying, so less has to change when the fighter hits the ground.
        var falling = Lying with
        {
            offset = new Vector3(0, -0.4f, -0.1f),
            hips = new Vector3(-65f, 0, 0),
            chest = new Vector3(-10f, 0, 0),
            shoulderL = new Vector3(-120f, 0, -50f),
            shoulderR = new Vector3(-110f, 0, 50f),
            hipL = new Vector3(-35f, 0, -8f),
            kneeL = new Vector3(25f, 0, 0),
            hipR = new Vector3(-25f, 0, 8f),
            kneeR = new Vector3(40f, 0, 0),
        };
        // Takes its first pose from KnockUp's last key, whichever that is, so rise and fall stay
        // joined. The end is held above the floor; KnockDown_End carries the body down to Lying.
        return new PoseClip("KnockDown_Down", K(0, KnockUp().Keys[^1].pose), K(0.5f, falling), K(1, falling));
    }

    private static PoseClip StandUp()
    {
        var sit = Lying with
        {
            offset = new Vector3(0, -0.62f, -0.05f),
            hips = new Vector3(-40f, 0, 0),
            waist = new Vector3(25f, 0, 0),
            chest = new Vector3(20f, 0, 0),
            head = new Vector3(5f, 0, 0),
            shoulderL = new Vector3(20f, 0, -20f),
            elbowL = new Vector3(-10f, 0, 0),
            shoulderR = new Vector3(25f, 0, 20f),
            elbowR = new Vector3(-10f, 0, 0),
            hipL = new Vector3(-70f, 0, -8f),
            kneeL = new Vector3(100f, 0, 0),
            hipR = new Vector3(-45f, 0, 8f),
            kneeR = new Vector3(80f, 0, 0),
        };
        var crouch = Crouch with { offset = new Vector3(0, -0.3f, 0), waist = new Vector3(30f, 0, 0), shoulderL = new Vector3(-30f, 0, -20f), shoulderR = new Vector3(-20f, 0, 20f) };
        // Rises in stages, with offsets of −0.84, −0.62, −0.3 and −0.06, while the hips pitch up
        // from −90 through −40 to upright. Without the middle keys the body would tip up stiffly
        // as one piece.
        return new PoseClip("StandUp", K(0, Lying), K(0.35f, sit), K(0.7f, crouch), K(1, Guard));
    }

    private static PoseClip Death()
    {
        // The recoil of a high hit with the knees bent to 45 and the body lower, so that the legs
        // already look as if they are failing.
        var stagger = HitHigh().Keys[1].pose with { offset = new Vector3(0, -0.1f, -0.1f), kneeL = new Vector3(45f, 0, 0), kneeR = new Vector3(45f, 0, 0) };
        var buckle = Lying with
        {
            offset = new Vector3(0, -0.45f, -0.1f),
            hips = new Vector3(-50f, 0, 0),
            chest = new Vector3(-10f, 0, 0),
            head = new Vector3(-20f, 0, 0),
            shoulderL = new Vector3(-100f, 0, -50f),
            shoulderR = new Vector3(-90f, 0, 50f),
            hipL = new Vector3(-50f, 0, -8f),
            kneeL = new Vector3(80f, 0, 0),
            hipR = new Vector3(-40f, 0, 8f),
            kneeR = new Vector3(90f, 0, 0),
        };
        // Sinks through offsets of −0.06, −0.1, −0.45 and −0.84. Lying is reached at 0.75 and
        // held, so a fighter left at the end of this state stays on the floor.
        return new PoseClip("Death", K(0, Guard), K(0.15f, stagger), K(0.5f, buckle), K(0.75f, Lying), K(1, Lying));
    }

    private static PoseClip GroundHit()
    {
        var jolt = Lying with
        {
            offset = new Vector3(0, -0.8f, -0.1f),
            chest = new Vector3(10f, 0, 0),
            head = new Vector3(10f, 25f, 0),
            shoulderL = new Vector3(-60f, 0, -30f),
            shoulderR = new Vector3(-50f, 0, 30f),
            kneeL = new Vector3(60f, 0, 0),
            kneeR = new Vector3(50f, 0, 0),
        };
        // Starts and ends on Lying, since the victim is already down. The jolt lifts the body by
        // 0.04, curls the chest and bends the knees, and is gone by 0.3.
        return new PoseClip("GroundHit", K(0, Lying), K(0.1f, jolt), K(0.3f, Lying), K(1, Lying));
    }

    private static PoseClip Slam()
    {
        var raise = Guard with
        {
            offset = new Vector3(0, 0.02f, 0),
            chest = new Vector3(-20f, 0, 0),
            head = new Vector3(-15f, 0, 0),
            shoulderL = new Vector3(-170f, 0, 10f),
            elbowL = new Vector3(-40f, 0, 0),
            shoulderR = new Vector3(-170f, 0, -10f),
            elbowR = new Vector3(-40f, 0, 0),
            kneeL = new Vector3(15f, 0, 0),
            kneeR = new Vector3(15f, 0, 0),
        };
        var smash = Crouch with
        {
            waist = new Vector3(25f, 0, 0),
            chest = new Vector3(35f, 0, 0),
            head = new Vector3(-10f, 0, 0),
            shoulderL = new Vector3(-75f, 0, 12f),
            elbowL = new Vector3(-10f, 0, 0),
            shoulderR = new Vector3(-75f, 0, -12f),
            elbowR = new Vector3(-10f, 0, 0),
        };
        // The raised arms are held from 0.3 to 0.45 as a warning, then come down in only 0.1 of
        // the state, from −170 to −75 at the shoulders, as the body drops into Crouch.
        return new PoseClip("Slam", K(0, Guard), K(0.3f, raise), K(0.45f, raise), K(0.55f, smash), K(0.75f, smash), K(1, Guard));
    }

    private static PoseClip Headbutt()
    {
        var back = Guard with { chest = new Vector3(-20f, 0, 0), head = new Vector3(-25f, 0, 0), shoulderL = new Vector3(-40f, 0, -40f), shoulderR = new Vector3(-40f, 0, 40f) };
        // Chest and head each swing through 50 degrees from back to butt (−20 to 30 and −25 to
        // 25), so the neck adds to the trunk's movement.
        var butt = Guard with
        {
            offset = new Vector3(0, -0.05f, 0.05f),
            waist = new Vector3(20f, 0, 0),
            chest = new Vector3(30f, 0, 0),
            head = new Vector3(25f, 0, 0),
            shoulderL = new Vector3(-90f, 0, -10f),
            elbowL = new Vector3(-70f, 0, 0),
            shoulderR = new Vector3(-90f, 0, 10f),
            elbowR = new Vector3(-70f, 0, 0),
            hipL = new Vector3(-35f, 0, -5f),
            kneeL = new Vector3(45f, 0, 0),
        };
        return new PoseClip("Headbutt", K(0, Guard), K(0.25f, back), K(0.42f, butt), K(0.6f, butt), K(1, Guard));
    }

    private static PoseClip Lunge()
    {
        // A deep step with the left leg: its thigh goes to −60 and the right leg trails at 30,
        // while the body sinks to −0.16 and shifts 0.1 forward. Both arms reach ahead.
        var lunge = Guard with
        {
            offset = new Vector3(0, -0.16f, 0.1f),
            hips = new Vector3(0, 18f, 0),
            waist = new Vector3(12f, 0, 0),
            chest = new Vector3(14f, 12f, 0),
            shoulderL = new Vector3(-85f, 0, 4f),
            elbowL = new Vector3(-10f, 0, 0),
            shoulderR = new Vector3(-70f, 0, -4f),
            elbowR = new Vector3(-20f, 0, 0),
            hipL = new Vector3(-60f, 0, -5f),
            kneeL = new Vector3(70f, 0, 0),
            hipR = new Vector3(30f, 0, 5f),
            kneeR = new Vector3(15f, 0, 0),
            ankleR = new Vector3(-30f, 0, 0),
        };
        return new PoseClip("Lunge", K(0, Guard), K(0.3f, lunge), K(0.55f, lunge), K(1, Guard));
    }
}
