using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Rendering;

/// <summary>
/// An articulated figure (head, torso, limbs) drawn as one unit: its parts' shapes are batched by
/// the renderer, so a whole fighter costs no more draw calls than a single box. Poses are written
/// into the parts' rotations (and <see cref="rootOffset"/>) by whoever animates the figure.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    private FigurePart[] _parts = new FigurePart[16];
    private int _count;

    public int partCount => _count;

    /// <summary>Moves the whole body relative to its object (a bob, a crouch, a knock-down arc).</summary>
    public Vector3 rootOffset;

    /// <summary>
    /// Adds a part and returns its index. Parents come before their children, so a part's
    /// parent is -1 (the figure's root) or an index already added.
    /// </summary>
    public int AddPart(string name, int parent, Vector3 joint, ShapeKind shape, Vector3 size, Vector3 offset, Color color)
    {
        if (parent < -1 || parent >= _count)
        {
            throw new ArgumentOutOfRangeException(nameof(parent), $"Part '{name}' names parent {parent}, but only {_count} parts exist.");
        }

        if (_count == _parts.Length)
        {
            Array.Resize(ref _parts, _count * 2);
        }

        _parts[_count] = new FigurePart
        {
            name = name,
            parent = parent,
            joint = joint,
            shape = shape,
            size = size,
            offset = offset,
            color = color,
            rotation = Quaternion.Identity,
        };
        return _count++;
    }

    /// <summary>Removes every part, so the figure can be built again with another look.</summary>
    public void ClearParts() => _count = 0;

    /// <summary>Every part, for changing many in place at once; valid until a part is added or the parts are cleared.</summary>
    public Span<FigurePart> Parts => _parts.AsSpan(0, _count);

    /// <summary>The part at the index, for reading or changing in place.</summary>
    public ref FigurePart Part(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return ref _parts[index];
    }

    /// <summary>The index of the part with the name, or -1.</summary>
    public int FindPart(string name)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_parts[i].name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public void SetRotation(int index, Quaternion rotation) => Part(index).rotation = rotation;

    /// <summary>Puts every part back in its rest pose.</summary>
    public void ResetPose()
    {
        for (var i = 0; i < _count; i++)
        {
            _parts[i].rotation = Quaternion.Identity;
        }

        rootOffset = Vector3.Zero;
    }

    /// <summary>
    /// Fills <paramref name="pivots"/> with every part's pivot-to-world matrix and
    /// <paramref name="shapes"/> with its shape's unit-to-world matrix (scale included), in one pass.
    /// </summary>
    public void ComputeMatrices(Matrix4x4 figureToWorld, Span<Matrix4x4> pivots, Span<Matrix4x4> shapes)
    {
        if (pivots.Length < _count || shapes.Length < _count)
        {
            throw new ArgumentException($"Room for {_count} matrices is needed.");
        }

        var root = SpatialMath.Multiply(Matrix4x4.CreateTranslation(rootOffset), figureToWorld);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _parts[i];
            ref readonly var parent = ref p.parent < 0 ? ref root : ref pivots[p.parent];
            pivots[i] = SpatialMath.Multiply(SpatialMath.Trs(p.joint, p.rotation, Vector3.One), parent);
            shapes[i] = SpatialMath.Multiply(SpatialMath.Trs(p.offset, Quaternion.Identity, p.size), pivots[i]);
        }
    }

    /// <summary>Where a point given in a part's pivot space is in the world (a weapon in a hand).</summary>
    public Vector3 PartToWorld(int index, Vector3 localPoint)
    {
        Part(index);
        var p = localPoint;
        for (var i = index; i >= 0; i = _parts[i].parent)
        {
            p = SpatialMath.Rotate(p, _parts[i].rotation) + _parts[i].joint;
        }

        return SpatialMath.TransformPoint(p + rootOffset, transform.localToWorldMatrix);
    }
}
