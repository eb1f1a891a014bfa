using System.Numerics;

namespace Muster.Game.Leaders;

/// <summary>
/// A leader's attack sector: a cone in front of it in which it sees rival leaders that no wall
/// hides. It tells its leader every frame whether its previous scan held one. The player's sector
/// holds one leader at most; a rival's sector (<see cref="IsAI"/>) holds only the player's leader.
/// </summary>
public class AttackSector : Component, IStartHook, IFrameHook
{
    RaycastHit hit;

    /// <summary>Radius of the sector in units.</summary>
    public float ViewRadius;

    /// <summary>Full opening angle in degrees.</summary>
    public float ViewAngle;

    /// <summary>The layers of the leaders that can be seen.</summary>
    public LayerMask TargetMask;

    /// <summary>The layers that block the line of sight.</summary>
    public LayerMask ObstacleMask;

    /// <summary>The leaders accepted by the last scan, nearest first.</summary>
    public List<Transform> VisibleTargets = [];

    /// <summary>The leader on this object.</summary>
    public Leader? Player;

    /// <summary>A rival leader's sector: only the player's leader is accepted.</summary>
    public bool IsAI;

    // Working state: the colliders of one scan.
    readonly List<Collider> overlaps = [];

    // ----- hooks -----

    public void OnFirstFrame() => Player = GetComponent<Leader>();

    public void OnFrame()
    {
        if (Player != null)
            Player.RivalInSight = VisibleTargets.Count > 0;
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
            static (sector, t) => sector.Accepts(t), null);

    // A living leader: for a rival's sector only the player's, for the player's only the first one seen.
    bool Accepts(Transform t) =>
        t.GetComponent<Leader>() is { IsBeaten: false } leader
        && (IsAI ? leader.Side == LeaderSide.Player : VisibleTargets.Count == 0);
}
