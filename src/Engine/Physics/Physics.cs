/*
 * Forwards game code's physics calls to the PhysicsWorld of the running world, looked up through
 * World.Require on each call, so no state is kept here. Overlap calls return the colliders found,
 * their NonAlloc forms fill the caller's array, Check calls answer yes or no, and Raycast finds
 * the nearest hit. Queries first bring the moved shapes they depend on up to date, so they need no
 * physics step after a move.
 */
using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>The running world's physics, for game code: gravity, the layer matrix and the queries.</summary>
public static class Physics
{
    /// <summary>
    /// Minus one has all 32 bits set, so no layer is filtered out, "Ignore Raycast" included.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>The mask bit of the built-in "Ignore Raycast" layer.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": what ray casts see unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// Read at each step for non-kinematic bodies that use gravity, so a new value counts from the
    /// next step.
    /// </summary>
    public static Vector3 gravity
    {
        get => World.Require().Physics.gravity;
        set => World.Require().Physics.gravity = value;
    }

    /// <summary>Grows with every move of an object that carries a collider: a position read at one count still holds while it stays.</summary>
    public static int movesNoted => World.Require().Physics.MovesNoted;

    /// <summary>
    /// Consulted only when a query passes UseGlobal; Collide reports triggers whatever this says.
    /// </summary>
    public static bool queriesHitTriggers
    {
        get => World.Require().Physics.queriesHitTriggers;
        set => World.Require().Physics.queriesHitTriggers = value;
    }

    /// <summary>
    /// Affects contacts and trigger overlaps from the next step on, but not queries, which filter
    /// layers by their mask alone.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Require().Physics.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.Require().Physics.GetIgnoreLayerCollision(layer1, layer2);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => World.Require().Physics.OverlapBox(center, halfExtents);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// Returns how many entries were written, from index 0. The search stops when the array is
    /// full, so a count equal to its length may hide further overlaps; entries beyond the count
    /// keep their old contents.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) => World.Require().Physics.OverlapBoxNonAlloc(center, halfExtents, results);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// Stops at the first accepted overlap and builds no list, unlike OverlapBox.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.CheckBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.CheckSphere(position, radius, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// The points are the centres of the end spheres, so points 2 apart with radius 0.5 give a
    /// capsule 3 long.
    /// </summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.OverlapCapsule(point0, point1, radius, layerMask, queryTriggerInteraction);
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.OverlapCapsuleNonAlloc(point0, point1, radius, results, layerMask, queryTriggerInteraction);
    }

    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.CheckCapsule(point0, point1, radius, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// The direction is normalised first, so maxDistance is in world units: direction (0, 0, 5)
    /// with maxDistance 3 reaches 3 units, not 15. A zero direction, or a maxDistance not above
    /// zero, returns false with hitInfo at its default.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// Still searches for the nearest hit and then drops it, so it does not stop early as the Check
    /// calls do.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        return World.Require().Physics.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
    }
}
