namespace Fistline.Game.Fight.Combat;

/// <summary>How a weapon wears out: a use per swing, or a use per swing that lands.</summary>
public enum DEGENERATETYPE
{
    DEGENERATEONUSE = 0,
    DEGENERATEONHIT = 1,
}
