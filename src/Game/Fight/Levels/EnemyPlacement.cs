using System.Numerics;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight.Levels;

/// <summary>An enemy of a kind standing at a place when its wave starts; a boss is a bigger, harder one of its kind.</summary>
public sealed record EnemyPlacement(EnemyKind Kind, Vector3 Position, bool Boss = false);
