using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Rig;

/// <summary>The colours of a humanoid figure. A colour with alpha 0 leaves that part out (no hair, no band).</summary>
public readonly record struct HumanoidPalette(Color skin, Color hair, Color top, Color bottom, Color shoes, Color gloves, Color accent);
