using Fistline.Engine.Physics;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The physics layers of a fight and their numbers. A scene with fighters defines them before it
/// builds anything, so fighter objects made from content carry the right layer numbers.
/// </summary>
public static class FightLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int DestroyableObject = 10;
    public const int Environment = 11;

    /// <summary>Broken weapons and other litter: it lands on the street but never blocks a fighter.</summary>
    public const int Debris = 12;

    /// <summary>A wave's area boxes: they stop fighters, but no fighter's ground or wall probe counts them,
    /// so a cleared one (a trigger) never stops the player and a fighter thrown against one never climbs it.</summary>
    public const int AreaWall = 13;

    public const string PlayerName = "Player";
    public const string EnemyName = "Enemy";
    public const string DestroyableObjectName = "DestroyableObject";
    public const string EnvironmentName = "Environment";
    public const string DebrisName = "Debris";
    public const string AreaWallName = "AreaWall";

    /// <summary>Names the layers in the running world (again is harmless).</summary>
    public static void Define()
    {
        LayerMask.Define(Player, PlayerName);
        LayerMask.Define(Enemy, EnemyName);
        LayerMask.Define(DestroyableObject, DestroyableObjectName);
        LayerMask.Define(Environment, EnvironmentName);
        LayerMask.Define(Debris, DebrisName);
        LayerMask.Define(AreaWall, AreaWallName);
        Physics.IgnoreLayerCollision(Debris, Player);
        Physics.IgnoreLayerCollision(Debris, Enemy);
        Physics.IgnoreLayerCollision(Debris, Debris);
    }
}
