using System.Numerics;

// A rival leader on its own: calm it stands or patrols and now and then, when stronger, takes
// notice of the player's leader; alert it stops and faces that leader; once engaged it holds its
// place facing it. A rival never walks up to the player's leader.
public partial class PlayerController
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
    /// 3 units, then picks a new one at random (or the next in turn, <see cref="PatrolInOrder"/>). An idle rival (<see cref="IsIdleAI"/>) goes nowhere.
    /// </summary>
    public void Patrolling()
    {
        DriveAgent(true, true);
        if (IsIdleAI)
            return;
        if (SpawnSet && TargetSpawn != null)
        {
            SpawnDistance = Vector3.Distance(Transform.Position, TargetSpawn.Position);
            if (SpawnDistance > PatrolArrival)
            {
                Agent?.SetDestination(TargetSpawn.Position);
                SetState = State.Move;
            }
            else
            {
                SpawnSet = false;
            }
        }
        else if (TargetSpawnPoint.Count > 0)
        {
            TargetSpawn = PatrolInOrder ? TargetSpawnPoint[nextPatrolPoint++ % TargetSpawnPoint.Count] : TargetSpawnPoint[Random.Next(TargetSpawnPoint.Count)];
            SpawnSet = true;
        }
    }

    // A rival's steering: stand, patrol or hold; it sets m_Move, the state and its agent.
    void RivalStep()
    {
        // A rival the scene gave no player's leader to watch only stands.
        var player = TargetPlayer?.GetComponent<PlayerController>();
        if (player == null)
        {
            SetState = State.Stop;
            return;
        }
        if (Handler is { GameOver: true } || IsDeath || player.IsDeath)
        {
            if (Agent is { Enabled: true })
            {
                DriveAgent(false, false);
                Agent.ResetPath();
            }
            SetState = State.Stop;
            return;
        }

        float d = Vector3.Distance(Transform.Position, player.Transform.Position);
        PlayerDistance = d;
        if (d > AttackDistance && !PlayerDetect)
            CalmStep(d, player);
        else
            AlertStep(player);
    }

    // Standing or patrolling, with the chance check while the player's leader is near enough.
    void CalmStep(float d, PlayerController player)
    {
        if (d < RandomAttackDistance)
        {
            if (Temptime > ChanceInterval)
            {
                if (Random.Next(ChanceSides) == ChanceHit && CrowdCount > player.Crowd.Count)
                    PlayerDetect = true;
                Temptime = 0f;
            }
            else
            {
                Temptime += Time.DeltaTime;
            }
        }

        if (CurrentMode == AIBehaviour.IsIdle)
        {
            if (Agent != null)
            {
                Agent.UpdatePosition = false;
                Agent.ResetPath();
            }
            m_Move = Vector3.Zero;
            SetState = State.Stop;
        }
        else
        {
            Patrolling();
        }
    }

    // Holding while the player's leader is in the attack sector, back to calm when it is not,
    // and holding on to the leader that engaged it.
    void AlertStep(PlayerController player)
    {
        PlayerDetect = true;
        if (!LockedPlayer)
        {
            if (IsUnderAttack)
            {
                DriveAgent(false, false);
                FaceFirstSeen();
                RunSet = false;
                Agent?.ResetPath();
                SetState = State.Stop;
            }
            else
            {
                PlayerDetect = false;
                SetState = State.Move;
                Patrolling();
            }
            return;
        }

        if (Crowd.Count < player.Crowd.Count)
            LockedPlayer = false;
        var k = TargetPlayerToKill?.GetComponent<PlayerController>();
        if (k == null || k.IsDeath)
            return;
        if (k.Crowd.Count > 0)
        {
            HoldFacing();
            return;
        }
        if (k.KnockingAI)
            return;
        if (Vector3.Distance(k.Transform.Position, Transform.Position) > HoldReach)
        {
            Agent?.SetDestination(k.Transform.Position);
            DriveAgent(true, true);
            SetState = State.Move;
            if (Handler is { LevelCompleted: true })
            {
                SetState = State.Winning;
            }
            else
            {
                m_Move = Vector3.Zero;
                SetState = State.Stop;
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
        m_Move = Vector3.Zero;
        SetState = State.Stop;
        Agent?.ResetPath();
    }

    void FaceFirstSeen()
    {
        if (AttackView is { visibleTargets.Count: > 0 } view)
            Face(view.visibleTargets[0].Position);
    }

    void DriveAgent(bool position, bool rotation)
    {
        if (Agent == null)
            return;
        Agent.UpdatePosition = position;
        Agent.UpdateRotation = rotation;
    }
}
