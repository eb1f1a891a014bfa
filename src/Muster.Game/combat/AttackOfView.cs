using System.Numerics;

/// <summary>
/// A leader's attack sector: a cone in front of it in which it sees rival leaders that no wall
/// hides. It tells its leader every frame whether its previous scan held one. The player's sector
/// holds one leader at most; a rival's sector (<see cref="IsAI"/>) holds only the player's leader.
/// </summary>
public class AttackOfView : Component, IStartHook, IFrameHook
{
    RaycastHit Hit;

    /// <summary>Radius of the sector in units.</summary>
    public float viewRadius;

    /// <summary>Full opening angle in degrees.</summary>
    public float viewAngle;

    /// <summary>The layers of the leaders that can be seen.</summary>
    public LayerMask targetMask;

    /// <summary>The layers that block the line of sight.</summary>
    public LayerMask obstacleMask;

    /// <summary>The leaders accepted by the last scan, nearest first.</summary>
    public List<Transform> visibleTargets = [];

    /// <summary>The leader on this object.</summary>
    public PlayerController? Player;

    /// <summary>A rival leader's sector: only the player's leader is accepted.</summary>
    public bool IsAI;

    // Working state: the colliders of one scan.
    readonly List<Collider> overlaps = [];

    // ----- hooks -----

    public void OnFirstFrame() => Player = GetComponent<PlayerController>();

    public void OnFrame()
    {
        if (Player != null)
            Player.IsUnderAttack = visibleTargets.Count > 0;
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
            static (sector, t) => sector.Accepts(t), null);

    // A living leader: for a rival's sector only the player's, for the player's only the first one seen.
    bool Accepts(Transform t) =>
        t.GetComponent<PlayerController>() is { IsDeath: false } leader
        && (IsAI ? leader.SetPlayer == CharacterType.Player : visibleTargets.Count == 0);
}
