using Fistline.Engine.Assets;

namespace Fistline.Game.Startup;

/// <summary>A number shared by the scenes of one run (the start-up loading amount).</summary>
public sealed class FloatVariable : Asset
{
    public float Value;
}
