using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Menus;

/// <summary>Turns its object about the vertical axis at 100 degrees per second of game time.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100;

    private Vector3 angle;

    protected override void Start() => angle = transform.localEulerAngles;

    protected override void Update()
    {
        angle.Y += Time.deltaTime * DegreesPerSecond;
        transform.localEulerAngles = angle;
    }
}
