namespace Fistline.Game.Fight.Combat;

/// <summary>Handles a pressed combat button.</summary>
public delegate void CombatInputEventHandler(INPUTACTION action);
