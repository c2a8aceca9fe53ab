/*
 * Checks the figure that Humanoid builds out of parts: its part numbers, its rest pose and how
 * poses are applied to it. Build makes a fresh figure from the standard proportions and the shared
 * palette, and each test opens a TestWorld first because game objects are created inside it. Apply
 * sets a whole pose, while ApplyChanges takes the pose last applied as well, so the last test
 * compares the two routes part by part.
 */
using System.Numerics;
using System.Reflection;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat.Posing;
using Fistline.Game.Fight.Rig;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Rig;

public class HumanoidTests
{
    /// <summary>
    /// The second colour is clear on purpose: the rest pose test expects it to leave the Hair part
    /// hidden.
    /// </summary>
    private static readonly HumanoidPalette Palette = new(Color.white, Color.clear, Color.red, Color.blue, Color.black, Color.white, Color.yellow);

    private static FigureRenderer Build()
    {
        var figure = new GameObject("Fighter").AddComponent<FigureRenderer>();
        Humanoid.Build(figure, HumanoidBuild.Standard, Palette);
        return figure;
    }

    [Fact]
    public void Every_part_constant_names_the_part_built_at_that_index()
    {
        using var t = new TestWorld();
        var figure = Build();
        // Part numbers are the public int constants of Humanoid. PartCount is one too but names no
        // part, so it is left out.
        var constants = typeof(Humanoid).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int) && f.Name != nameof(Humanoid.PartCount))
            .ToArray();

        Assert.Equal(Humanoid.PartCount, figure.partCount);
        // The number of constants must equal the number of parts, so a part added without a
        // constant, or the reverse, fails here.
        Assert.Equal(Humanoid.PartCount, constants.Length);
        foreach (var c in constants)
        {
            Assert.Equal((int)c.GetValue(null)!, figure.FindPart(c.Name));
        }
    }

    [Fact]
    public void The_rest_pose_stands_on_the_ground_and_a_clear_colour_leaves_the_part_out()
    {
        using var t = new TestWorld();
        var figure = Build();
        var pivots = new Matrix4x4[Humanoid.PartCount];
        var shapes = new Matrix4x4[Humanoid.PartCount];
        figure.ComputeMatrices(Matrix4x4.Identity, pivots, shapes);

        // A shape's translation is its centre, so half the height is taken off to reach the sole
        // and added to reach the crown.
        var soles = shapes[Humanoid.FootL].Translation.Y - (figure.Part(Humanoid.FootL).size.Y / 2);
        var crown = shapes[Humanoid.Head].Translation.Y + (figure.Part(Humanoid.Head).size.Y / 2);
        Assert.InRange(soles, -0.03f, 0.03f);
        Assert.InRange(crown, 1.7f, 2.0f);
        Assert.True(figure.Part(Humanoid.Hair).hidden);
        Assert.False(figure.Part(Humanoid.Head).hidden);
    }

    [Fact]
    public void A_pose_turns_the_joints_and_needs_the_humanoid_rig()
    {
        using var t = new TestWorld();
        var figure = Build();
        var pose = new HumanoidPose { offset = new Vector3(0, -0.1f, 0), elbowR = new Vector3(-90, 0, 0) };

        Humanoid.Apply(figure, pose);

        Assert.Equal(new Vector3(0, -0.1f, 0), figure.rootOffset);
        Assert.Equal(MathUtil.FromEulerDegrees(new Vector3(-90, 0, 0)), figure.Part(Humanoid.ForearmR).rotation);
        // A figure with a single part lacks the joints a pose refers to, and Apply must refuse it
        // with an exception.
        var other = new GameObject("Box").AddComponent<FigureRenderer>();
        other.AddPart("Only", -1, Vector3.Zero, ShapeKind.Box, Vector3.One, Vector3.Zero, Color.white);
        Assert.Throws<InvalidOperationException>(() => Humanoid.Apply(other, pose));
    }

    [Fact]
    public void Applying_only_the_changed_joints_leaves_the_figure_as_a_whole_pose_would()
    {
        using var t = new TestWorld();
        var figure = Build();
        var held = FighterPoses.Guard;
        Humanoid.Apply(figure, held);
        // This is the record of what the figure now holds. ApplyChanges compares against it, so it
        // must match the last pose applied, or a changed joint could be missed.
        var applied = held;
        var next = held;
        next.offset.Y += 0.02f;
        next.kneeL.X -= 5;
        next.elbowR = new Vector3(-90, 10, 0);

        Humanoid.ApplyChanges(figure, next, ref applied);

        // The reference figure gets the whole new pose at once, so any joint that ApplyChanges
        // skipped wrongly shows up as a difference.
        var whole = Build();
        Humanoid.Apply(whole, next);
        Assert.Equal(whole.rootOffset, figure.rootOffset);
        for (var part = 0; part < Humanoid.PartCount; part++)
        {
            Assert.Equal(whole.Part(part).rotation, figure.Part(part).rotation);
        }

        // The record must end equal to the new pose, ready for the next call.
        Assert.Equal(next, applied);
    }
}
