using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Muster.Engine.Physics;

/// <summary>
/// A capsule collider standing along the object's Y axis: <see cref="Height"/> is the total height
/// from cap to cap (at least twice the radius), <see cref="Radius"/> that of the caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    /// <summary>Radius of the caps and the body, scaled by the larger of the X and Z scales.</summary>
    public float Radius
    {
        get => radius;
        set => SetGeometry(ref radius, value);
    }

    /// <summary>Total height including both caps.</summary>
    public float Height
    {
        get => height;
        set => SetGeometry(ref height, value);
    }

    public override ColliderKind Kind => ColliderKind.Capsule;

    internal (float Radius, float Height) Scaled(Vector3 scale)
    {
        var s = JitterConvert.SafeScale(scale);
        float r = Math.Max(MathF.Abs(radius) * Math.Max(s.X, s.Z), 1e-4f);
        float h = Math.Max(MathF.Abs(height) * s.Y, 2 * r);
        return (r, h);
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        return [new ColliderCapsuleShape(this, r, h - 2 * r)];
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not ColliderCapsuleShape capsule)
            return false;
        var (r, h) = Scaled(scale);
        capsule.Radius = r;
        capsule.Length = h - 2 * r;
        return true;
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        return MathF.PI * r * r * (h - 2 * r) + 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void DescribeSize(Vector3 scale, ref ColliderShapeInfo info)
    {
        (info.Radius, info.Height) = Scaled(scale);
        info.Size = new Vector3(info.Radius * 2, info.Height, info.Radius * 2);
    }
}
