/*
 * Holds the result of a ray query; the body and transform are looked up through the collider at
 * each read, null without one.
 */
using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }

    public Vector3 normal { get; internal set; }

    public float distance { get; internal set; }

    public Collider? collider { get; internal set; }

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    public Transform? transform => collider?.transform;
}
