/*
 * Checks the camera's matrices, its conversions between world and viewport, and the choice of
 * Camera.main. Most tests start from SideCamera, which looks down -z at the origin, so that
 * expected values can be worked out by hand. The test of moves instead hangs a camera on a rig and
 * compares it with a second one made at the same world pose. Camera.main depends on the cameras
 * alive in the current TestWorld, so each test makes its own world first.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>A side-view camera five units in front of the origin, turned round to face -z.</summary>
    private static Camera SideCamera()
    {
        // The tag makes this camera a candidate for Camera.main, which the last test relies on. A
        // camera without it is passed over.
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 0, 5);
        go.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, -1f, -3f)]
    [InlineData(-4f, 2.5f, 1f)]
    public void Viewport_conversions_round_trip(float x, float y, float z)
    {
        using var t = new TestWorld();
        var camera = SideCamera();
        // Tilts the camera about all three axes, so that the round trip can't succeed through a
        // view that happens to line up with the world axes. The three points stay in front of the
        // camera.
        camera.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(10, 170, 3));
        var point = new Vector3(x, y, z);

        var back = camera.ViewportToWorldPoint(camera.WorldToViewportPoint(point));

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
    }

    /// <summary>
    /// Each name picks a case of the switch in the test below. "nothing" matches none, and so
    /// checks that asking twice without a move gives the same answer.
    /// </summary>
    public static TheoryData<string> Moves => new() { "rig moved", "rig turned", "camera moved", "camera turned", "nothing" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void After_a_move_the_view_is_exactly_that_of_a_camera_placed_there_fresh(string move)
    {
        using var t = new TestWorld();
        var rig = new GameObject("rig");
        rig.transform.position = new Vector3(1, 2, 3);
        // The camera's world position adds up from both transforms: (1, 2, 3) and (0, 1, 6) give
        // (1, 3, 9). Moving the rig then leads to (1.25, 3, 8.5) although the camera's own local
        // values never change.
        var camera = GameObject.CreateChild(rig.transform, "eye").AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(0, 1, 6);
        camera.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(8, 175, 0));
        var point = new Vector3(-2f, 0.5f, 1f);
        // Both conversions are asked for once before the move, so that any matrix kept from here
        // and not renewed would make the comparisons below fail.
        _ = camera.WorldToViewportPoint(point);
        _ = camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, 4f));

        switch (move)
        {
            case "rig moved": rig.transform.position += new Vector3(0.25f, 0, -0.5f); break;
            case "rig turned": rig.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(0, 12, 0)); break;
            case "camera moved": camera.transform.localPosition += new Vector3(0, 0.1f, 0); break;
            case "camera turned": camera.transform.localRotation = MathUtil.FromEulerDegrees(new Vector3(8, 160, 2)); break;
        }

        // Made after the move and without a parent, this camera can hold nothing from the earlier
        // pose. The results are compared for exact equality, not within a tolerance.
        var fresh = new GameObject("fresh").AddComponent<Camera>();
        fresh.transform.position = camera.transform.position;
        fresh.transform.rotation = camera.transform.rotation;
        Assert.Equal(fresh.worldToCameraMatrix, camera.worldToCameraMatrix);
        Assert.Equal(fresh.WorldToViewportPoint(point), camera.WorldToViewportPoint(point));
        Assert.Equal(fresh.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, 4f)), camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, 4f)));
    }

    [Fact]
    public void A_camera_facing_minus_z_shows_greater_x_further_left_and_up_as_up()
    {
        using var t = new TestWorld();
        var camera = SideCamera();

        var centre = camera.WorldToViewportPoint(Vector3.Zero);
        var plusX = camera.WorldToViewportPoint(Vector3.UnitX);
        var plusY = camera.WorldToViewportPoint(Vector3.UnitY);

        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        // Viewport Z is the distance from the camera in world units, here from z = 5 to the
        // origin, and not a depth between 0 and 1.
        Assert.Equal(5f, centre.Z, 3);
        Assert.True(plusX.X < 0.5f);
        Assert.True(plusY.Y > 0.5f);
    }

    [Fact]
    public void Projection_puts_the_near_plane_at_minus_one_and_the_far_plane_at_one()
    {
        using var t = new TestWorld();
        var camera = SideCamera();
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 50f;

        // Turns a distance in front of the camera into a world point, 0.5 into z = 4.5 and 50 into
        // z = -45, then applies view and projection in that order. The division by W gives the
        // depth after perspective, which is what the two planes are defined by.
        float Depth(float distance)
        {
            var eye = Vector3.Transform(new Vector3(0, 0, 5 - distance), camera.worldToCameraMatrix);
            var clip = Vector4.Transform(new Vector4(eye, 1), camera.projectionMatrix);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(0.5f), 3);
        Assert.Equal(1f, Depth(50f), 3);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_on_an_active_object_tagged_main_camera()
    {
        using var t = new TestWorld();
        Assert.Null(Camera.main);

        new GameObject("Untagged").AddComponent<Camera>();
        var disabled = SideCamera();
        disabled.enabled = false;
        var hidden = SideCamera();
        hidden.gameObject.SetActive(false);
        Assert.Null(Camera.main);

        var live = SideCamera();
        Assert.Same(live, Camera.main);

        // The camera made earlier takes over from the live one as soon as it is enabled, so the
        // order is that of creation and not of enabling.
        disabled.enabled = true;
        Assert.Same(disabled, Camera.main);
    }
}
