using System.Numerics;

namespace Muster.Game.Leaders;

/// <summary>
/// A rival leader on its own: calm it stands or walks its route and now and then, when stronger,
/// takes notice of the player's leader; alert it stops and faces that leader; once engaged it
/// holds its place facing it. A rival never walks up to the player's leader. Its navigation agent
/// carries its body while it moves, and its marker over the play view follows its crowd.
/// </summary>
public sealed partial class RivalBehaviour : ILeaderSteering
{
    // Seconds between the calm rival's chance checks, and the one-in-five draw that makes it alert.
    const float ChanceInterval = 3f;
    const int ChanceSides = 5;
    const int ChanceHit = 2;

    // A patrol point closer than this has been reached.
    const float PatrolArrival = 3f;

    // A locked rival closer than this to the leader it holds on to only faces it.
    const float HoldReach = 2.5f;

    /// <summary>The rival's own navigation agent, taken up at its first frame.</summary>
    public NavigationAgent? Agent;

    /// <summary>What the rival does while calm: stand, or walk its patrol points.</summary>
    public RivalRoute Route;

    /// <summary>The player's leader, whom the rival watches; a rival with none only stands.</summary>
    public Leader? Watched;

    /// <summary>Within this distance of the player's leader the rival is alert.</summary>
    public float AlertReach;

    /// <summary>Within this distance the calm rival's chance check may make it alert.</summary>
    public float NoticeReach;

    /// <summary>The rival has noticed the player's leader.</summary>
    public bool Alerted;

    /// <summary>The distance to the player's leader at the last steering step.</summary>
    public float DistanceToPlayer;

    /// <summary>The patrol points of its route.</summary>
    public List<Transform> PatrolPoints = [];

    /// <summary>The patrol point it heads for, until it gets there.</summary>
    public Transform? PatrolGoal;

    /// <summary>The chance-check timer in seconds.</summary>
    public float ChanceTimer;

    Leader leader = null!;

    // The patrol point a rival walking in turn heads for next.
    int nextPatrolPoint;

    Vector3 move;

    public LeaderSide Side => LeaderSide.Rival;

    public Vector3 Heading => move;

    Transform Transform => leader.Transform;

    void ILeaderSteering.Bind(Leader owner) => leader = owner;

    void ILeaderSteering.Start()
    {
        Agent = leader.GetComponent<NavigationAgent>();
        leader.Arena?.AddRival(leader);
        AddHudMarker();
    }

    void ILeaderSteering.ReleaseStick()
    {
    }

    void ILeaderSteering.ReadInput()
    {
    }

    /// <summary>
    /// The patrol step: the agent takes the body; a rival heads for its patrol point until within
    /// 3 units, then picks a new one at random (or the next in turn, <see cref="RivalRoute.PatrolInOrder"/>). A standing rival goes nowhere.
    /// </summary>
    public void Patrolling()
    {
        DriveAgent(true, true);
        if (Route == RivalRoute.Stand)
            return;
        if (PatrolGoal != null)
        {
            if (Vector3.Distance(Transform.Position, PatrolGoal.Position) > PatrolArrival)
            {
                Agent?.SetDestination(PatrolGoal.Position);
                leader.Motion = Motion.Running;
            }
            else
            {
                PatrolGoal = null;
            }
        }
        else if (PatrolPoints.Count > 0)
        {
            PatrolGoal = Route == RivalRoute.PatrolInOrder ? PatrolPoints[nextPatrolPoint++ % PatrolPoints.Count] : PatrolPoints[leader.World.Random.Next(PatrolPoints.Count)];
        }
    }

    // The steering step: stand, patrol or hold; it sets the move, the leader's motion and the agent.
    void ILeaderSteering.Steer()
    {
        // A rival the scene gave no player's leader to watch only stands.
        var player = Watched;
        if (player == null)
        {
            leader.Motion = Motion.Standing;
            return;
        }
        if (leader.Arena is { Lost: true } || leader.IsBeaten || player.IsBeaten)
        {
            if (Agent is { Enabled: true })
            {
                DriveAgent(false, false);
                Agent.ResetPath();
            }
            leader.Motion = Motion.Standing;
            return;
        }

        float d = Vector3.Distance(Transform.Position, player.Transform.Position);
        DistanceToPlayer = d;
        if (d > AlertReach && !Alerted)
            CalmStep(d, player);
        else
            AlertStep(player);
    }

