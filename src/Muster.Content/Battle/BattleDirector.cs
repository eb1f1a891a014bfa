using System.Numerics;

namespace Muster.Content.Battle;

/// <summary>Where a battle stands.</summary>
public enum BattlePhase
{
    /// <summary>The leaders march at their rivals, their crowds running behind them.</summary>
    Marching,

    /// <summary>At least one pair of crowds is fighting, and no leader has kicked yet.</summary>
    Fighting,

    /// <summary>A finishing kick has started, or the battle is over.</summary>
    Finishing,
}

/// <summary>
/// Runs the battle scene: before the first frame it starts play and puts every follower into its
/// leader's crowd at its place in the formation; then it holds the stick forward, so the leaders
/// of the player's kind march with their crowds behind them, until a rival comes into an attack
/// sector, and lets go for the fight. The camera looks down on the middle of the leaders.
/// </summary>
public sealed class BattleDirector : Component, IStartHook, IFrameHook, ILateFrameHook
{
    // The camera looks down on the leaders from behind the player's side.
    static readonly Vector3 CameraOffset = new(0f, 80f, -58f);

    public LevelFlow? Handler;

    public List<Leader> Players = [];

    public List<Leader> Rivals = [];

    /// <summary>The followers and the leader each one joins before the first frame.</summary>
    public List<(Follower Follower, Leader Leader)> Recruits = [];

    public Transform? Camera;

    /// <summary>The followers stay where they were built (a packed block) instead of taking their places in the formation.</summary>
    public bool KeepPlaces;

    /// <summary>When set, the first of <see cref="Players"/> is steered round this circle (its middle on the ground, its radius) instead of marching ahead.</summary>
    public (Vector3 Centre, float Radius)? Circle;

    /// <summary>Where the battle stands after the last frame.</summary>
    public BattlePhase Phase { get; private set; }

    // ----- hooks -----

    public void OnFirstFrame()
    {
        if (Handler != null)
            Handler.Started = true;
        foreach (var (follower, leader) in Recruits)
        {
            follower.Join(leader);
            if (KeepPlaces)
                continue;
            if (follower.Place != null)
                follower.Transform.Position = follower.Place.Position with { Y = 0f };
            follower.Transform.Rotation = leader.Transform.Rotation;
        }
        Recruits = [];
        PlaceCamera();
    }

    public void OnFrame()
    {
        Phase = WhereItStands();
        if (Circle is { } circle && Players.Count > 0)
        {
            World.Input.SetVirtualStick(RoundTheCircle(Players[0].Transform.Position, circle.Centre, circle.Radius));
            return;
        }
        // The stick is let go as soon as a rival is in sight: the leader then closes in by itself.
        World.Input.SetVirtualStick(Phase == BattlePhase.Marching && !AnyInSight() ? Vector2.UnitY : Vector2.Zero);
    }

    public void OnLateFrame() => PlaceCamera();

    // ----- operations -----

    BattlePhase WhereItStands()
    {
        if (Handler is { Lost: true } or { IsWon: true } || Phase == BattlePhase.Finishing)
            return BattlePhase.Finishing;
        bool fighting = false;
        foreach (var p in Players)
        {
            if (p.KickUnderWay || p.IsBeaten)
                return BattlePhase.Finishing;
            fighting |= p.Fighting;
        }
        return fighting || Phase == BattlePhase.Fighting ? BattlePhase.Fighting : BattlePhase.Marching;
    }

    bool AnyInSight()
    {
        foreach (var p in Players)
            if (p.RivalInSight)
                return true;
        return false;
    }

    // The stick along the circle, turned in toward it or out from it by how far the leader is off it.
    static Vector2 RoundTheCircle(Vector3 at, Vector3 centre, float radius)
    {
        var off = new Vector2(at.X - centre.X, at.Z - centre.Z);
        float distance = off.Length();
        if (distance < 1e-3f)
            return Vector2.UnitY;
        var outward = off / distance;
        var along = new Vector2(outward.Y, -outward.X);
        return Vector2.Normalize(along + outward * (2f * (radius - distance) / radius));
    }

    void PlaceCamera()
    {
        if (Camera == null)
            return;
        var (sum, n) = Sum(Players);
        var (rivals, m) = Sum(Rivals);
        if (n + m == 0)
            return;
        var centre = (sum + rivals) / (n + m);
        Camera.Position = centre + CameraOffset;
        Camera.Rotation = Rotations.LookRotation(-CameraOffset);
    }

    static (Vector3 Sum, int Count) Sum(List<Leader> leaders)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var leader in leaders)
        {
            if (leader is not { Exists: true })
                continue;
            sum += leader.Transform.Position;
            n++;
        }
        return (sum, n);
    }
}
