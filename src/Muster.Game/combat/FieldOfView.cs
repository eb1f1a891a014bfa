using System.Numerics;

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

    // PERF: the acceptance is a static lambda with the sector as its state, so a scan allocates nothing.
    void FindVisibleTargets() =>
        SectorScan.Scan(this, Transform, viewRadius, viewAngle, targetMask, obstacleMask, overlaps, visibleTargets, ref Hit,
            static (sector, t) => sector.CanRecruit(t), static (sector, t) => sector.Recruit(t));

    // An idle, living follower can be recruited by a recruiting sector.
    bool CanRecruit(Transform t) =>
        !AttackFinder && Player != null && t.GetComponent<PlayerAI>() is { IsActivate: false, IsDeath: false };

    // One that it sees joins the leader.
    void Recruit(Transform t) => t.GetComponent<PlayerAI>()!.Activate(Player!);
}
