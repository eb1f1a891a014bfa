using System.Numerics;

namespace Muster.Engine.Navigation;

// Keeping the path: planning, patching its end to a moving destination, following its corners,
// and deciding when a new search is worth its cost.
public sealed partial class NavigationAgent
{
    internal enum PlanQueue : byte { None, Urgent, Refresh }

    List<Vector3> corners = [];
    List<float> tailLengths = []; // path length from corner i to the end
    int cornerIndex;
    Vector3 legStart;
    Vector3 requested;
    bool hasDestination;
    Vector3 handledRequest;
    Vector3 planRequest;
    float planLength;
    NavPathStatus status;
    NavGrid? pathGrid;
    int pathVersion;
    int pathRegion = -1;
    internal PlanQueue queued;

    /// <summary>The rest of the path measured on the ground from <paramref name="position"/>.</summary>
    float RemainingFrom(Vector3 position) => FlatDistance(position, corners[cornerIndex]) + tailLengths[cornerIndex];

    void RequestPlan(bool urgent)
    {
        if (queued != PlanQueue.None || system == null)
            return;
        queued = urgent ? PlanQueue.Urgent : PlanQueue.Refresh;
        system.Enqueue(this, urgent);
    }

    void ClearPath()
    {
        corners.Clear();
        tailLengths.Clear();
        cornerIndex = 0;
        status = NavPathStatus.Invalid;
    }

    /// <summary>Runs the path search from the transform's position to the latest destination.</summary>
    internal void Plan(NavGrid? grid, NavPathfinder? finder = null)
    {
        queued = PlanQueue.None;
        if (!hasDestination)
            return;
        var from = Transform.Position;
        if (grid == null)
        {
            // No grid under the level: the way is a straight line.
            corners.Clear();
            corners.Add(requested);
            status = NavPathStatus.Complete;
            pathRegion = -1;
        }
        else
        {
            status = finder != null ? grid.FindPath(from, requested, corners, finder) : grid.FindPath(from, requested, corners);
            pathRegion = grid.RegionNear(from);
            PlanCount++;
        }
        pathGrid = grid;
        pathVersion = grid?.Version ?? 0;
        cornerIndex = 0;
        legStart = from;
        planRequest = handledRequest = requested;
        RecomputeTail();
        planLength = HasPath ? RemainingFrom(from) : 0f;
        if (!HasPath)
            status = NavPathStatus.Invalid;
    }

    /// <summary>Once per physics step: follow the corners, and patch or re-plan as the destination and the body move.</summary>
    internal void KeepPath(NavGrid? grid, Vector3 position, float stepLength)
    {
        if (!hasDestination || queued != PlanQueue.None)
            return;
        if (!HasPath)
        {
            // A failed search is retried only when something changed.
            if (grid != pathGrid || (grid != null && grid.Version != pathVersion) || FlatDistance(requested, planRequest) > CellOf(grid))
                RequestPlan(urgent: true);
            return;
        }
        if (grid != pathGrid || (grid != null && grid.Version != pathVersion))
        {
            RequestPlan(urgent: true); // the level changed under the path; keep walking it meanwhile
            return;
        }
        AdvanceCorners(grid, position, stepLength);
        FollowDestination(grid, position);
        if (queued == PlanQueue.None && grid != null)
            CheckCorridor(grid, position);
    }

    void AdvanceCorners(NavGrid? grid, Vector3 position, float stepLength)
    {
        float reach = MathF.Max(CellOf(grid) * 0.5f, stepLength * 1.5f);
        while (cornerIndex < corners.Count - 1)
        {
            var corner = corners[cornerIndex];
            bool near = FlatDistance(position, corner) <= reach;
            // Pushed past the corner by a neighbour: go on if the next corner is in sight (PERF: the
            // sight line, the costly part, only when the corner is not near anyway).
            bool passed = !near && Vector3.Dot(Flat(position - corner), Flat(corner - legStart)) > 0 &&
                          (grid == null || grid.LineOfSight(position, corners[cornerIndex + 1]));
            if (!near && !passed)
                break;
            legStart = corner;
            cornerIndex++;
        }
    }

    void FollowDestination(NavGrid? grid, Vector3 position)
    {
        if (FlatDistance(requested, handledRequest) < 1e-4f && MathF.Abs(requested.Y - handledRequest.Y) < 1e-3f)
            return;
        handledRequest = requested;
        int last = corners.Count - 1;
        var from = cornerIndex == last ? position : corners[last - 1];
        bool reachable = grid == null || (grid.TryCellAt(requested.X, requested.Z, out int cell) && grid.IsWalkableIndex(cell) && grid.RegionOf(cell) == pathRegion);
        float drift = FlatDistance(requested, planRequest);
        if (reachable && (grid == null || grid.LineOfSight(from, requested)))
        {
            // PERF: the last stretch still sees the new point: move the path's end, no search.
            corners[last] = requested;
            status = NavPathStatus.Complete;
            RecomputeTail();
            if (cornerIndex < last && drift > RefreshDistance(grid))
                RequestPlan(urgent: false);
        }
        else if (reachable || drift > RefreshDistance(grid))
        {
            RequestPlan(urgent: false);
        }
    }

    // A point far along a long path may drift a good way before the path's shape changes much.
    float RefreshDistance(NavGrid? grid) =>
        MathF.Max(system?.RepathDistance ?? 1f, (system?.RepathFraction ?? 0.5f) * planLength) + CellOf(grid);

    void CheckCorridor(NavGrid grid, Vector3 position)
    {
        var next = corners[cornerIndex];
        float off = DistanceToSegment(Flat(position), Flat(legStart), Flat(next));
        if (off <= MathF.Max(1f, 2f * grid.CellSize))
            return;
        // Pushed off the path (neighbours do that all the time in a crowd): go straight on to the
        // next corner while it is in sight; plan again when it is not, or when the body was carried
        // so far that the old way round may no longer be the short one.
        if (!grid.LineOfSight(position, next))
            RequestPlan(urgent: true);
        else if (off > MathF.Max(3f, 6f * grid.CellSize))
            RequestPlan(urgent: false);
        legStart = position;
    }

    void RecomputeTail()
    {
        tailLengths.Clear();
        float sum = 0;
        for (int i = corners.Count - 1; i >= 0; i--)
        {
            tailLengths.Add(sum);
            if (i > 0)
                sum += FlatDistance(corners[i], corners[i - 1]);
        }
        tailLengths.Reverse();
    }

    static float CellOf(NavGrid? grid) => grid?.CellSize ?? 0.5f;

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-10f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
