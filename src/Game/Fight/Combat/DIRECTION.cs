namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Facing and stick directions. Facing uses only Right and Left, and their sign goes straight into
/// the movement and hit-box arithmetic, so the values matter.
/// </summary>
public enum DIRECTION
{
    Right = -1,
    Left = 1,
    Up = 2,
    Down = -2,
}
