using System.Numerics;

namespace Muster.Engine.Physics;

/// <summary>One recorded ray cast: from <see cref="Origin"/> to the hit point, or to the end of the ray when it missed.</summary>
public readonly record struct RayRecord(Vector3 Origin, Vector3 End, bool Hit, long Frame);

// What a debug overlay needs: the recent ray casts and the colliders' shapes in world space.
public sealed partial class PhysicsWorld
{
    /// <summary>How far a ray of unlimited length is drawn.</summary>
    const float UnlimitedRayDrawLength = 1000f;

    readonly RayRecord[] rays = new RayRecord[512];
    int rayHead;
    int rayCount;

    /// <summary>Copies the recorded ray casts, oldest first, into <paramref name="into"/> (cleared first); only the current frame's when asked.</summary>
    public int GetRecentRays(List<RayRecord> into, bool currentFrameOnly = true)
    {
        into.Clear();
        long frame = world.Time.FrameCount;
        for (int i = 0; i < rayCount; i++)
        {
            var r = rays[(rayHead - rayCount + i + rays.Length) % rays.Length];
            if (!currentFrameOnly || r.Frame == frame)
                into.Add(r);
        }
        return into.Count;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every collider's world shape.</summary>
    public int GetDebugShapes(List<ColliderShapeInfo> into)
    {
        into.Clear();
        foreach (var c in colliders)
            into.Add(Describe(c));
        return into.Count;
    }

    /// <summary>Counts for an overlay or a benchmark.</summary>
    public (int Colliders, int Rigidbodies, int AwakeBodies, int Joints, int TriggerOverlaps) Census()
    {
        int awake = 0;
        foreach (var rb in bodies)
            if (rb.Body!.IsActive)
                awake++;
        return (colliders.Count, bodies.Count, awake, joints.Count, touching.Count);
    }

    internal ColliderShapeInfo Describe(Collider c)
    {
        var info = new ColliderShapeInfo
        {
            Collider = c,
            Kind = c.Kind,
            IsTrigger = c.IsTrigger,
            Layer = c.SceneObject.Layer,
            Rotation = Quaternion.Identity,
        };
        c.DescribeSize(c.BuiltScale, ref info);
        if (c.StaticBody is { } sb)
        {
            info.Position = sb.Position.ToNumerics();
            info.Rotation = sb.Orientation.ToNumerics();
            info.Motion = ColliderMotion.Static;
            info.Sleeping = true;
            if (c is MeshCollider)
                info.Position -= Vector3.Transform(c.Center * info.Size, info.Rotation);
        }
        else if (c.Attached is { Body: { } body } rb)
        {
            var rotation = body.Orientation.ToNumerics();
            info.Position = body.Position.ToNumerics() + Vector3.Transform(c.ShapeOffset, rotation);
            info.Rotation = rotation * c.ShapeRotation;
            info.Motion = rb.IsKinematic ? ColliderMotion.Kinematic : ColliderMotion.Dynamic;
            info.Sleeping = !body.IsActive;
        }
        return info;
    }

    void RecordRay(Vector3 origin, Vector3 end, bool hit)
    {
        rays[rayHead] = new RayRecord(origin, end, hit, world.Time.FrameCount);
        rayHead = (rayHead + 1) % rays.Length;
        rayCount = Math.Min(rayCount + 1, rays.Length);
    }

    void ClearRayRecords()
    {
        rayHead = 0;
        rayCount = 0;
    }

    static Vector3 RayEnd(Vector3 origin, Vector3 direction, float maxDistance) =>
        origin + direction * Math.Min(maxDistance, UnlimitedRayDrawLength);
}
