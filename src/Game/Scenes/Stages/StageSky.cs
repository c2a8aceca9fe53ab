using Fistline.Engine.Core;

namespace Fistline.Game.Scenes.Stages;

/// <summary>The colours behind the stage (horizon and zenith) and the fog that fades it into them.</summary>
public sealed record StageSky(Color Horizon, Color Zenith, float FogStart, float FogEnd);
