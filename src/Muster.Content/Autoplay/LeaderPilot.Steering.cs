using System.Numerics;

namespace Muster.Content.Autoplay;

// Steering along the way: the point ahead to run at, and the stick that points the leader there
// as the player sees the arena through the main camera.
internal sealed partial class LeaderPilot
{
    // Way points the leader may look ahead to for a straight run.
    const int LookAhead = 12;

    // The point to run at: along the way, as far ahead as the leader can run straight; past the
    // way's end, the target itself.
    Vector3? AimPoint()
    {
        if (objective.Target is not { Exists: true } target)
            return null;
        var goal = target.Transform.Position;
        var p = player.Transform.Position;
        if (map == null)
            return goal;
        while (way.Count > 0 && (Flat(way[0] - p).Length() < 1f
            || (way.Count > 1 && Flat(way[1] - p).Length() < Flat(way[1] - way[0]).Length())))
            way.RemoveAt(0);
        if (way.Count == 0)
            return goal;
        var aim = way[0];
        for (int k = 1; k < way.Count && k <= LookAhead; k++)
        {
            if (!map.Clear(p, way[k]))
                break;
            aim = way[k];
        }
        return aim;
    }

    // The stick that points the leader along `direction`, as seen through the main camera.
    Vector2 StickToward(Vector3 direction)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-6f)
            return Vector2.Zero;
        var camera = Camera.FindMain(world)?.Transform;
        var forward = Unit(Flat(camera?.Forward ?? Vector3.UnitZ), Vector3.UnitZ);
        var right = Unit(Flat(camera?.Right ?? Vector3.UnitX), Vector3.UnitX);
        var stick = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
        return stick.LengthSquared() > 1e-8f ? Vector2.Normalize(stick) : Vector2.Zero;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;
}
