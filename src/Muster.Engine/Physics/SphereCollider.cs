/*
 * Gives the solver a sphere sized from the radius and the object's scale; creation, resizing,
 * volume and the described size share one scaled radius, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Muster.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in the object's own frame.</summary>
    public float Radius
    {
        get => radius;
        set => SetGeometry(ref radius, value);
    }

    public override ColliderKind Kind => ColliderKind.Sphere;

    internal float ScaledRadius(Vector3 scale)
    {
        var s = JitterConvert.SafeScale(scale);
        // When SafeScale yields (1, 3, 2), a radius of -0.5 becomes 0.5 * 3 = 1.5; a zero radius
        // becomes 1e-4, so the sphere never has zero size.
        return Math.Max(MathF.Abs(radius) * Math.Max(s.X, Math.Max(s.Y, s.Z)), 1e-4f);
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale) => [new ColliderSphereShape(this, ScaledRadius(scale))];

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        // False means the shape is of another kind and was left as it was; a sphere is changed in
        // place.
        if (shape is not ColliderSphereShape sphere)
            return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    internal override float Volume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void DescribeSize(Vector3 scale, ref ColliderShapeInfo info)
    {
        info.Radius = ScaledRadius(scale);
        info.Size = new Vector3(info.Radius * 2);
    }
}
