using System.Numerics;

namespace Fistline.Game.Fight.Levels;

/// <summary>A weapon lying on the ground, named as in the weapons content.</summary>
public sealed record PickupLayout(string Weapon, Vector3 Position);
