using System.Numerics;
using Muster.Engine.Core;

namespace Muster.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The transform of the collider that was hit.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body that carries the collider, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
