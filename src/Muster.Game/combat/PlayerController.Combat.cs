using System.Numerics;

// The player's leader meets a rival: it closes in and punches, the two crowds are matched and sent
// into each other, and when one crowd is gone the leader whose crowd remains starts the finishing kick.
public partial class PlayerController
{
    // Within this distance the leaders punch; beyond it the player's leader closes in.
    const float PunchReach = 5f;

    // A rival crowd that outnumbers the player's charges at the faster speed.
    const float ChargeSpeed = 15f;
    const float FightSpeed = 7.5f;

    static readonly int IsPunching = Animator.StringToHash("IsPunching");

    /// <summary>
    /// The crowd fight: each of the player's followers takes a random rival follower as its target,
    /// and each rival follower a random follower of the player's (an archer picked this way turns
    /// its attention to its attacker). Both crowds go into attack mode.
    /// </summary>
    public void Attack()
    {
        AttackMode = true;
        AudioManager.Instance?.Play("Attack");

        foreach (var f in Crowd)
        {
            if (f is not { Exists: true })
                continue;
            var opponent = AICrowd[Random.Next(AICrowd.Count)].Transform;
            if (!f.TargetAI.Contains(opponent))
                f.TargetAI.Add(opponent);
            f.DeductHealth = false;
            f.Mode = BehaviourMode.Attack;
            UpdatePosition();
        }

        float speed = Crowd.Count < AICrowd.Count ? ChargeSpeed : FightSpeed;
        foreach (var g in AICrowd)
        {
            if (g is not { Exists: true })
                continue;
            var h = Crowd[Random.Next(Crowd.Count)];
            if (!g.TargetAI.Contains(h.Transform))
            {
                if (h.AIBehaviour == FollowerType.ArrowAI)
                {
                    if (h.TargetAI.Count > 0)
                        h.TargetAI[0] = g.Transform;
                    else
                        h.TargetAI.Add(g.Transform);
                }
                g.TargetAI.Add(h.Transform);
            }
            g.DeductHealth = false;
            g.Mode = BehaviourMode.Attack;
            g.ForwardSpeed = speed;
            g.Player?.UpdatePosition();
        }
    }

    /// <summary>The victory check: the level is won once no rival leader is left in play.</summary>
    public void CheckWIN()
    {
        if (GameHandler.Instance is { AI.Count: 0, LevelCompleted: false } handler)
            handler.OnLevelCompleted();
    }

    // Every follower that is not fighting goes back to following.
    void Follow()
    {
        foreach (var f in Crowd)
        {
            if (f is { Exists: true } && f.Mode != BehaviourMode.Attack)
                f.Mode = BehaviourMode.Follow;
        }
    }

    // A rival in the attack sector: close in or punch, then match the crowds at the first contact
    // or watch for the end of the fight.
    void EngagementStep()
    {
        if (Handler is { LevelCompleted: true })
        {
            SetState = State.Winning;
            return;
        }
        SetState = State.Stop;

        var seen = AttackView?.visibleTargets;
        if (seen is not { Count: > 0 })
        {
            AI?.m_Animator?.SetBool(IsPunching, true);
            m_Animator?.SetBool(IsPunching, false);
            AudioManager.Instance?.Stop("Attack");
            AI = null;
            return;
        }

        AI ??= seen[0].GetComponent<PlayerController>();
        if (AI == null)
            return;

        CloseInOrPunch(AI);

        if (TargetSet)
        {
            if (AICrowd.Count == 0 && !KnockingAI)
            {
                KnockingAI = true;
                FlyingKick(true);
            }
            if (Crowd.Count == 0 && !KnockingAI)
                StartRivalKick();
            return;
        }

        AICrowd = AI.Crowd;
        AI.AICrowd = Crowd;
        if (AICrowd.Count > 0)
        {
            AI.LockedPlayer = true;
            AI.TargetPlayerToKill = Transform;
            if (Crowd.Count > 0)
                Attack();
            else if (!KnockingAI)
                StartRivalKick();
            TargetSet = true;
        }
        else if (!KnockingAI)
        {
            KnockingAI = true;
            FlyingKick(true);
        }
    }

    // While the player does not steer: face the rival, run up to it, or punch when close enough.
    void CloseInOrPunch(PlayerController rival)
    {
        if (OnPressedDown)
        {
            m_Animator?.SetBool(IsPunching, false);
            return;
        }
        Face(rival.Transform.Position);
        if (DistanceTo(rival) > PunchReach)
        {
            SetState = State.Move;
            Advance();
        }
        else
        {
            rival.m_Animator?.SetBool(IsPunching, true);
            m_Animator?.SetBool(IsPunching, true);
            SetState = State.Stop;
        }
    }

    void StartRivalKick()
    {
        KillPlayer = true;
        KnockingAI = true;
        FlyingKick(false);
    }

    float DistanceTo(PlayerController other) => Vector3.Distance(SteppedPosition, other.Transform.Position);
}
