using System.Numerics;
using Muster.Engine.Mathematics;
using Camera = Muster.Engine.Rendering.Camera;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The six planes of what a camera sees in a picture of a given shape, for leaving out of the
/// draw lists whatever lies wholly outside the picture before it costs any GPU time.
/// </summary>
internal struct ViewFrustum
{
    // Left, right, bottom, top, near, far; normals point inward, each of unit length.
    Vector4 left, right, bottom, top, near, far;

    /// <summary>What <paramref name="camera"/> sees in a picture <paramref name="aspect"/> wide per unit of height, as the scene view draws it.</summary>
    public static ViewFrustum Of(Camera camera, float aspect)
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(camera.FieldOfView, 1f, 179f) * Rotations.Deg2Rad, MathF.Max(aspect, 1e-4f),
            MathF.Max(camera.NearClip, 0.01f), MathF.Max(camera.FarClip, camera.NearClip + 0.1f));
        var m = camera.ViewMatrix * projection;
        // Row vectors times m give clip space; a point is inside when -w <= x, y <= w and 0 <= z <= w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            left = Normalized(w + x),
            right = Normalized(w - x),
            bottom = Normalized(w + y),
            top = Normalized(w - y),
            near = Normalized(z),
            far = Normalized(w - z),
        };
    }

    /// <summary>Whether any part of the sphere may show.</summary>
    public readonly bool Sees(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }

    /// <summary>Whether any part of a mesh with local <paramref name="bounds"/>, placed by <paramref name="localToWorld"/>, may show.</summary>
    public readonly bool Sees((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform((bounds.Min + bounds.Max) * 0.5f, localToWorld);
        var half = (bounds.Max - bounds.Min) * 0.5f;
        // The half-size of the box round the placed mesh, along the world's axes.
        var extent = new Vector3(
            MathF.Abs(localToWorld.M11) * half.X + MathF.Abs(localToWorld.M21) * half.Y + MathF.Abs(localToWorld.M31) * half.Z,
            MathF.Abs(localToWorld.M12) * half.X + MathF.Abs(localToWorld.M22) * half.Y + MathF.Abs(localToWorld.M32) * half.Z,
            MathF.Abs(localToWorld.M13) * half.X + MathF.Abs(localToWorld.M23) * half.Y + MathF.Abs(localToWorld.M33) * half.Z);
        return Reaches(left, centre, extent) && Reaches(right, centre, extent) && Reaches(bottom, centre, extent)
            && Reaches(top, centre, extent) && Reaches(near, centre, extent) && Reaches(far, centre, extent);
    }

    /// <summary>Whether the box reaches the inner side of <paramref name="plane"/>.</summary>
    static bool Reaches(Vector4 plane, Vector3 centre, Vector3 extent) =>
        plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W
        >= -(MathF.Abs(plane.X) * extent.X + MathF.Abs(plane.Y) * extent.Y + MathF.Abs(plane.Z) * extent.Z);

    static Vector4 Normalized(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
