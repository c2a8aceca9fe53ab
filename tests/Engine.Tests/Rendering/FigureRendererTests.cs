/*
 * Checks how a FigureRenderer builds a chain of parts, places them in the world and is copied. Arm
 * makes a two-part chain whose numbers are simple enough to follow by hand. Parts are addressed by
 * the index AddPart gives them, and a part names its parent by that index, so parents have to be
 * added first.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Rendering;

public class FigureRendererTests
{
    /// <summary>
    /// Parent -1 hangs the upper part, index 0, from the figure itself. Each capsule is 0.5 long
    /// and centred 0.25 below its pivot, so it hangs from it, and the lower pivot at -0.5 sits at
    /// the upper part's end.
    /// </summary>
    private static FigureRenderer Arm(GameObject go)
    {
        var figure = go.AddComponent<FigureRenderer>();
        var shoulder = figure.AddPart("Upper", -1, new Vector3(0, 1, 0), ShapeKind.Capsule, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(0, -0.25f, 0), Color.white);
        figure.AddPart("Lower", shoulder, new Vector3(0, -0.5f, 0), ShapeKind.Capsule, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(0, -0.25f, 0), Color.white);
        return figure;
    }

    [Fact]
    public void A_part_must_hang_from_a_part_added_before_it()
    {
        using var t = new TestWorld();
        var figure = new GameObject("f").AddComponent<FigureRenderer>();

        // The figure is still empty, so parent 0 is the index the new part would get itself, and
        // no earlier part has it.
        Assert.Throws<ArgumentOutOfRangeException>(() => figure.AddPart("Hand", 0, Vector3.Zero, ShapeKind.Box, Vector3.One, Vector3.Zero, Color.white));
    }

    [Fact]
    public void Children_follow_their_parents_pose_and_both_ways_of_asking_agree()
    {
        using var t = new TestWorld();
        var go = new GameObject("f");
        go.transform.position = new Vector3(10, 0, 0);
        var figure = Arm(go);
        figure.rootOffset = new Vector3(0, 0.5f, 0);
        figure.SetRotation(0, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));

        // The caller supplies the arrays, with one entry per part: pivots take the joints and
        // shapes take the centres of the drawn shapes.
        var pivots = new Matrix4x4[2];
        var shapes = new Matrix4x4[2];
        figure.ComputeMatrices(go.transform.localToWorldMatrix, pivots, shapes);

        // The shoulder turned a quarter round z swings the elbow from below it to its side.
        var elbow = new Vector3(10.5f, 1.5f, 0);
        Assert.True(Vector3.Distance(elbow, pivots[1].Translation) < 1e-4f, $"{pivots[1].Translation}");
        Assert.True(Vector3.Distance(elbow, figure.PartToWorld(1, Vector3.Zero)) < 1e-4f);
        // The shoulder is at (10, 0.5 + 1, 0). The quarter turn takes the elbow's (0, -0.5, 0) to
        // (0.5, 0, 0), and the lower shape's centre lies another 0.25 along the same way, at x =
        // 10.75.
        Assert.True(Vector3.Distance(new Vector3(10.75f, 1.5f, 0), shapes[1].Translation) < 1e-4f, $"{shapes[1].Translation}");
    }

    [Fact]
    public void A_copied_figure_poses_on_its_own()
    {
        using var t = new TestWorld();
        var original = Arm(new GameObject("f"));
        var copy = GameObject.Instantiate(original.gameObject).GetComponent<FigureRenderer>()!;

        // Poses the copy alone. If the two shared their parts, this turn would show in the
        // original, whose rotation must still be the identity.
        copy.SetRotation(1, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f));

        Assert.Equal(2, copy.partCount);
        Assert.Equal(Quaternion.Identity, original.Part(1).rotation);
    }
}
