using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Fight.Combat.Posing;

/// <summary>A pose at a point of its clip (0 = the start, 1 = the end).</summary>
public readonly record struct PoseKey(float time, HumanoidPose pose);
