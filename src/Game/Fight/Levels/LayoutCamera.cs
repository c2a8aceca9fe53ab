using System.Numerics;

namespace Fistline.Game.Fight.Levels;

/// <summary>
/// How the follow camera frames a layout, in world axes. The camera looks at the stage from +z, so
/// the screen's left is +x: <see cref="MinLeft"/> is the upper x limit and <see cref="MaxRight"/> the
/// lower one, both relative to the player's start x.
/// </summary>
public sealed record LayoutCamera(
    float MinLeft,
    float MaxRight,
    bool UseWaveAreaCollider,
    float AreaColliderViewOffset,
    float DistanceToTarget,
    float HeightOffset,
    float ViewAngle,
    Vector3 AdditionalOffset);
