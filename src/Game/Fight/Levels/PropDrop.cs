namespace Fistline.Game.Fight.Levels;

/// <summary>What a broken prop leaves behind.</summary>
public enum PropDrop
{
    None,
    Health,
    Weapon,
}