    // Standing or patrolling, with the chance check while the player's leader is near enough.
    void CalmStep(float d, Leader player)
    {
        if (d < NoticeReach)
        {
            if (ChanceTimer > ChanceInterval)
            {
                if (leader.World.Random.Next(ChanceSides) == ChanceHit && leader.PlacesMade > player.Crowd.Count)
                    Alerted = true;
                ChanceTimer = 0f;
            }
            else
            {
                ChanceTimer += leader.World.Time.DeltaTime;
            }
        }

        if (Route == RivalRoute.Stand)
        {
            if (Agent != null)
            {
                Agent.UpdatePosition = false;
                Agent.ResetPath();
            }
            move = Vector3.Zero;
            leader.Motion = Motion.Standing;
        }
        else
        {
            Patrolling();
        }
    }

    // Holding while the player's leader is in the attack sector, back to calm when it is not,
    // and holding on to the leader that engaged it.
    void AlertStep(Leader player)
    {
        Alerted = true;
        if (!leader.HoldsEngager)
        {
            if (leader.RivalInSight)
            {
                DriveAgent(false, false);
                FaceFirstSeen();
                Agent?.ResetPath();
                leader.Motion = Motion.Standing;
            }
            else
            {
                Alerted = false;
                leader.Motion = Motion.Running;
                Patrolling();
            }
            return;
        }

        if (leader.Crowd.Count < player.Crowd.Count)
            leader.HoldsEngager = false;
        var k = leader.Engager;
        if (k == null || k.IsBeaten)
            return;
        if (k.Crowd.Count > 0)
        {
            HoldFacing();
            return;
        }
        if (k.KickUnderWay)
            return;
        if (Vector3.Distance(k.Transform.Position, Transform.Position) > HoldReach)
        {
            Agent?.SetDestination(k.Transform.Position);
            DriveAgent(true, true);
            leader.Motion = Motion.Running;
            if (leader.Arena is { IsWon: true })
            {
                leader.Motion = Motion.Won;
            }
            else
            {
                move = Vector3.Zero;
                leader.Motion = Motion.Standing;
                if (Agent != null)
                    Agent.UpdatePosition = false;
            }
        }
        else
        {
            HoldFacing();
        }
    }

    // Stands its ground facing the first leader in its attack sector.
    void HoldFacing()
    {
        DriveAgent(false, false);
        FaceFirstSeen();
        move = Vector3.Zero;
        leader.Motion = Motion.Standing;
        Agent?.ResetPath();
    }

    void FaceFirstSeen()
    {
        if (leader.AttackSector is { VisibleTargets.Count: > 0 } view)
            leader.Face(view.VisibleTargets[0].Position);
    }

    // The turning step turns a rival along its agent's desired velocity, at the leader's speed.
    Vector3 ILeaderSteering.TurnInput(Vector3 move)
    {
        if (Agent == null)
            return move;
        Agent.Speed = leader.RunSpeed;
        return Agent.DesiredVelocity;
    }

    // The agent drives the body only while the rival runs.
    void ILeaderSteering.DriveBody(bool moving)
    {
        if (Agent == null)
            return;
        Agent.UpdatePosition = moving;
        Agent.UpdateRotation = moving;
    }

    void ILeaderSteering.LetGo()
    {
        if (Agent == null)
            return;
        Agent.UpdatePosition = false;
        Agent.UpdateRotation = true;
        Agent.Enabled = false;
    }

    // The agent lets go of the leader's body and stops.
    void ILeaderSteering.StopAgent()
    {
        if (Agent == null)
            return;
        Agent.Enabled = false;
        Agent.UpdateRotation = false;
        Agent.UpdatePosition = false;
    }

    void ILeaderSteering.ProbeWalls()
    {
    }

    void ILeaderSteering.CheckGround()
    {
    }

    void ILeaderSteering.AfterFrame() => HudScore();

    void ILeaderSteering.RemoveMarker() => RemoveHudMarker();

    void DriveAgent(bool position, bool rotation)
    {
        if (Agent == null)
            return;
        Agent.UpdatePosition = position;
        Agent.UpdateRotation = rotation;
    }
}
