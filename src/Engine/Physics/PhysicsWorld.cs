using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>
/// The world's physics: bodies, colliders, layers, queries, triggers. Stepped at the fixed step:
/// integrate the bodies, push them out of what they sank into (a few passes), then report the
/// trigger overlaps that began. Contacts, triggers and queries look only at the colliders a grid
/// (<see cref="BroadPhase"/>) finds near them, so the cost grows with the bodies, not with their
/// square. Nothing is allocated per step once the buffers have grown.
/// </summary>
/// <remarks>
/// Queries between steps see every collider where it is now: a move of an object that carries a
/// collider (or of one of its parents) and a change of a collider's size are noted, and the next
/// query brings the shapes below the moved objects up to date first (only those: a crowd moves one
/// fighter at a time between its queries).
/// </remarks>
public sealed class PhysicsWorld
{
    private const int SolverPasses = 4;

    /// <summary>Up to this many bodies pushed since the pass before, a body that stayed put looks at them rather than at the grid.</summary>
    private const int QuietLookLimit = 16;

    /// <summary>A check or ray cast whose mask takes at most this many colliders tests them directly rather than through the grid.</summary>
    private const int DirectQueryLimit = 16;

    /// <summary>Contacts whose normal is steeper than this count as ground.</summary>
    private const float GroundNormalY = 0.7f;

    private readonly World _world;
    private readonly LayerTable _layers = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new(64); // room for a level's fighters and props: a wave arriving does not grow it
    private readonly List<(Collider Trigger, Collider Other)> _enters = new();
    private readonly List<Collider> _found = new();
    private HashSet<ulong> _touching = new();
    private HashSet<ulong> _touchingNext = new();
    private WorldShape[] _shapes = new WorldShape[32];
    private int[] _shapeBody = new int[32];
    private int[] _nextShapeOfBody = new int[32];
    private int[] _shapeLayer = new int[32];
    private bool[] _shapeTrigger = new bool[32];
    private int[] _firstShapeOfBody = new int[16];
    private bool[] _bodyMoving = new bool[16];
    private int[] _bodyPushedInPass = new int[16];
    private Vector3[] _bodyMove = new Vector3[16];
    private List<int> _pushedBefore = new(16);
    private List<int> _pushedNow = new(16);
    private int[] _quietCandidates = new int[16];
    private int _nextId = 1;
    private readonly BroadPhase _grid = new();
    private readonly LayerMembers _layerMembers = new();
    private bool _layerMembersStale = true;
    private readonly int[] _direct = new int[DirectQueryLimit];
    private readonly List<Transform> _movedSinceSync = new(256);

    // The layers of the colliders on and below the objects in _movedSinceSync.
    private int _movedLayers;
    private bool _structureChanged = true;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether queries report trigger colliders unless they say otherwise.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    internal World World => _world;

    /// <summary>Counts every move of an object that carries a collider: while it stays the same, no body has moved.</summary>
    public int MovesNoted { get; private set; }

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
        _structureChanged = true;
        _layerMembersStale = true;
        // All the way up: a copy may carry the mark already without its new parents having it.
        for (var t = c.transform; t is not null; t = t.parent)
        {
            t.MovesColliders = true;
        }

