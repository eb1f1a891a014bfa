using System.Numerics;
using Muster.Engine;

/// <summary>
/// A leader's recruitment sector: a cone in front of it, bounded by a radius and an opening angle.
/// Once the level has started, every idle, living follower that it sees with no wall between
/// joins the leader's crowd in the frame it comes into sight.
/// </summary>
public class FieldOfView : Component, IStartHook, IFrameHook
{
    RaycastHit Hit;

    /// <summary>Radius of the sector in units.</summary>
    public float viewRadius;

    /// <summary>Full opening angle in degrees; a target is inside when less than half of it away from the forward direction.</summary>
    public float viewAngle;

    /// <summary>The layers of the characters that can be seen.</summary>
    public LayerMask targetMask;

    /// <summary>The layers that block the line of sight.</summary>
    public LayerMask obstacleMask;

    /// <summary>The followers recruited by the last scan, nearest first.</summary>
    public List<Transform> visibleTargets = [];

    /// <summary>The marker that shows the sector on the ground under the leader.</summary>
    public GroundRing? CircleRange;

    /// <summary>The leader: the nearest on this object or above it.</summary>
    public PlayerController? Player;

    /// <summary>When set, the sector recruits nothing.</summary>
    public bool AttackFinder;

    // Working state: the colliders of one scan.
    readonly List<Collider> overlaps = [];

    // ----- hooks -----

    public void OnFirstFrame() => Player = GetComponentInParent<PlayerController>();

    public void OnFrame()
    {
        if (GameHandler.Instance is not { StartGame: true })
            return;
        if (Player is { IsDeath: true })
            CircleRange?.SceneObject.SetDisable();
        FindVisibleTargets();
        visibleTargets.SortList(Transform.Position);
    }

    // ----- operations -----

    /// <summary>The horizontal unit direction at a heading in degrees, relative to the sector's own heading unless <paramref name="angleIsGlobal"/>.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal) =>
        SectorScan.DirFromAngle(Transform, angleInDegrees, angleIsGlobal);

    void FindVisibleTargets()
    {
        visibleTargets.Clear();
        var p = Transform.Position;
        var f = Transform.Forward;
        Physics.OverlapSphere(p, viewRadius, overlaps, targetMask, includeTriggers: true);
        foreach (var collider in overlaps)
        {
            var t = collider.Transform;
            if (!SectorScan.InSight(p, f, t.Position, viewAngle, obstacleMask, out Hit))
                continue;
            if (t == Transform || visibleTargets.Contains(t))
                continue;
            if (!AttackFinder && Player != null && t.GetComponent<PlayerAI>() is { IsActivate: false, IsDeath: false } follower)
            {
                follower.Activate(Player);
                visibleTargets.Add(t);
            }
        }
    }
}
