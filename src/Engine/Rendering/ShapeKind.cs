namespace Fistline.Engine.Rendering;

/// <summary>The primitive a shape is drawn with. Sizes are the shape's full extents in its local space.</summary>
public enum ShapeKind
{
    /// <summary>A box of size x by y by z.</summary>
    Box,

    /// <summary>An ellipsoid with diameters x, y, z.</summary>
    Sphere,

    /// <summary>An upright capsule: diameters x and z, total height y (caps included).</summary>
    Capsule,

    /// <summary>An upright cylinder: diameters x and z, height y.</summary>
    Cylinder,

    /// <summary>A flat rectangle facing up, x by z (y is ignored).</summary>
    Plane,
}
