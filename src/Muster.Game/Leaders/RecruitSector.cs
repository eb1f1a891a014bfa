using System.Numerics;

namespace Muster.Game.Leaders;

/// <summary>
/// A leader's recruitment sector: a cone in front of it, bounded by a radius and an opening angle.
/// Once the level has started, every idle, living follower that it sees with no wall between
/// joins the leader's crowd in the frame it comes into sight.
/// </summary>
public class RecruitSector : Component, IStartHook, IFrameHook
{
    RaycastHit hit;

    /// <summary>Radius of the sector in units.</summary>
    public float ViewRadius;

    /// <summary>Full opening angle in degrees; a target is inside when less than half of it away from the forward direction.</summary>
    public float ViewAngle;

    /// <summary>The layers of the characters that can be seen.</summary>
    public LayerMask TargetMask;

    /// <summary>The layers that block the line of sight.</summary>
    public LayerMask ObstacleMask;

    /// <summary>The followers recruited by the last scan, nearest first.</summary>
    public List<Transform> VisibleTargets = [];

    /// <summary>The marker that shows the sector on the ground under the leader.</summary>
    public GroundRing? CircleRange;

    /// <summary>The leader: the nearest on this object or above it.</summary>
    public Leader? Player;

    /// <summary>When set, the sector recruits nothing.</summary>
    public bool AttackFinder;

    // Working state: the colliders of one scan.
    readonly List<Collider> overlaps = [];

    // ----- hooks -----

    public void OnFirstFrame() => Player = GetComponentInParent<Leader>();

    public void OnFrame()
    {
        if (Player?.Arena is not { Started: true })
            return;
        if (Player is { IsBeaten: true })
            CircleRange?.SceneObject.SetDisable();
        FindVisibleTargets();
        VisibleTargets.SortList(Transform.Position);
    }

    // ----- operations -----

    /// <summary>The horizontal unit direction at a heading in degrees, relative to the sector's own heading unless <paramref name="angleIsGlobal"/>.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal) =>
        SectorScan.DirFromAngle(Transform, angleInDegrees, angleIsGlobal);

    // PERF: the acceptance is a static lambda with the sector as its state, so a scan allocates nothing.
    void FindVisibleTargets() =>
        SectorScan.Scan(this, Transform, ViewRadius, ViewAngle, TargetMask, ObstacleMask, overlaps, VisibleTargets, ref hit,
            static (sector, t) => sector.CanRecruit(t), static (sector, t) => sector.Recruit(t));

    // An idle, living follower can be recruited by a recruiting sector.
    bool CanRecruit(Transform t) =>
        !AttackFinder && Player != null && t.GetComponent<Follower>() is { IsRecruited: false, IsDead: false };

    // One that it sees joins the leader.
    void Recruit(Transform t) => t.GetComponent<Follower>()!.Join(Player!);
}
