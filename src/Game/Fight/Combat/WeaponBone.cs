using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The hand bone a carried weapon hangs from: follows one part of the fighter's figure (the fist)
/// after the pose of the frame is set, so the weapon swings with the arm.
/// </summary>
public sealed class WeaponBone : Component
{
    public FigureRenderer? figure;

    /// <summary>The figure part the bone sits on.</summary>
    public int part = Humanoid.FistR;

    /// <summary>Where on the part, in its pivot space.</summary>
    public Vector3 offset = new(0, -0.05f, 0);

    protected override void LateUpdate()
    {
        if (figure is null || part >= figure.partCount)
        {
            return;
        }

        var m = Matrix4x4.CreateTranslation(offset);
        for (var i = part; i >= 0; i = figure.Part(i).parent)
        {
            ref readonly var p = ref figure.Part(i);
            m = SpatialMath.Multiply(m, SpatialMath.Trs(p.joint, p.rotation, Vector3.One));
        }

        m = SpatialMath.Multiply(SpatialMath.Multiply(m, Matrix4x4.CreateTranslation(figure.rootOffset)), figure.transform.localToWorldMatrix);
        if (Matrix4x4.Decompose(m, out _, out var rotation, out var position))
        {
            transform.position = position;
            transform.rotation = rotation;
        }
    }
}