        c.transform.MarkColliderLayers(LayerBit(c.gameObject.layer));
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
        _structureChanged = true;
        _layerMembersStale = true;
    }

    /// <summary>Something that carries a collider moved, or a collider on it changed its size: the next query places its shapes anew.</summary>
    internal void NoteMoved(Transform moved)
    {
        MovesNoted++;
        _movedLayers |= moved.ColliderLayers;
        if (!moved.ShapesStale)
        {
            moved.ShapesStale = true;
            _movedSinceSync.Add(moved);
        }
    }

    /// <summary>The layer of <paramref name="go"/> or whether one of its colliders is a trigger changed: queries see it at once.</summary>
    internal void NoteFilterChanged(GameObject go)
    {
        _layerMembersStale = true;
        if (go.transform.MovesColliders)
        {
            go.transform.MarkColliderLayers(LayerBit(go.layer));
            if (_movedSinceSync.Count > 0)
            {
                _movedLayers |= LayerBit(go.layer); // it may have moved on its old layer
            }
        }

        if (_structureChanged)
        {
            return; // the next query or step copies every collider's filter anew
        }

        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Collider collider && collider.PhysicsIndex is var i && i >= 0 && i < _colliders.Count && _colliders[i] == collider)
            {
                _shapeLayer[i] = go.layer;
                _shapeTrigger[i] = collider.isTrigger;
            }
        }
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

        // The shapes are where the bodies now stand: queries can use them until something moves.
        ForgetMoves();
        _structureChanged = false;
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
            _nextShapeOfBody = new int[size];
            _shapeLayer = new int[size];
            _shapeTrigger = new bool[size];
        }

        if (_bodyMove.Length < _bodies.Count)
        {
            var size = Math.Max(_bodies.Count, _bodyMove.Length * 2);
            _bodyMove = new Vector3[size];
            _firstShapeOfBody = new int[size];
            _bodyMoving = new bool[size];
            _bodyPushedInPass = new int[size];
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
            _bodyMoving[k] = !body.isKinematic;
            _bodyPushedInPass[k] = -1;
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
        // A loop rather than Array.Fill: the framework's fill over ints is not precompiled and took
        // half a millisecond to compile in the first physics step of a scene.
        for (var b = 0; b < _bodies.Count; b++)
        {
            _firstShapeOfBody[b] = -1;
        }

        _grid.Clear(_colliders.Count);
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            var body = c.attachedRigidbody;
            var k = body?.PhysicsIndex ?? -1;
            _shapeBody[i] = k;
            _shapes[i] = c.ComputeShape();
            _shapeLayer[i] = c.gameObject.layer;
            _shapeTrigger[i] = c.isTrigger;
            _nextShapeOfBody[i] = -1;
            if (k >= 0)
            {
                _shapes[i].Translate(_bodyMove[k]);
                _nextShapeOfBody[i] = _firstShapeOfBody[k];
                _firstShapeOfBody[k] = i;
            }

            _grid.Insert(i, _shapes[i]);
        }
    }

    /// <summary>Before a query: every shape where its collider now is, and the grid to match.</summary>
    private void Sync()
    {
        if (_structureChanged)
        {
            Grow();
            _grid.Clear(_colliders.Count);
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                _shapes[i] = c.ComputeShape();
                _shapeLayer[i] = c.gameObject.layer;
                _shapeTrigger[i] = c.isTrigger;
                _grid.Insert(i, _shapes[i]);
            }

            ForgetMoves();
            _structureChanged = false;
            return;
        }

        for (var m = 0; m < _movedSinceSync.Count; m++)
        {
            var moved = _movedSinceSync[m];
            moved.ShapesStale = false;
            PlaceShapesBelow(moved);
        }

        _movedSinceSync.Clear();
        _movedLayers = 0;
    }

    /// <summary>
    /// Before a check or cast that tests the few colliders of its mask directly: only their shapes
    /// need to be where they are, so while nothing on those layers has moved, the moves of others
    /// (a crowd stepping aside one by one) wait for a query or a step that needs them.
    /// </summary>
    private void SyncFor(int layerMask)
    {
        if (_structureChanged || (_movedLayers & layerMask) != 0 || !TakesFew(layerMask))
        {
            Sync();
        }
    }

    /// <summary>Places the shapes of the registered colliders on <paramref name="t"/> and below it.</summary>
    private void PlaceShapesBelow(Transform t)
    {
        var components = t.gameObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Collider collider && collider.PhysicsIndex is var i && i >= 0 && i < _colliders.Count && _colliders[i] == collider)
            {
                _shapes[i] = collider.ComputeShape();
                if (!_grid.StillFits(i, _shapes[i]))
                {
                    _grid.Insert(i, _shapes[i]);
                }
            }
        }

        var children = t.Children;
        for (var k = 0; k < children.Count; k++)
        {
            if (children[k].MovesColliders)
            {
                PlaceShapesBelow(children[k]);
            }
        }
    }

    private void ForgetMoves()
    {
        foreach (var moved in _movedSinceSync)
        {
            moved.ShapesStale = false;
        }

        _movedSinceSync.Clear();
        _movedLayers = 0;
    }

    private void Resolve()
    {
        var n = _colliders.Count;
        _pushedBefore.Clear();
        _pushedNow.Clear();
        for (var pass = 0; pass < SolverPasses; pass++)
        {
            var pushed = false;
            for (var i = 0; i < n; i++)
            {
                var bi = _shapeBody[i];
                if (bi < 0 || _shapeTrigger[i] || !_bodyMoving[bi])
                {
                    continue;
                }

                // After the first pass only pairs with a body pushed since the pass before can still
                // touch: a body that stayed put looks at those few bodies instead of at the grid.
                pushed |= pass > 0 && _bodyPushedInPass[bi] < pass - 1 && _pushedBefore.Count + _pushedNow.Count <= QuietLookLimit
                    ? ResolveQuiet(i, bi, pass)
                    : ResolveShape(i, bi, pass, _shapes[i], after: -1);
            }

            if (!pushed)
            {
                break;
            }

            (_pushedBefore, _pushedNow) = (_pushedNow, _pushedBefore);
            _pushedNow.Clear();
        }
    }

    /// <summary>
    /// Pushes shape <paramref name="i"/> out of what it sinks into among the grid's candidates around
    /// <paramref name="searched"/>, those after <paramref name="after"/>; true when it touched any.
    /// </summary>
    private bool ResolveShape(int i, int bi, int pass, WorldShape searched, int after)
    {
        var hit = false;
        var layer = _shapeLayer[i];
        SearchAround(i, searched);
        var found = _grid.Found;

        // Only a contact moves shape i, so its copy here and whether it is still inside the box
        // searched need a fresh look only after one.
        var mine = _shapes[i];
        var moved = true;
        for (var f = after < 0 ? 0 : FirstFrom(found, after + 1); f < found.Length; f++)
        {
            var j = found[f];
            if (moved)
            {
                moved = false;
                mine = _shapes[i];
                if (!Within(mine, searched))
                {
                    // Pushed out of the box searched: look again from here on.
                    searched = mine;
                    SearchAround(i, searched);
                    found = _grid.Found;
                    f = FirstFrom(found, j) - 1;
                    continue;
                }
            }

            var bj = _shapeBody[j];
            if (j == i || bj == bi || _shapeTrigger[j])
            {
                continue;
            }

            var otherMoves = bj >= 0 && _bodyMoving[bj];
            if ((otherMoves && bj < bi) || _layers.Ignores(layer, _shapeLayer[j]))
            {
                continue; // a pair of moving bodies is handled once, from the lower index
            }

            // After the first pass a pair neither of whose bodies has moved since it was last
            // looked at is still apart.
            if (pass > 0 && _bodyPushedInPass[bi] < pass - 1 && (bj < 0 || _bodyPushedInPass[bj] < pass - 1))
            {
                continue;
            }

            // Most neighbours in a crowd are clear of each other's boxes: the contact test's own first
            // look, taken here without the calls.
            if (mine.BoundsTouch(_shapes[j]) && Separate(i, j, bi, bj, otherMoves, pass))
            {
                hit = true;
                moved = true;
            }
        }

        return hit;
    }

    /// <summary>
    /// Shape <paramref name="i"/> of a body not pushed since the pass before: only the shapes of the
    /// bodies pushed since then can touch it, taken in the order the grid would give them. Once it
    /// is pushed itself, every candidate after the one that pushed it counts again, as in <see cref="ResolveShape"/>.
    /// </summary>
    private bool ResolveQuiet(int i, int bi, int pass)
    {
        var start = _shapes[i];
        var count = 0;
        count = CollectShapesAfter(_pushedBefore, bi, count);
        count = CollectShapesAfter(_pushedNow, bi, count);
        var candidates = _quietCandidates.AsSpan(0, count);
        candidates.Sort();
        var hit = false;
        var layer = _shapeLayer[i];
        for (var c = 0; c < candidates.Length; c++)
        {
            var j = candidates[c];
            if ((c > 0 && candidates[c - 1] == j) || _shapeTrigger[j] || _layers.Ignores(layer, _shapeLayer[j]))
            {
                continue;
            }

            var bj = _shapeBody[j];
            if (_bodyPushedInPass[bj] < pass - 1)
            {
                continue;
            }

            // Apart boxes cannot touch, and only a contact here can push this body in this pass.
            if (!_shapes[i].BoundsTouch(_shapes[j]))
            {
                continue;
            }

            hit |= Separate(i, j, bi, bj, otherMoves: true, pass);
            if (_bodyPushedInPass[bi] == pass)
            {
                return ResolveShape(i, bi, pass, start, after: j) | hit;
            }
        }

        return hit;
    }

    /// <summary>Adds the shapes of the listed bodies above <paramref name="bi"/> to the quiet candidates; gives the new count.</summary>
    private int CollectShapesAfter(List<int> bodies, int bi, int count)
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            var k = bodies[b];
            if (k <= bi)
            {
                continue; // a pair of moving bodies is handled from the lower index
            }

            for (var j = _firstShapeOfBody[k]; j >= 0; j = _nextShapeOfBody[j])
            {
                if (count == _quietCandidates.Length)
                {
                    Array.Resize(ref _quietCandidates, count * 2);
                }

                _quietCandidates[count++] = j;
            }
        }

        return count;
    }

    /// <summary>Pushes the pair apart when shape i sinks into shape j; true when it did.</summary>
    private bool Separate(int i, int j, int bi, int bj, bool otherMoves, int pass)
    {
        if (!Contacts.Penetration(_shapes[i], _shapes[j], out var normal, out var depth))
        {
            return false;
        }

        if (otherMoves)
        {
            var mi = _bodies[bi].mass;
            var mj = _bodies[bj].mass;
            var share = mj / (mi + mj);
            Push(bi, normal, depth * share, pass);
            Push(bj, -normal, depth * (1 - share), pass);
        }
        else
        {
            Push(bi, normal, depth, pass);
        }

        return true;
    }

    private void Push(int k, Vector3 normal, float distance, int pass)
    {
        var body = _bodies[k];
        var move = body.Constrain(normal * distance);
        if (move == Vector3.Zero)
        {
            return;
        }

        if (_bodyPushedInPass[k] != pass)
        {
            _bodyPushedInPass[k] = pass;
            _pushedNow.Add(k);
        }

        _bodyMove[k] += move;
        for (var i = _firstShapeOfBody[k]; i >= 0; i = _nextShapeOfBody[i])
        {
            _shapes[i].Translate(move);
            if (!_grid.StillFits(i, _shapes[i]))
            {
                _grid.Insert(i, _shapes[i]);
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
            if (!_shapeTrigger[i])
            {
                continue;
            }

            var ci = _colliders[i];
            var bi = _shapeBody[i];
            var layer = _shapeLayer[i];
            _grid.Search(_shapes[i].Min, _shapes[i].Max);
            var found = _grid.Found;
            for (var f = 0; f < found.Length; f++)
            {
                var j = found[f];
                var bj = _shapeBody[j];
                // Scenery never triggers scenery: one side must move with a body (a kinematic one will do).
                if (j == i || (_shapeTrigger[j] && j < i) || (bi < 0 && bj < 0) || bi == bj)
                {
                    continue;
                }

                if (_layers.Ignores(layer, _shapeLayer[j]) || !Geometry.Overlaps(_shapes[i], _shapes[j]))
                {
                    continue;
                }

                var cj = _colliders[j];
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

    /// <summary>Candidates near a moving shape: its box grown by the grid's margin, so small pushes stay covered.</summary>
    private void SearchAround(int i, in WorldShape shape)
    {
        var margin = new Vector3(BroadPhase.Margin);
        _grid.SearchFor(i, shape.Min - margin, shape.Max + margin);
    }

    private static bool Within(in WorldShape now, in WorldShape searched)
    {
        var margin = BroadPhase.Margin;
        return now.Min.X >= searched.Min.X - margin && now.Min.Z >= searched.Min.Z - margin
            && now.Max.X <= searched.Max.X + margin && now.Max.Z <= searched.Max.Z + margin;
    }

    private static int FirstFrom(ReadOnlySpan<int> sorted, int value)
    {
        var i = 0;
        while (i < sorted.Length && sorted[i] < value)
        {
            i++;
        }

        return i;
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
        var nearest = -1;
        var bestNormal = Vector3.Zero;
        SyncFor(layerMask);
        var end = origin + (d * maxDistance);
        var min = Vector3.Min(origin, end);
        var max = Vector3.Max(origin, end);
        // A hit lies on the ray within its length, so a shape whose box stays clear of the ray's box
        // (by more than rounding could ever bridge) cannot be hit: the cheap test spares the exact one.
        // An endless ray has no such box (nothing times infinity is no number): it tests every shape.
        var near = float.IsFinite(maxDistance)
            ? new WorldShape { Min = min - new Vector3(BroadPhase.Margin), Max = max + new Vector3(BroadPhase.Margin) }
            : new WorldShape { Min = new Vector3(float.NegativeInfinity), Max = new Vector3(float.PositiveInfinity) };
        foreach (var i in UnorderedCandidates(min, max, layerMask))
        {
            // The nearest hit, and of hits equally near the last collider: the same in any order.
            if (Accepts(i, layerMask, triggers) && near.BoundsTouch(_shapes[i]) && RayCasts.Cast(_shapes[i], origin, d, out var distance, out var normal)
                && (distance < best || (distance == best && i > nearest)))
            {
                best = distance;
                nearest = i;
                bestNormal = normal;
            }
        }

        if (nearest < 0)
        {
            return false;
        }

        hitInfo = new RaycastHit { collider = _colliders[nearest], distance = best, normal = bestNormal, point = origin + (d * best) };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);
    }

    private bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>Whether the query takes collider <paramref name="i"/>, read from the copies kept beside the shapes.</summary>
    private bool Accepts(int i, int layerMask, bool triggers)
    {
        return (triggers || !_shapeTrigger[i]) && (layerMask & (1 << (_shapeLayer[i] & 31))) != 0;
    }

    private Collider[] Collect(in QueryShape query, int layerMask, QueryTriggerInteraction q)
    {
        _found.Clear();
        var triggers = HitsTriggers(q);
        foreach (var i in Candidates(query))
        {
            if (Accepts(i, layerMask, triggers) && query.Overlaps(_shapes[i]))
            {
                _found.Add(_colliders[i]);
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
        var found = Candidates(query);
        for (var f = 0; f < found.Length && count < results.Length; f++)
        {
            var i = found[f];
            if (Accepts(i, layerMask, triggers) && query.Overlaps(_shapes[i]))
            {
                results[count++] = _colliders[i];
            }
        }

        return count;
    }

    private bool Any(in QueryShape query, int layerMask, QueryTriggerInteraction q)
    {
        var triggers = HitsTriggers(q);
        SyncFor(layerMask);
        foreach (var i in UnorderedCandidates(query.Min, query.Max, layerMask))
        {
            if (Accepts(i, layerMask, triggers) && query.Overlaps(_shapes[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Every collider that may lie in the box and take the mask, in no set order, for checks and
    /// casts whose answer does not depend on it: the mask's own few colliders when it takes few
    /// (the crowd's bodies on other layers then cost nothing), else the grid's candidates.
    /// </summary>
    private ReadOnlySpan<int> UnorderedCandidates(Vector3 min, Vector3 max, int layerMask)
    {
        if (!TakesFew(layerMask))
        {
            _grid.SearchUnordered(min, max);
            return _grid.Found;
        }

        var count = 0;
        for (var bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            foreach (var i in _layerMembers.Of(BitOperations.TrailingZeroCount(bits)))
            {
                _direct[count++] = i;
            }
        }

        return _direct.AsSpan(0, count);
    }

    /// <summary>Whether the mask takes few enough colliders to test them directly (the layers as the physics last copied them).</summary>
    private bool TakesFew(int layerMask)
    {
        if (_layerMembersStale)
        {
            _layerMembers.Rebuild(_shapeLayer, _colliders.Count);
            _layerMembersStale = false;
        }

        return _layerMembers.CountIn(layerMask) <= DirectQueryLimit;
    }

    private static int LayerBit(int layer) => 1 << (layer & 31);

    private ReadOnlySpan<int> Candidates(in QueryShape query)
    {
        Sync();
        _grid.Search(query.Min, query.Max);
        return _grid.Found;
    }
}
