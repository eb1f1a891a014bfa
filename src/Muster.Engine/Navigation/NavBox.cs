using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Navigation;

/// <summary>
/// An oriented box in world space: a piece of walkable ground or an obstacle handed to the
/// navigation grid. Boxes are plain data, so the grid needs nothing from physics or the scene.
/// </summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    /// <summary>An axis-aligned box.</summary>
    public NavBox(Vector3 center, Vector3 halfExtents) : this(center, halfExtents, Quaternion.Identity)
    {
    }

    /// <summary>A flat rectangle of ground from (minX, minZ) to (maxX, maxZ) whose top is at <paramref name="topY"/>.</summary>
    public static NavBox Ground(float minX, float minZ, float maxX, float maxZ, float topY = 0f) =>
        new(new Vector3((minX + maxX) * 0.5f, topY - 0.05f, (minZ + maxZ) * 0.5f),
            new Vector3(MathF.Abs(maxX - minX) * 0.5f, 0.05f, MathF.Abs(maxZ - minZ) * 0.5f));

    /// <summary>A box standing on the ground: its footprint centre, size and yaw in degrees.</summary>
    public static NavBox Standing(float centerX, float centerZ, float sizeX, float sizeZ, float yawDegrees = 0f, float height = 2f, float groundY = 0f) =>
        new(new Vector3(centerX, groundY + height * 0.5f, centerZ),
            new Vector3(sizeX * 0.5f, height * 0.5f, sizeZ * 0.5f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Rotations.Deg2Rad));

    /// <summary>The world position of corner <paramref name="i"/> (0 to 7).</summary>
    public Vector3 Corner(int i)
    {
        var local = new Vector3(
            (i & 1) == 0 ? -HalfExtents.X : HalfExtents.X,
            (i & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y,
            (i & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z);
        return Center + Vector3.Transform(local, Rotation);
    }

    /// <summary>Whether every value is a finite number.</summary>
    public bool IsFinite =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Center.Z) &&
        float.IsFinite(HalfExtents.X) && float.IsFinite(HalfExtents.Y) && float.IsFinite(HalfExtents.Z) &&
        float.IsFinite(Rotation.X) && float.IsFinite(Rotation.Y) && float.IsFinite(Rotation.Z) && float.IsFinite(Rotation.W);
}
