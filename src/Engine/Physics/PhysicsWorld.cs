using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>
/// The world's physics: bodies, colliders, layers, queries, triggers. Stepped at the fixed step:
/// integrate the bodies, push them out of what they sank into (a few passes), then report the
/// trigger overlaps that began. Nothing is allocated per step once the buffers have grown.
/// </summary>
public sealed class PhysicsWorld
{
    private const int SolverPasses = 4;

    /// <summary>Contacts whose normal is steeper than this count as ground.</summary>
    private const float GroundNormalY = 0.7f;

    private readonly World _world;
    private readonly LayerTable _layers = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<(Collider Trigger, Collider Other)> _enters = new();
    private readonly List<Collider> _found = new();
    private HashSet<ulong> _touching = new();
    private HashSet<ulong> _touchingNext = new();
    private WorldShape[] _shapes = new WorldShape[32];
    private int[] _shapeBody = new int[32];
    private Vector3[] _bodyMove = new Vector3[16];
    private int _nextId = 1;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether queries report trigger colliders unless they say otherwise.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    internal World World => _world;

    internal LayerTable Layers => _layers;

    // ---- layers ----
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => _layers.Ignore(layer1, layer2, ignore);

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => _layers.Ignores(layer1, layer2);

    // ---- registration (colliders and bodies join while enabled on an active object) ----
    internal void Add(Collider c)
    {
        if (c.PhysicsIndex >= 0 && c.PhysicsIndex < _colliders.Count && _colliders[c.PhysicsIndex] == c)
        {
            return;
        }

        c.PhysicsIndex = _colliders.Count;
        c.PhysicsId = _nextId++;
        _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        var i = c.PhysicsIndex;
        c.PhysicsIndex = -1;
        if (i < 0 || i >= _colliders.Count || _colliders[i] != c)
        {
            return;
        }

        var last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i].PhysicsIndex = i;
        _colliders.RemoveAt(last);
    }

    internal void Add(Rigidbody b)
    {
        if (b.PhysicsIndex >= 0 && b.PhysicsIndex < _bodies.Count && _bodies[b.PhysicsIndex] == b)
        {
            return;
        }

        b.PhysicsIndex = _bodies.Count;
        _bodies.Add(b);
    }

    internal void Remove(Rigidbody b)
    {
        var i = b.PhysicsIndex;
        b.PhysicsIndex = -1;
        b.isGrounded = false;
        if (i < 0 || i >= _bodies.Count || _bodies[i] != b)
        {
            return;
        }

        var last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].PhysicsIndex = i;
        _bodies.RemoveAt(last);
    }

    // ---- the step ----
    internal void Step(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        Grow();
        Integrate(dt);
        PlaceShapes();
        Resolve();
        WriteBack();
        FindTriggerEnters();
        DispatchTriggerEnters();
    }

    private void Grow()
    {
        if (_shapes.Length < _colliders.Count)
        {
            var size = Math.Max(_colliders.Count, _shapes.Length * 2);
            _shapes = new WorldShape[size];
            _shapeBody = new int[size];
        }

        if (_bodyMove.Length < _bodies.Count)
        {
            _bodyMove = new Vector3[Math.Max(_bodies.Count, _bodyMove.Length * 2)];
        }
    }

    private void Integrate(float dt)
    {
        var g = gravity;
        for (var k = 0; k < _bodies.Count; k++)
        {
            var body = _bodies[k];
            body.isGrounded = false;
            _bodyMove[k] = Vector3.Zero;
            if (body.isKinematic)
            {
                body.PendingAcceleration = Vector3.Zero;
                continue;
            }

            var v = body.velocity + (((body.useGravity ? g : Vector3.Zero) + body.PendingAcceleration) * dt);
            body.PendingAcceleration = Vector3.Zero;
            v = body.Constrain(v);
            body.velocity = v;
            _bodyMove[k] = v * dt;
        }
    }

    private void PlaceShapes()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.attachedRigidbody;
            var k = body?.PhysicsIndex ?? -1;
            _shapeBody[i] = k;
            _shapes[i] = c.ComputeShape();
            if (k >= 0)
            {
                _shapes[i].Translate(_bodyMove[k]);
            }
        }
    }

    private void Resolve()
    {
        var n = _colliders.Count;
        for (var pass = 0; pass < SolverPasses; pass++)
        {
            var pushed = false;
            for (var i = 0; i < n; i++)
            {
                var bi = _shapeBody[i];
                var ci = _colliders[i];
                if (bi < 0 || ci.isTrigger || _bodies[bi].isKinematic)
                {
                    continue;
                }

                var layer = ci.gameObject.layer;
                for (var j = 0; j < n; j++)
                {
                    var bj = _shapeBody[j];
                    var cj = _colliders[j];
                    if (j == i || bj == bi || cj.isTrigger)
                    {
                        continue;
                    }

                    var otherMoves = bj >= 0 && !_bodies[bj].isKinematic;
                    if ((otherMoves && bj < bi) || _layers.Ignores(layer, cj.gameObject.layer))
                    {
                        continue; // a pair of moving bodies is handled once, from the lower index
                    }

                    if (!Contacts.Penetration(_shapes[i], _shapes[j], out var normal, out var depth))
                    {
                        continue;
                    }

                    if (otherMoves)
                    {
                        var mi = _bodies[bi].mass;
                        var mj = _bodies[bj].mass;
                        var share = mj / (mi + mj);
                        Push(bi, normal, depth * share);
                        Push(bj, -normal, depth * (1 - share));
                    }
                    else
                    {
                        Push(bi, normal, depth);
                    }

                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    private void Push(int k, Vector3 normal, float distance)
    {
        var body = _bodies[k];
        var move = body.Constrain(normal * distance);
        if (move == Vector3.Zero)
        {
            return;
        }

        _bodyMove[k] += move;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_shapeBody[i] == k)
            {
                _shapes[i].Translate(move);
            }
        }

        var v = body.velocity;
        var into = Vector3.Dot(v, normal);
        if (into < 0)
        {
            body.velocity = v - (normal * into);
        }

        if (normal.Y > GroundNormalY)
        {
            body.isGrounded = true;
        }
    }

    private void WriteBack()
    {
        for (var k = 0; k < _bodies.Count; k++)
        {
            var move = _bodyMove[k];
            if (move != Vector3.Zero)
            {
                var t = _bodies[k].transform;
                t.position += move;
            }
        }
    }

    private void FindTriggerEnters()
    {
        _touchingNext.Clear();
        _enters.Clear();
        var n = _colliders.Count;
        for (var i = 0; i < n; i++)
        {
            var ci = _colliders[i];
            if (!ci.isTrigger)
            {
                continue;
            }

            var bi = _shapeBody[i];
            var layer = ci.gameObject.layer;
            for (var j = 0; j < n; j++)
            {
                var cj = _colliders[j];
                var bj = _shapeBody[j];
                // Scenery never triggers scenery: one side must move with a body (a kinematic one will do).
                if (j == i || (cj.isTrigger && j < i) || (bi < 0 && bj < 0) || bi == bj)
                {
                    continue;
                }

                if (_layers.Ignores(layer, cj.gameObject.layer) || !Geometry.Overlaps(_shapes[i], _shapes[j]))
                {
                    continue;
                }

                var key = PairKey(ci.PhysicsId, cj.PhysicsId);
                _touchingNext.Add(key);
                if (!_touching.Contains(key))
                {
                    _enters.Add((ci, cj));
                }
            }
        }

        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    private void DispatchTriggerEnters()
    {
        // Handlers may switch colliders off or make new ones; the list of enters is already fixed.
        for (var e = 0; e < _enters.Count; e++)
        {
            var (trigger, other) = _enters[e];
            _world.Lifecycle.SendTriggerEnter(trigger.gameObject, other);
            _world.Lifecycle.SendTriggerEnter(other.gameObject, trigger);
        }

        _enters.Clear();
    }

    private static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    // ---- queries ----
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var query = QueryShape.OrientedBox(center, halfExtents, orientation);
        return Collect(query, layerMask, queryTriggerInteraction);
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) => OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Fill(QueryShape.OrientedBox(center, halfExtents, orientation), layerMask, queryTriggerInteraction, results);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Any(QueryShape.OrientedBox(center, halfExtents, orientation), layerMask, queryTriggerInteraction);
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Collect(QueryShape.Capsule(position, position, radius), layerMask, queryTriggerInteraction);
    }

    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Fill(QueryShape.Capsule(position, position, radius), layerMask, queryTriggerInteraction, results);
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Any(QueryShape.Capsule(position, position, radius), layerMask, queryTriggerInteraction);
    }

    /// <summary>The capsule swept by a sphere of <paramref name="radius"/> from point0 to point1.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Collect(QueryShape.Capsule(point0, point1, radius), layerMask, queryTriggerInteraction);
    }

    public int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Fill(QueryShape.Capsule(point0, point1, radius), layerMask, queryTriggerInteraction, results);
    }

    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Any(QueryShape.Capsule(point0, point1, radius), layerMask, queryTriggerInteraction);
    }

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; colliders it starts inside are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var length = direction.Length();
        if (!(length > 0) || !(maxDistance > 0))
        {
            return false;
        }

        var d = direction / length;
        var triggers = HitsTriggers(queryTriggerInteraction);
        var best = maxDistance;
        Collider? nearest = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, triggers))
            {
                continue;
            }

            if (RayCasts.Cast(c.ComputeShape(), origin, d, out var distance, out var normal) && distance <= best)
            {
                best = distance;
                nearest = c;
                bestNormal = normal;
            }
        }

        if (nearest is null)
        {
            return false;
        }

        hitInfo = new RaycastHit { collider = nearest, distance = best, normal = bestNormal, point = origin + (d * best) };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);
    }

    private bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    private static bool Accepts(Collider c, int layerMask, bool triggers)
    {
        return (triggers || !c.isTrigger) && (layerMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    private Collider[] Collect(in QueryShape query, int layerMask, QueryTriggerInteraction q)
    {
        _found.Clear();
        var triggers = HitsTriggers(q);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, triggers) && query.Overlaps(c.ComputeShape()))
            {
                _found.Add(c);
            }
        }

        var result = _found.ToArray();
        _found.Clear();
        return result;
    }

    private int Fill(in QueryShape query, int layerMask, QueryTriggerInteraction q, Collider[] results)
    {
        var count = 0;
        var triggers = HitsTriggers(q);
        for (var i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, triggers) && query.Overlaps(c.ComputeShape()))
            {
                results[count++] = c;
            }
        }

        return count;
    }

    private bool Any(in QueryShape query, int layerMask, QueryTriggerInteraction q)
    {
        var triggers = HitsTriggers(q);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, triggers) && query.Overlaps(c.ComputeShape()))
            {
                return true;
            }
        }

        return false;
    }
}
