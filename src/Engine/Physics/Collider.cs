using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>Base of the collider shapes. A trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
