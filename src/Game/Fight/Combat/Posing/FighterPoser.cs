using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Fight.Combat.Posing;

/// <summary>
/// Poses a fighter's figure from its animator every frame: the pose clip of the current state at
/// its normalized time, cross-faded briefly when the state changes. It also turns the model to
/// face along the fight line, a little towards the camera so that a fighter reads in three quarters.
/// </summary>
public sealed class FighterPoser : Component
{
    public FigureRenderer? figure;
    public Animator? animator;

    /// <summary>Yaw of the model inside its unit, degrees, so that the unit's facing shows on screen.</summary>
    public float modelYaw;

    /// <summary>Degrees the model turns towards the camera (at +Z) from the pure side view.</summary>
    public float cameraTilt = 22f;

    /// <summary>Seconds over which one state's pose blends into the next.</summary>
    public float crossFade = 0.08f;

    private string? _stateName;
    private PoseClip? _clip;
    private HumanoidPose _current = FighterPoses.Guard;
    private HumanoidPose _from = FighterPoses.Guard;
    private float _blend = 1f;

    // What the figure and the model hold now, so that a frame turns only what changed.
    private HumanoidPose _applied;
    private bool _posed;
    private Quaternion _facedFrom;
    private Quaternion _faced;
    private float _facedYaw = float.NaN;
    private float _facedTilt = float.NaN;

    /// <summary>The clip being played (null when the state has none: the guard holds).</summary>
    public PoseClip? clip => _clip;

    public HumanoidPose currentPose => _current;

    protected override void Awake()
    {
        figure ??= GetComponent<FigureRenderer>();
        animator ??= GetComponent<Animator>();
    }

    protected override void LateUpdate() => Pose(Time.deltaTime);

    /// <summary>Poses the figure for the animator's state now; <paramref name="dt"/> advances the cross-fade.</summary>
    public void Pose(float dt)
    {
        if (figure is null || figure.partCount != Humanoid.PartCount)
        {
            return;
        }

        var info = animator?.GetCurrentStateInfo() ?? default;
        var name = info.name;
        if (!ReferenceEquals(name, _stateName))
        {
            _stateName = name;
            _clip = name.Length == 0 ? null : FighterPoses.For(name);
            _from = _current;
            _blend = crossFade > 0 ? 0f : 1f;
        }

        var target = _clip?.Sample(info.normalizedTime, info.loop) ?? FighterPoses.Guard;
        if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + (dt / crossFade));
            target = HumanoidPose.Lerp(_from, target, _blend);
        }

        _current = target;
        if (_posed)
        {
            Humanoid.ApplyChanges(figure, _current, ref _applied);
        }
        else
        {
            Humanoid.Apply(figure, _current);
            _applied = _current;
            _posed = true;
        }

        Face();
    }

    private void Face()
    {
        var unit = transform.parent;
        var unitRotation = unit?.rotation ?? Quaternion.Identity;
        if (unitRotation == _facedFrom && modelYaw == _facedYaw && cameraTilt == _facedTilt && transform.localRotation == _faced)
        {
            return; // the unit has not turned: the model keeps its turn
        }

        _facedFrom = unitRotation;
        _facedYaw = modelYaw;
        _facedTilt = cameraTilt;
        var bodyYaw = unit is null ? 0f : MathF.Atan2(unit.forward.X, unit.forward.Z);
        var yaw = bodyYaw + (modelYaw * MathUtil.Deg2Rad);
        var along = MathF.Sin(yaw);
        // Turn towards +Z by the tilt, by less while the fighter is turning side to side.
        yaw -= cameraTilt * MathUtil.Deg2Rad * Math.Clamp(along * 3f, -1f, 1f);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        _faced = transform.localRotation;
    }
}
