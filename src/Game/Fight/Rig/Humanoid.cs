/*
 * Builds a 22-part fighter figure and turns its joints to a pose. Build runs on an empty figure
 * and fixes the part indices, which the constants mirror; both apply methods then write rotations
 * into the figure's parts by those indices. Apply writes each joint the pose has, while
 * ApplyChanges writes just those that differ from the last applied pose. The class keeps no pose
 * itself, so the caller must hold that last one for each figure.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Fight.Rig;

/// <summary>
/// The standard humanoid rig of the fighters: which parts a figure has, where its joints sit, and
/// how a <see cref="HumanoidPose"/> turns them. The figure stands on y = 0 and faces +Z.
/// </summary>
public static class Humanoid
{
    /// <summary>
    /// Each index must equal the position at which Build adds that part, and a parent has to come
    /// before its children, because they are added with its index. Inserting or moving a part means
    /// renumbering here and reordering Build together.
    /// </summary>
    public const int Hips = 0;
    public const int Belt = 1;
    public const int Waist = 2;
    public const int Chest = 3;
    public const int Neck = 4;
    public const int Head = 5;
    public const int Hair = 6;
    public const int Band = 7;
    public const int EyeL = 8;
    public const int EyeR = 9;
    public const int UpperArmL = 10;
    public const int ForearmL = 11;
    public const int FistL = 12;
    public const int UpperArmR = 13;
    public const int ForearmR = 14;
    public const int FistR = 15;
    public const int ThighL = 16;
    public const int ShinL = 17;
    public const int FootL = 18;
    public const int ThighR = 19;
    public const int ShinR = 20;
    public const int FootR = 21;
    /// <summary>
    /// One more than the last index; both apply methods refuse a figure with another count.
    /// </summary>
    public const int PartCount = 22;

    private static readonly Color EyeColour = new(0.07f, 0.06f, 0.06f);

    /// <summary>Height of the hip joint above the feet for the standard build.</summary>
    public const float HipHeight = 1.0f;

    /// <summary>Adds the rig's parts to an empty figure, in the order of the constants above.</summary>
    public static void Build(FigureRenderer figure, HumanoidBuild build, HumanoidPalette palette)
    {
        // Parts already present would shift the new indices: with 3 there, the hips would land at
        // 3 while Hips still says 0, and children would hang from the wrong parent.
        if (figure.partCount != 0)
        {
            throw new InvalidOperationException($"The figure on '{figure.name}' already has parts.");
        }

        var h = build.height;
        var g = build.girth;
        var k = build.headSize;
        // Sizes and joint offsets of the body scale alike: height up, girth across.
        Vector3 B(float x, float y, float z) => new(x * g, y * h, z * g);

        // Parent -1 marks the root. Other joints are relative to their parent's joint, so heights
        // add up: in the standard build the head joint sits at 1 + 0.1 + 0.2 + 0.28 + 0.07 = 1.65.
        Add(figure, "Hips", -1, B(0, HipHeight, 0), ShapeKind.Box, B(0.36f, 0.2f, 0.24f), B(0, -0.02f, 0), palette.bottom);
        Add(figure, "Belt", Hips, Vector3.Zero, ShapeKind.Box, B(0.375f, 0.065f, 0.255f), B(0, 0.075f, 0), palette.accent);
        Add(figure, "Waist", Hips, B(0, 0.1f, 0), ShapeKind.Box, B(0.33f, 0.24f, 0.22f), B(0, 0.1f, 0), palette.top);
        Add(figure, "Chest", Waist, B(0, 0.2f, 0), ShapeKind.Box, B(0.5f, 0.3f, 0.27f), B(0, 0.13f, 0), palette.top);
        Add(figure, "Neck", Chest, B(0, 0.28f, 0), ShapeKind.Cylinder, B(0.12f, 0.1f, 0.12f), B(0, 0.03f, 0), palette.skin);
        // The head's size follows headSize alone, so a tall or broad build does not stretch it;
        // with k = 1.2 the width 0.25 becomes 0.3.
        var head = new Vector3(0.25f, 0.29f, 0.27f) * k;
        Add(figure, "Head", Neck, B(0, 0.07f, 0), ShapeKind.Sphere, head, new Vector3(0, 0.13f * k, 0.01f), palette.skin);
        Add(figure, "Hair", Head, Vector3.Zero, ShapeKind.Sphere, new Vector3(0.27f, 0.2f, 0.29f) * k, new Vector3(0, 0.2f * k, -0.025f * k), palette.hair);
        Add(figure, "Band", Head, Vector3.Zero, ShapeKind.Cylinder, new Vector3(0.265f, 0.045f, 0.285f) * k, new Vector3(0, 0.17f * k, 0.005f), palette.accent);
        Add(figure, "EyeL", Head, Vector3.Zero, ShapeKind.Box, new Vector3(0.03f, 0.045f, 0.02f) * k, new Vector3(-0.05f, 0.125f, 0.128f) * k, EyeColour);
        Add(figure, "EyeR", Head, Vector3.Zero, ShapeKind.Box, new Vector3(0.03f, 0.045f, 0.02f) * k, new Vector3(0.05f, 0.125f, 0.128f) * k, EyeColour);

        // Each arm is finished before the other starts, which yields indices 10 to 12 and then 13
        // to 15. Legs need their own loop, since their indices follow both arms.
        for (var side = 0; side < 2; side++)
        {
            var s = side == 0 ? -1f : 1f;
            var tag = side == 0 ? "L" : "R";
            var upper = Add(figure, "UpperArm" + tag, Chest, B(0.3f * s, 0.23f, 0), ShapeKind.Capsule, B(0.13f, 0.34f, 0.13f), B(0, -0.13f, 0), palette.skin);
            var fore = Add(figure, "Forearm" + tag, upper, B(0, -0.29f, 0), ShapeKind.Capsule, B(0.115f, 0.3f, 0.115f), B(0, -0.12f, 0), palette.skin);
            Add(figure, "Fist" + tag, fore, B(0, -0.26f, 0), ShapeKind.Sphere, B(0.165f, 0.16f, 0.175f), B(0, -0.05f, 0.005f), palette.gloves);
        }

        for (var side = 0; side < 2; side++)
        {
            var s = side == 0 ? -1f : 1f;
            var tag = side == 0 ? "L" : "R";
            var thigh = Add(figure, "Thigh" + tag, Hips, B(0.105f * s, -0.08f, 0), ShapeKind.Capsule, B(0.18f, 0.5f, 0.19f), B(0, -0.2f, 0), palette.bottom);
            var shin = Add(figure, "Shin" + tag, thigh, B(0, -0.44f, 0), ShapeKind.Capsule, B(0.15f, 0.46f, 0.16f), B(0, -0.2f, 0), palette.bottom);
            Add(figure, "Foot" + tag, shin, B(0, -0.42f, 0), ShapeKind.Box, B(0.14f, 0.1f, 0.27f), B(0, -0.025f, 0.055f), palette.shoes);
        }
    }

    /// <summary>Turns the figure's joints to the pose.</summary>
    public static void Apply(FigureRenderer figure, in HumanoidPose pose)
    {
        if (figure.partCount != PartCount)
        {
            throw new InvalidOperationException($"The figure on '{figure.name}' is not a humanoid rig ({figure.partCount} parts).");
        }

        figure.rootOffset = pose.offset;
        var parts = figure.Parts;
        // Parts without an angle in the pose (belt, neck, hair, band, eyes, fists) are not written
        // and keep their own rotation.
        Set(parts, Hips, pose.hips);
        Set(parts, Waist, pose.waist);
        Set(parts, Chest, pose.chest);
        Set(parts, Head, pose.head);
        Set(parts, UpperArmL, pose.shoulderL);
        Set(parts, ForearmL, pose.elbowL);
        Set(parts, UpperArmR, pose.shoulderR);
        Set(parts, ForearmR, pose.elbowR);
        Set(parts, ThighL, pose.hipL);
        Set(parts, ShinL, pose.kneeL);
        Set(parts, FootL, pose.ankleL);
        Set(parts, ThighR, pose.hipR);
        Set(parts, ShinR, pose.kneeR);
        Set(parts, FootR, pose.ankleR);
    }

    /// <summary>
    /// Turns the figure's joints to the pose, only those whose angles differ from
    /// <paramref name="applied"/>, the pose the figure holds now (most joints of a held or slow
    /// pose keep their angles from frame to frame); <paramref name="applied"/> becomes the pose.
    /// </summary>
    public static void ApplyChanges(FigureRenderer figure, in HumanoidPose pose, ref HumanoidPose applied)
    {
        if (figure.partCount != PartCount)
        {
            throw new InvalidOperationException($"The figure on '{figure.name}' is not a humanoid rig ({figure.partCount} parts).");
        }

        // The offset is copied without a comparison, but the rotations below rely on applied
        // matching what the figure holds. After a plain Apply the caller has to store that pose in
        // applied itself: with applied at 30 degrees and the joint at 0, a pose of 30 would write
        // nothing.
        figure.rootOffset = pose.offset;
        applied.offset = pose.offset;
        var parts = figure.Parts;
        Set(parts, Hips, pose.hips, ref applied.hips);
        Set(parts, Waist, pose.waist, ref applied.waist);
        Set(parts, Chest, pose.chest, ref applied.chest);
        Set(parts, Head, pose.head, ref applied.head);
        Set(parts, UpperArmL, pose.shoulderL, ref applied.shoulderL);
        Set(parts, ForearmL, pose.elbowL, ref applied.elbowL);
        Set(parts, UpperArmR, pose.shoulderR, ref applied.shoulderR);
        Set(parts, ForearmR, pose.elbowR, ref applied.elbowR);
        Set(parts, ThighL, pose.hipL, ref applied.hipL);
        Set(parts, ShinL, pose.kneeL, ref applied.kneeL);
        Set(parts, FootL, pose.ankleL, ref applied.ankleL);
        Set(parts, ThighR, pose.hipR, ref applied.hipR);
        Set(parts, ShinR, pose.kneeR, ref applied.kneeR);
        Set(parts, FootR, pose.ankleR, ref applied.ankleR);
    }

    // The parts are written in place: a call into the engine per joint stays a call in precompiled code.
    private static void Set(Span<FigurePart> parts, int part, Vector3 degrees) => parts[part].rotation = MathUtil.FromEulerDegrees(degrees);

    /// <summary>
    /// The comparison has no tolerance, so even a tiny change is written and slow motion does not
    /// lag behind. Equal angles skip the Euler conversion as well as the write.
    /// </summary>
    private static void Set(Span<FigurePart> parts, int part, Vector3 degrees, ref Vector3 applied)
    {
        if (degrees != applied)
        {
            Set(parts, part, degrees);
            applied = degrees;
        }
    }

    private static int Add(FigureRenderer figure, string name, int parent, Vector3 joint, ShapeKind shape, Vector3 size, Vector3 offset, Color color)
    {
        var index = figure.AddPart(name, parent, joint, shape, size, offset, color);
        // A colour with no opacity hides the part but still adds it, so later indices and the part
        // count are the same for every palette.
        figure.Part(index).hidden = color.a <= 0;
        return index;
    }
}
