using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Menus;

/// <summary>Spins its object clockwise on screen in real time (a loading ring that turns while paused).</summary>
public sealed class RotateCircle : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 180;

    protected override void Update() => transform.Rotate(new Vector3(0, 0, -speed * Time.unscaledDeltaTime));
}
