/*
 * SqlitePreferenceStore writes these numbers to disk, so changing one misreads existing saves.
 */
namespace Fistline.Engine.Storage;

public enum PrefType
{
    Int = 1,
    Float = 2,
    String = 3,
}
