using System.Numerics;

namespace Fistline.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place in the hierarchy.
/// X runs along the fight line (right is +X), Y is up, Z is depth.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public GameObject gameObject { get; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value)
            {
                _localPosition = value;
                Moved();
            }
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation != value)
            {
                _localRotation = value;
                Moved();
            }
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                Moved();
            }
        }
    }

    /// <summary>A collider sits on this object or below it, so moving it moves what physics sees.</summary>
    internal bool MovesColliders { get; set; }

    /// <summary>
    /// The layers of the colliders on this object and below it, one bit a layer (a layer they have
    /// left may stay marked): a move here moves only what queries on these layers see.
    /// </summary>
    internal int ColliderLayers { get; private set; }

    /// <summary>Moved since physics last placed the shapes of the colliders on and below it.</summary>
    internal bool ShapesStale { get; set; }

    public Transform? parent => _parent;

    public int childCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform root => _parent is null ? this : _parent.root;

    public Vector3 position
    {
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent is null ? localRotation : SpatialMath.Normalize(SpatialMath.Multiply(_parent.rotation, localRotation));
        set => localRotation = _parent is null ? value : SpatialMath.Normalize(SpatialMath.Multiply(SpatialMath.Inverse(_parent.rotation), value));
    }

    /// <summary>The product of the scales up the hierarchy (exact while rotations keep axes aligned).</summary>
    public Vector3 lossyScale => _parent is null ? localScale : _parent.lossyScale * localScale;

    public Vector3 right => SpatialMath.Rotate(Vector3.UnitX, rotation);

    public Vector3 up => SpatialMath.Rotate(Vector3.UnitY, rotation);

    public Vector3 forward => SpatialMath.Rotate(Vector3.UnitZ, rotation);

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => localRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEulerDegrees(rotation);
        set => rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = SpatialMath.Trs(localPosition, localRotation, localScale);
            return _parent is null ? local : SpatialMath.Multiply(local, _parent.localToWorldMatrix);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => SpatialMath.TransformPoint(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - position;
    }

    public Vector3 TransformDirection(Vector3 local) => SpatialMath.Rotate(local, rotation);

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(Vector3 eulerDegrees) => localRotation = SpatialMath.Normalize(SpatialMath.Multiply(localRotation, MathUtil.FromEulerDegrees(eulerDegrees)));

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for that many children now, so parenting them later (a weapon taken in hand) allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (_children.Capacity < count)
        {
            _children.Capacity = count;
        }
    }

    /// <summary>Finds a descendant by a path of child names ("SoundButton/Button"), active or not.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant '{newParent.gameObject.name}'.");
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        _parent?._children.RemoveSame(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (MovesColliders)
        {
            for (var p = newParent; p is not null && !p.MovesColliders; p = p.parent)
            {
                p.MovesColliders = true;
            }

            newParent?.MarkColliderLayers(ColliderLayers);
            Moved();
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }

        gameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOfSame(this);

    public void SetAsLastSibling()
    {
        if (_parent is null)
        {
            return;
        }

        _parent._children.RemoveSame(this);
        _parent._children.Add(this);
    }

    /// <summary>The names from the root down to this object, joined with '/'.</summary>
    public string GetPath() => _parent is null ? gameObject.name : _parent.GetPath() + "/" + gameObject.name;

    internal void DetachForDestroy()
    {
        _parent?._children.RemoveSame(this);
        _parent = null;
    }

    /// <summary>Colliders on <paramref name="layers"/> now sit on this object or below it: marks it and everything above.</summary>
    internal void MarkColliderLayers(int layers)
    {
        // Each object's mark holds its children's, so the walk stops at one that has them all.
        for (var t = this; t is not null && (t.ColliderLayers | layers) != t.ColliderLayers; t = t._parent)
        {
            t.ColliderLayers |= layers;
        }
    }

    private void Moved()
    {
        if (MovesColliders)
        {
            gameObject.World?.Physics.NoteMoved(this);
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
