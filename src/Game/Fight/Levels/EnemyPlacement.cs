using System.Numerics;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight.Levels;

/// <summary>An enemy of a kind standing at a place when its wave starts.</summary>
public sealed record EnemyPlacement(EnemyKind Kind, Vector3 Position);
