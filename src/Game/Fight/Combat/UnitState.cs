using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>The state of one fighter, read and written directly by its movement, combat and hit reactions.</summary>
public sealed class UnitState : Component
{
    public UNITSTATE currentState = UNITSTATE.IDLE;

    public void SetState(UNITSTATE state) => currentState = state;
}
