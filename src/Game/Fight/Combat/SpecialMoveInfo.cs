namespace Fistline.Game.Fight.Combat;

/// <summary>A special move's title, one line on how it plays, its picture and the input that fires it.</summary>
public sealed record SpecialMoveInfo(string Title, string Caption, string Icon, INPUTACTION Action);
