using System.Numerics;

// The attack mode: a melee fighter runs at its first target, slides the last 5 units and trades a
// hit with it on contact; an archer stands, draws its target's attention and shoots from range.
// With no target left, a follower picks a random one of the rival crowd, or returns to following
// once that crowd is gone.
public partial class PlayerAI
{
    static readonly int IsArrowAttack = Animator.StringToHash("IsArrowAttack");

    // Melee: beyond this a fighter navigates to its target, within it it slides.
    const float MeleeReach = 5f;

    // Within this distance two fighters are in contact.
    const float ContactDistance = 1f;

    // An archer shoots from beyond this distance.
    const float ShootingRange = 1.5f;

    // An archer settles this long, toward its place, before it stands still.
    const float SettleTime = 1.25f;

    const float SettleRate = 1.5f;

    // A giant's shown size follows its health at this rate.
    const float ShrinkRate = 2f;

    static readonly Predicate<Transform> Gone = t => t is not { Exists: true };

    /// <summary>One frame of the attack mode.</summary>
    public void AttackBehaviour()
    {
        TargetAI.RemoveAll(Gone);
        switch (AIBehaviour)
        {
            case FollowerType.JumboAI:
                FollowHealthWithSize();
                MeleeRules();
                break;
            case FollowerType.ArrowAI:
                RangedRules();
                break;
            default:
                MeleeRules();
                break;
        }
    }

    void FollowHealthWithSize()
    {
        if (CurrentHealth < 1f)
            return;
        if (TempHealth != CurrentHealth)
            TempHealth = TempHealth + (CurrentHealth - TempHealth) * MathF.Min(1f, ShrinkRate * Time.DeltaTime);
        Transform.LocalScale = new Vector3(TempHealth);
    }

    void MeleeRules()
    {
        if (TargetAI.Count > 0)
        {
            var first = TargetAI[0];
            float d = Vector3.Distance(Transform.Position, first.Position);
            DistanceToAI = d;
            if (d > MeleeReach)
            {
                NavigateTo(first.Position);
                SetState = State.Move;
            }
            else if (d > ContactDistance)
            {
                StopAgent();
                ApproachStep(first.Position, SlideRate);
            }
            else if (PlayerSide)
            {
                ContactExchange(first);
            }
            return;
        }

        int n = Player?.AICrowd.Count ?? 0;
        if (RivalSide)
        {
            if (n > 0)
            {
                PickOpponent();
            }
            else
            {
                Mode = BehaviourMode.Follow;
                Player!.IsUnderAttack = false;
                Player.LockedPlayer = false;
            }
        }
        if (n == 0)
        {
            Mode = BehaviourMode.Follow;
            StopMove();
            StopAgent();
        }
        else if (PlayerSide)
        {
            PickOpponent();
        }
    }

    void RangedRules()
    {
        if (TargetAI.Count > 0)
        {
            var first = TargetAI[0];
            float d = Vector3.Distance(Transform.Position, first.Position);
            DistanceToAI = d;
            if (d > ShootingRange)
                Shoot(first);
            else if (d > ContactDistance)
            {
                SetArrowAttack(false);
                ApproachStep(first.Position, SlideRate);
            }
            else
            {
                SetArrowAttack(false);
                if (PlayerSide)
                    ContactExchange(first);
            }
            return;
        }

        SetArrowAttack(false);
        int n = Player?.AICrowd.Count ?? 0;
        if (RivalSide)
        {
            if (n > 0)
                PickOpponent();
            else
                StopMove();
        }
        if (n == 0)
            Mode = BehaviourMode.Follow;
        else if (PlayerSide)
            PickOpponent();
        else
            StopMove();
    }

    // The archer stands, turns its target toward itself, shoots, and settles toward its place.
    void Shoot(Transform first)
    {
        StopAgent();
        ArrowTarget ??= Target;
        if (first.GetComponent<PlayerAI>() is { } opponent)
        {
            if (opponent.TargetAI.Count > 0)
                opponent.TargetAI[0] = Transform;
            else if (!opponent.TargetAI.Contains(Transform))
                opponent.TargetAI.Add(Transform);
        }
        SetArrowAttack(true);
        SetState = State.Stop;
        m_Move = Vector3.Zero;
        var to = first.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-12f)
            Transform.Rotation = Rotations.LookRotation(to);

        if (LockPosition)
            return;
        if (Temptime < SettleTime)
            Temptime += Time.DeltaTime;
        else
            LockPosition = true;
        if (ArrowTarget != null)
        {
            m_Animator?.SetBool(IsRunning, Vector3.Distance(Transform.Position, ArrowTarget.Position) > ContactDistance);
            ApproachStep(ArrowTarget.Position, SettleRate);
        }
    }

    // Both sides of a contact take one hit: the target first, then this follower.
    void ContactExchange(Transform first)
    {
        if (first.GetComponent<PlayerAI>() is not { } opponent || opponent.CurrentHealth < 1f)
            return;
        if (opponent.Exists)
            opponent.DeathAI();
        DeathAI();
    }

    // A random follower of the rival crowd joins the targets unless it is already one; a repeat adds nothing.
    void PickOpponent()
    {
        var crowd = Player!.AICrowd;
        var pick = crowd[World.Random.Next(crowd.Count)].Transform;
        if (!TargetAI.Contains(pick))
            TargetAI.Add(pick);
    }

    void SetArrowAttack(bool on)
    {
        if (m_Animator != null && m_Animator.GetBool(IsArrowAttack) != on)
            m_Animator.SetBool(IsArrowAttack, on);
    }
}
