/*
 * Tells which breakable a PropLayout places, a barrel or a crate.
 */
namespace Fistline.Game.Fight.Levels;

public enum PropKind
{
    Barrel,
    Crate,
}
