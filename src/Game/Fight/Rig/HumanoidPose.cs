using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Rig;

/// <summary>
/// A pose of a humanoid figure: joint angles in degrees (x pitch, y yaw, z roll, turned in that
/// order: roll, pitch, yaw) and an offset of the whole body. The figure faces +Z; a positive pitch
/// leans an upright segment (spine, head) forward and swings a hanging one (arm, leg) backward.
/// </summary>
public struct HumanoidPose
{
    public Vector3 offset;
    public Vector3 hips;
    public Vector3 waist;
    public Vector3 chest;
    public Vector3 head;
    public Vector3 shoulderL;
    public Vector3 elbowL;
    public Vector3 shoulderR;
    public Vector3 elbowR;
    public Vector3 hipL;
    public Vector3 kneeL;
    public Vector3 ankleL;
    public Vector3 hipR;
    public Vector3 kneeR;
    public Vector3 ankleR;

    /// <summary>Blends two poses joint by joint (t = 0 gives a, 1 gives b).</summary>
    public static HumanoidPose Lerp(in HumanoidPose a, in HumanoidPose b, float t)
    {
        return new HumanoidPose
        {
            offset = SpatialMath.Lerp(a.offset, b.offset, t),
            hips = SpatialMath.Lerp(a.hips, b.hips, t),
            waist = SpatialMath.Lerp(a.waist, b.waist, t),
            chest = SpatialMath.Lerp(a.chest, b.chest, t),
            head = SpatialMath.Lerp(a.head, b.head, t),
            shoulderL = SpatialMath.Lerp(a.shoulderL, b.shoulderL, t),
            elbowL = SpatialMath.Lerp(a.elbowL, b.elbowL, t),
            shoulderR = SpatialMath.Lerp(a.shoulderR, b.shoulderR, t),
            elbowR = SpatialMath.Lerp(a.elbowR, b.elbowR, t),
            hipL = SpatialMath.Lerp(a.hipL, b.hipL, t),
            kneeL = SpatialMath.Lerp(a.kneeL, b.kneeL, t),
            ankleL = SpatialMath.Lerp(a.ankleL, b.ankleL, t),
            hipR = SpatialMath.Lerp(a.hipR, b.hipR, t),
            kneeR = SpatialMath.Lerp(a.kneeR, b.kneeR, t),
            ankleR = SpatialMath.Lerp(a.ankleR, b.ankleR, t),
        };
    }
}
