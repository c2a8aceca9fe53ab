using System.Numerics;

namespace Fistline.Game.Fight.Levels;

/// <summary>A breakable barrel or crate and what it leaves when broken: nothing, a health pickup or a weapon.</summary>
public sealed record PropLayout(PropKind Kind, Vector3 Position, PropDrop Drop, string Weapon);
