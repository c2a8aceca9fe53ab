using Fistline.Engine.Core;

namespace Fistline.Game.Scenes.Stages;

/// <summary>The stage's one light: its colour and strength, the ambient fill, and where it shines from (degrees).</summary>
public sealed record StageLight(Color Colour, float Intensity, Color Ambient, float Pitch, float Yaw);
