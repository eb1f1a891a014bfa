using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Muster.Engine.Physics;

/// <summary>A box collider: full extents <see cref="Size"/> around <see cref="Collider.Center"/>, aligned with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full extents of the box in the object's own frame.</summary>
    public Vector3 Size
    {
        get => size;
        set => SetGeometry(ref size, value);
    }

    public override ColliderKind Kind => ColliderKind.Box;

    internal Vector3 ScaledSize(Vector3 scale) => JitterConvert.SafeScale(size * scale);

    internal override RigidBodyShape[] CreateShapes(Vector3 scale) => [new ColliderBoxShape(this, ScaledSize(scale).ToJ())];

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not ColliderBoxShape box)
            return false;
        box.Size = ScaledSize(scale).ToJ();
        return true;
    }

    internal override float Volume(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return s.X * s.Y * s.Z;
    }

    internal override void DescribeSize(Vector3 scale, ref ColliderShapeInfo info) => info.Size = ScaledSize(scale);
}
