/*
 * Stores a box as its centre and half size and derives the full size and corners on each read:
 * centre 0 and size 2 on an axis give extents 1, min -1 and max 1.
 */
using System.Numerics;

namespace Fistline.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 center { get; }

    /// <summary>Half the size.</summary>
    public Vector3 extents { get; }

    public Vector3 size => extents * 2;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    public override string ToString() => $"Bounds(center {center}, size {size})";
}
