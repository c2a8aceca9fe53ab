namespace Fistline.Game.Fight.Combat;

/// <summary>What a fighter is doing; movement, attacks and hit reactions accept input only in some of these.</summary>
public enum UNITSTATE
{
    IDLE = 0,
    WALK = 1,
    JUMPING = 2,
    LAND = 3,
    JUMPKICK = 4,
    PUNCH = 5,
    KICK = 6,
    ATTACK = 7,
    DEFEND = 8,
    HIT = 9,
    DEATH = 10,
    THROW = 11,
    PICKUPITEM = 12,
    KNOCKDOWN = 13,
    KNOCKDOWNGROUNDED = 14,
    GROUNDPUNCH = 15,
    GROUNDKICK = 16,
    GROUNDHIT = 17,
    STANDUP = 18,
    USEWEAPON = 19,
}
