using Fistline.Engine.Assets;

namespace Fistline.Game.Startup;

/// <summary>A whole number shared by the scenes of one run (the selected fighter, counters).</summary>
public sealed class IntVariable : Asset
{
    public int Value;
}
