using Fistline.Engine.Core;

namespace Fistline.Game.Scenes.Stages;

/// <summary>Far towers in the haze from <see cref="From"/> to <see cref="To"/> (x), between two depths, with scattered lit windows.</summary>
public sealed record SkylineRow(float From, float To, float NearZ, float FarZ, float MinHeight, float MaxHeight, float MinWidth, float MaxWidth, Color Tone, Color Lights, float LitChance, int Seed);
