namespace Fistline.Game.Fight.Combat;

/// <summary>How a fighter takes up room on the floor: on its feet, lying along it, or off it (in the air, gone).</summary>
public enum FighterPosture
{
    Standing,
    Lying,
    Away,
}
