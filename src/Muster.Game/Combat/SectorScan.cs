using System.Numerics;

namespace Muster.Game.Combat;

// The geometry both vision sectors share: inside the cone, and no obstacle on the straight line.
static class SectorScan
{
    /// <summary>
    /// Whether a point lies less than half of <paramref name="viewAngle"/> from the forward
    /// direction <paramref name="f"/> seen from <paramref name="p"/>, with nothing of
    /// <paramref name="obstacleMask"/> on the line between.
    /// </summary>
    public static bool InSight(Vector3 p, Vector3 f, Vector3 target, float viewAngle, int obstacleMask, out RaycastHit hit)
    {
        hit = default;
        var offset = target - p;
        float distance = offset.Length();
        var d = distance > 0f ? offset / distance : Vector3.Zero;
        if (AngleDegrees(f, d) >= viewAngle / 2f)
            return false;
        return !Physics.Raycast(p, d, out hit, distance, obstacleMask);
    }

    /// <summary>
    /// One scan of a sector at <paramref name="self"/>: the colliders of <paramref name="targetMask"/>
    /// within <paramref name="radius"/>, neither the sector's own transform nor one already accepted,
    /// that <paramref name="eligible"/> would take and that are in sight (<see cref="InSight"/>), are
    /// handed to <paramref name="take"/> in overlap order and go into <paramref name="accepted"/>
    /// (cleared first).
    /// </summary>
    /// <remarks>
    /// PERF: eligibility is asked before the sight ray is cast: a leader's sector sweeps over its own
    /// crowd every frame, and none of those can be taken. The test has no side effect and the ray
    /// none that the game sees, so the order changes nothing but the cost.
    /// </remarks>
    public static void Scan<TSector>(TSector sector, Transform self, float radius, float viewAngle, int targetMask, int obstacleMask,
        List<Collider> overlaps, List<Transform> accepted, ref RaycastHit hit, Func<TSector, Transform, bool> eligible, Action<TSector, Transform>? take)
    {
        accepted.Clear();
        var p = self.Position;
        var f = self.Forward;
        Physics.OverlapSphere(p, radius, overlaps, targetMask, includeTriggers: true);
        foreach (var collider in overlaps)
        {
            var t = collider.Transform;
            if (t == self || accepted.Contains(t) || !eligible(sector, t))
                continue;
            if (!InSight(p, f, t.Position, viewAngle, obstacleMask, out hit))
                continue;
            take?.Invoke(sector, t);
            accepted.Add(t);
        }
    }

    /// <summary>(sin a, 0, cos a) for the heading a in degrees, plus the transform's own heading when not global.</summary>
    public static Vector3 DirFromAngle(Transform transform, float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
            angleInDegrees += transform.EulerAngles.Y;
        float a = angleInDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    // The angle between two directions, in degrees; worked in double so that a target exactly on
    // the sector's edge comes out on the edge, not a hair inside it.
    static double AngleDegrees(Vector3 a, Vector3 b)
    {
        double la = Math.Sqrt((double)a.X * a.X + (double)a.Y * a.Y + (double)a.Z * a.Z);
        double lb = Math.Sqrt((double)b.X * b.X + (double)b.Y * b.Y + (double)b.Z * b.Z);
        if (la < 1e-15 || lb < 1e-15)
            return 0.0;
        double cos = ((double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z) / (la * lb);
        return Math.Acos(Math.Clamp(cos, -1.0, 1.0)) * (180.0 / Math.PI);
    }
}
