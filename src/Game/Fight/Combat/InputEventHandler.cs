using System.Numerics;

namespace Fistline.Game.Fight.Combat;

/// <summary>Handles the movement vector raised once a frame.</summary>
public delegate void InputEventHandler(Vector2 dir);
