namespace Fistline.Game.Fight.Combat;

/// <summary>The combat buttons a fighter's input raises.</summary>
public enum INPUTACTION
{
    NONE = 0,
    PUNCH = 1,
    KICK = 2,
    JUMP = 3,
    DEFEND = 4,
    WEAPONATTACK = 5,

    /// <summary>The first special move (the spinning sweep), once unlocked.</summary>
    ABILITY1 = 6,

    /// <summary>The second special move (the rising uppercut), once unlocked.</summary>
    ABILITY2 = 7,
}
