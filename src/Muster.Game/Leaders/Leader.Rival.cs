using System.Numerics;

namespace Muster.Game.Leaders;

// A rival leader on its own: calm it stands or patrols and now and then, when stronger, takes
// notice of the player's leader; alert it stops and faces that leader; once engaged it holds its
// place facing it. A rival never walks up to the player's leader.
public partial class Leader
{
    // Seconds between the calm rival's chance checks, and the one-in-five draw that makes it alert.
    const float ChanceInterval = 3f;
    const int ChanceSides = 5;
    const int ChanceHit = 2;

    // A patrol point closer than this has been reached.
    const float PatrolArrival = 3f;

    // A locked rival closer than this to the leader it holds on to only faces it.
    const float HoldReach = 2.5f;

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
                Motion = Motion.Move;
            }
            else
            {
                PatrolGoal = null;
            }
        }
        else if (PatrolPoints.Count > 0)
        {
            PatrolGoal = Route == RivalRoute.PatrolInOrder ? PatrolPoints[nextPatrolPoint++ % PatrolPoints.Count] : PatrolPoints[Random.Next(PatrolPoints.Count)];
        }
    }

    // A rival's steering: stand, patrol or hold; it sets m_Move, the state and its agent.
    void RivalStep()
    {
        // A rival the scene gave no player's leader to watch only stands.
        var player = Watched?.GetComponent<Leader>();
        if (player == null)
        {
            Motion = Motion.Stop;
            return;
        }
        if (handler is { Lost: true } || IsBeaten || player.IsBeaten)
        {
            if (Agent is { Enabled: true })
            {
                DriveAgent(false, false);
                Agent.ResetPath();
            }
            Motion = Motion.Stop;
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
                if (Random.Next(ChanceSides) == ChanceHit && PlacesMade > player.Crowd.Count)
                    Alerted = true;
                ChanceTimer = 0f;
            }
            else
            {
                ChanceTimer += Time.DeltaTime;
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
            Motion = Motion.Stop;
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
        if (!HoldsEngager)
        {
            if (RivalInSight)
            {
                DriveAgent(false, false);
                FaceFirstSeen();
                Agent?.ResetPath();
                Motion = Motion.Stop;
            }
            else
            {
                Alerted = false;
                Motion = Motion.Move;
                Patrolling();
            }
            return;
        }

        if (Crowd.Count < player.Crowd.Count)
            HoldsEngager = false;
        var k = Engager?.GetComponent<Leader>();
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
            Motion = Motion.Move;
            if (handler is { IsWon: true })
            {
                Motion = Motion.Winning;
            }
            else
            {
                move = Vector3.Zero;
                Motion = Motion.Stop;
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
        Motion = Motion.Stop;
        Agent?.ResetPath();
    }

    void FaceFirstSeen()
    {
        if (AttackSector is { VisibleTargets.Count: > 0 } view)
            Face(view.VisibleTargets[0].Position);
    }

    void DriveAgent(bool position, bool rotation)
    {
        if (Agent == null)
            return;
        Agent.UpdatePosition = position;
        Agent.UpdateRotation = rotation;
    }
}
