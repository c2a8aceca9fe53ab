namespace Fistline.Game.Fight.Combat;

/// <summary>A unit that attacks can hurt: the player, the enemies, breakable props.</summary>
public interface IDamagable<in T>
{
    void Hit(T d);
}
