using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

// Jitter shapes that know the collider they stand for, so tree queries, ray casts and the pair
// filter reach the game's collider with one type test instead of a lookup.

internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    const float EdgeTolerance = 1e-6f;

    public Collider Collider { get; } = collider;

    /// <summary>
    /// One-sided ray test (the face its counter-clockwise winding faces), inclusive at the edges:
    /// the library's own test lets a ray through exactly along a shared edge miss both triangles,
    /// and a ground check straight down at a grid coordinate would fall through the floor.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        var t = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[t.IndexA];
        var e1 = vertices[t.IndexB] - a;
        var e2 = vertices[t.IndexC] - a;
        var face = JVector.Cross(e1, e2);
        float facing = JVector.Dot(direction, face);
        if (facing >= 0)
            return false; // parallel, or arriving at the back
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1 + EdgeTolerance)
            return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1 + EdgeTolerance)
            return false;
        float at = JVector.Dot(e2, q) * inv;
        if (at < 0)
            return false;
        lambda = at;
        normal = JVector.Normalize(face);
        return true;
    }
}

/// <summary>A collider's shape placed away from its body's centre of mass (several colliders on one body).</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
