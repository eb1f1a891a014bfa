using System.Numerics;
using Muster.Engine;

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
            if (t.GetComponent<PlayerController>() is not { IsDeath: false } leader)
                continue;
            if (IsAI ? leader.SetPlayer == CharacterType.Player : visibleTargets.Count == 0)
                visibleTargets.Add(t);
        }
    }
}
