using Fistline.Engine.UI;

namespace Fistline.Game.Fight.Combat;

/// <summary>How the two special moves are named and pictured: on their buttons and when one is unlocked.</summary>
public static class SpecialMoves
{
    public static readonly SpecialMoveInfo SpinSweep = new("SPIN SWEEP", "A spinning low kick that floors everyone around you. Key A.", UiSprites.IconSpinSweep, INPUTACTION.ABILITY1);

    public static readonly SpecialMoveInfo Uppercut = new("UPPERCUT", "A rising uppercut that sends a foe flying. Key S.", UiSprites.IconUppercut, INPUTACTION.ABILITY2);

    /// <summary>Special move 1 or 2.</summary>
    public static SpecialMoveInfo Info(int move) => move == 2 ? Uppercut : SpinSweep;
}
