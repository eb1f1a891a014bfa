/*
 * Decides by shape type whether a query sphere meets one shape at its body's current pose.
 * Spheres, capsules and boxes compare squared distances, which spares a square root, and take the
 * body's position as the shape's centre; the rest go to Jitter's narrow phase.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

/// <summary>Exact sphere-against-shape overlap tests (touching counts).</summary>
internal static class SphereOverlap
{
    // PERF: closed forms for the shapes a crowd is made of; the general convex test costs about
    // ten times more per candidate. Other shapes (offset, triangles) take the general test.
    public static bool Test(RigidBodyShape shape, RigidBody body, Vector3 center, float radius)
    {
        var position = body.Position.ToNumerics();
        switch (shape)
        {
            case ColliderSphereShape sphere:
                float reach = sphere.Radius + radius;
                return Vector3.DistanceSquared(center, position) <= reach * reach;
            case ColliderCapsuleShape capsule:
                {
                    var axis = Vector3.Transform(Vector3.UnitY, body.Orientation.ToNumerics());
                    float half = capsule.Length * 0.5f;
                    // Nearest point on the capsule's core segment, measured from its middle: with
                    // Length 2, a centre 3 up the axis clamps to 1, leaving 2 for both radii to
                    // cover.
                    float along = Math.Clamp(Vector3.Dot(center - position, axis), -half, half);
                    float r = capsule.Radius + radius;
                    return Vector3.DistanceSquared(center, position + axis * along) <= r * r;
                }
            case ColliderBoxShape box:
                {
                    // In the box's own frame, clamping gives its nearest point; a centre inside
                    // clamps to itself, so the distance is 0 and it overlaps.
                    var local = Vector3.Transform(center - position, Quaternion.Conjugate(body.Orientation.ToNumerics()));
                    var half = box.Size.ToNumerics() * 0.5f;
                    var closest = Vector3.Clamp(local, -half, half);
                    return Vector3.DistanceSquared(local, closest) <= radius * radius;
                }
            default:
                {
                    var support = SupportPrimitives.CreateSphere(radius);
                    var c = center.ToJ();
                    // A sphere looks the same however turned, so identity serves as its
                    // orientation.
                    return NarrowPhase.Overlap(support, shape, JQuaternion.Identity, body.Orientation, c, body.Position);
                }
        }
    }
}
