using System.Numerics;

namespace Muster.Engine.Tests.Navigation;

/// <summary>Small navigation scenes: square ground around the origin, standing walls, agents.</summary>
static class NavScene
{
    public static NavigationSurface Ground(World w, float half, params NavBox[] obstacles)
    {
        var surface = new SceneObject(w, "ground").AddComponent(new NavigationSurface());
        surface.Walkable.Add(NavBox.Ground(-half, -half, half, half));
        surface.Obstacles.AddRange(obstacles);
        return surface;
    }

    /// <summary>A wall standing on the ground along x from <paramref name="x0"/> to <paramref name="x1"/> at <paramref name="z"/>.</summary>
    public static NavBox WallAlongX(float x0, float x1, float z, float thickness = 1f) =>
        NavBox.Standing((x0 + x1) * 0.5f, z, x1 - x0, thickness);

    public static NavigationAgent Agent(World w, Vector3 at, string name = "agent", Action<NavigationAgent>? setup = null)
    {
        var so = new SceneObject(w, name);
        so.Transform.Position = at;
        var agent = new NavigationAgent { Speed = 4f, Acceleration = 30f, AngularSpeed = 360f };
        setup?.Invoke(agent);
        return so.AddComponent(agent);
    }

    /// <summary>Distance on the ground from <paramref name="p"/> to a yaw-rotated box's outline (0 inside).</summary>
    public static float DistanceToBox(Vector3 p, NavBox box)
    {
        var local = Vector3.Transform(p - box.Center, Quaternion.Inverse(box.Rotation));
        float dx = MathF.Max(0, MathF.Abs(local.X) - box.HalfExtents.X);
        float dz = MathF.Max(0, MathF.Abs(local.Z) - box.HalfExtents.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public static bool Arrived(NavigationAgent a) => a.HasPath && a.DesiredVelocity == Vector3.Zero && a.Velocity.Length() < 0.05f;
}
