/*
 * Tells the scheduler which phase and which test end a wait.
 */
namespace Fistline.Engine.Routines;

public enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Until,
    While,
}
