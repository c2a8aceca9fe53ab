namespace Fistline.Game.Fight.Combat;

/// <summary>How far the player is from an enemy, in the enemy's own distance bands.</summary>
public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}
