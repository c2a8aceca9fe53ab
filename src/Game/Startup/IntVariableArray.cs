using Fistline.Engine.Assets;

namespace Fistline.Game.Startup;

/// <summary>Whole numbers shared by the scenes of one run (the unlocked-fighter flags, one per fighter).</summary>
public sealed class IntVariableArray : Asset
{
    public int[] Value = Array.Empty<int>();
}
