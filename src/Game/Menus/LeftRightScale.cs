using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Menus;

/// <summary>Breathes its object's scale on each axis by a sine of real time (offers that call for a look).</summary>
public sealed class LeftRightScale : Component
{
    public float delta = 1.5f;
    public float Xspeed;
    public float Yspeed;
    public float Zspeed;

    private Vector3 startScale;

    protected override void Start() => startScale = transform.localScale;

    protected override void Update()
    {
        var t = Time.realtimeSinceStartup;
        transform.localScale = new Vector3(
            startScale.X + (delta * MathF.Sin(t * Xspeed)),
            startScale.Y + (delta * MathF.Sin(t * Yspeed)),
            startScale.Z + (delta * MathF.Sin(t * Zspeed)));
    }
}
