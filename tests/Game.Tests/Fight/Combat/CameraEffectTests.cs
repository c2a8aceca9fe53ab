/*
 * Checks three camera effects on a virtual clock: the curve-driven CamShake, the slow motion of
 * CamSlowMotionDelay and the static CameraShaker. Each test attaches the effect to a new object,
 * starts it, advances the kit and reads back the local position or the world's time scale. Every
 * effect must end where it began, so the tests sample both during the effect and just after it.
 */
using System.Numerics;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class CameraEffectTests : IDisposable
{
    private TestWorld _kit = KitWorld.Create();

    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 0.09f)]
    public void A_shake_lasts_its_time_squared_then_puts_the_camera_back(float time, float seconds)
    {
        var shake = Camera().AddComponent<CamShake>();
        shake.time = time;
        // A curve that is flat at 1 keeps the offset away from zero for the whole shake, so a zero
        // position can only mean that the shake has ended.
        shake.camShakeX = new AnimationCurve(new Keyframe(0, 1), new Keyframe(10, 1));

        shake.Shake(0.1f);
        // Samples three frames before the expected end and then, five frames later, two frames
        // after it. A time of 0.5 gives 0.5 × 0.5 = 0.25 s.
        _kit.Seconds(seconds - (3 / 60.0));
        Assert.NotEqual(Vector3.Zero, shake.transform.localPosition);

        _kit.Seconds(5 / 60.0);
        Assert.Equal(Vector3.Zero, shake.transform.localPosition);
    }

    [Fact]
    public void Without_randomize_the_same_curves_always_move_the_camera_the_same_way()
    {
        var shake = Camera().AddComponent<CamShake>();
        var first = Path(shake);
        var second = Path(shake);
        shake.randomize = true;
        // Takes the direction of the first non-zero offset of twelve randomized shakes; one
        // differing pair of signs is enough to pass.
        var signs = Enumerable.Range(0, 12).Select(_ => Path(shake)[0]).Select(p => (MathF.Sign(p.X), MathF.Sign(p.Y))).Distinct().Count();

        Assert.Equal(first, second);
        Assert.True(signs > 1, "randomized shakes should not all go the same way");
    }

    [Fact]
    public void A_slow_motion_started_during_another_restarts_the_real_time_countdown()
    {
        var slow = Camera().AddComponent<CamSlowMotionDelay>();

        slow.StartSlowMotionDelay(1f);
        _kit.Seconds(0.6);
        Assert.Equal(0.2f, _kit.World.Time.timeScale);
        // The first countdown had 0.4 s left. After the restart, 0.9 s must still be slow, and 0.9
        // + 0.15 = 1.05 s must be past the end; the slowed time scale does not stretch the
        // countdown.
        slow.StartSlowMotionDelay(1f);
        _kit.Seconds(0.9);
        Assert.Equal(0.2f, _kit.World.Time.timeScale);
        _kit.Seconds(0.15);

        Assert.Equal(1f, _kit.World.Time.timeScale);
    }

    [Theory]
    [InlineData(true, 0.8f)]
    [InlineData(false, 1f)]
    public void Slow_motion_returns_to_the_settings_time_scale_or_1_without_them(bool withSettings, float expected)
    {
        _kit.Dispose();
        _kit = KitWorld.Create(withSettings ? new GameSettings { timeScale = 0.8f } : null);
        var slow = Camera().AddComponent<CamSlowMotionDelay>();

        slow.StartSlowMotionDelay(0.5f);
        _kit.Seconds(0.6);

        Assert.Equal(expected, _kit.World.Time.timeScale);
    }

    [Fact]
    public void The_unit_animators_shake_jolts_the_view_and_settles_back_after_its_bounces()
    {
        var rig = new GameObject("Shaker");
        rig.transform.localPosition = new Vector3(1, 2, 3);
        rig.AddComponent<CameraShaker>();
        _kit.Frames(1);

        CameraShaker.ShortShake2D(0.04f, 0.1f, 25f, 7);
        _kit.Frames(3);
        var moved = rig.transform.localPosition - new Vector3(1, 2, 3);
        // 7 / 25 is 0.28 s, the time allowed for the bounces, and it comes on top of the three
        // frames already run.
        _kit.Seconds(7 / 25.0);

        Assert.InRange(moved.Length(), 0.001f, 0.04f);
        Assert.Equal(0f, moved.Z);
        Assert.Equal(new Vector3(1, 2, 3), rig.transform.localPosition);
        Assert.Equal(Quaternion.Identity, rig.transform.localRotation);
    }

    private static GameObject Camera()
    {
        // The tag needs the full type name because, inside this class, Camera followed by a member
        // access would bind to this method.
        var go = new GameObject("Main Camera") { tag = Fistline.Engine.Rendering.Camera.MainCameraTag };
        go.AddComponent<Camera>();
        return go;
    }

    /// <summary>The camera's offsets over one shake, frame by frame.</summary>
    private List<Vector3> Path(CamShake shake)
    {
        var path = new List<Vector3>();
        shake.Shake(1f);
        for (var i = 0; i < 16; i++)
        {
            _kit.Frames(1);
            path.Add(shake.transform.localPosition);
        }

        // Resting frames are dropped so that two runs compare by their movement alone.
        return path.Where(p => p != Vector3.Zero).ToList();
    }

    public void Dispose() => _kit.Dispose();
}
