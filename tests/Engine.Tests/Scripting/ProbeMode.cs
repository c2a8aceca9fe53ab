/*
 * Gives scripts enum names to read, with a gap between Walk, 1, and Run, 5.
 */
namespace Fistline.Engine.Tests.Scripting;

public enum ProbeMode
{
    Idle,
    Walk,
    Run = 5,
}
