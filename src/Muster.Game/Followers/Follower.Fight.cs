using System.Numerics;

namespace Muster.Game.Followers;

// The attack mode: a melee fighter runs at its first target, slides the last 5 units and trades a
// hit with it on contact; an archer stands, draws its target's attention and shoots from range.
// With no target left, a follower picks a random one of the rival crowd, or returns to following
// once that crowd is gone.
public partial class Follower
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
    public void FightStep()
    {
        Targets.RemoveAll(Gone);
        var profile = Profile;
        if (profile.SizeFollowsHealth)
            FollowHealthWithSize();
        if (profile.Ranged)
            RangedRules();
        else
            MeleeRules();
    }

    void FollowHealthWithSize()
    {
        if (Health < 1f)
            return;
        if (ShownSize != Health)
            ShownSize = ShownSize + (Health - ShownSize) * MathF.Min(1f, ShrinkRate * Time.DeltaTime);
        Transform.LocalScale = new Vector3(ShownSize);
    }

    void MeleeRules()
    {
        if (Targets.Count > 0)
        {
            var first = Targets[0];
            float d = Vector3.Distance(Transform.Position, first.Position);
            DistanceToTarget = d;
            if (d > MeleeReach)
            {
                NavigateTo(first.Position);
                Motion = Motion.Running;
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

        int n = Leader?.Opponents.Count ?? 0;
        if (RivalSide)
        {
            if (n > 0)
            {
                PickOpponent();
            }
            else
            {
                Mode = FollowerMode.Follow;
                Leader!.RivalInSight = false;
                Leader.HoldsEngager = false;
            }
        }
        if (n == 0)
        {
            Mode = FollowerMode.Follow;
            Halt();
            StopAgent();
        }
        else if (PlayerSide)
        {
            PickOpponent();
        }
    }

    void RangedRules()
    {
        if (Targets.Count > 0)
        {
            var first = Targets[0];
            float d = Vector3.Distance(Transform.Position, first.Position);
            DistanceToTarget = d;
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
        int n = Leader?.Opponents.Count ?? 0;
        if (RivalSide)
        {
            if (n > 0)
                PickOpponent();
            else
                Halt();
        }
        if (n == 0)
            Mode = FollowerMode.Follow;
        else if (PlayerSide)
            PickOpponent();
        else
            Halt();
    }

    // The archer stands, turns its target toward itself, shoots, and settles toward its place.
    void Shoot(Transform first)
    {
        StopAgent();
        SettleSpot ??= Place;
        if (first.GetComponent<Follower>() is { } opponent)
        {
            if (opponent.Targets.Count > 0)
                opponent.Targets[0] = Transform;
            else if (!opponent.Targets.Contains(Transform))
                opponent.Targets.Add(Transform);
        }
        SetArrowAttack(true);
        Motion = Motion.Standing;
        move = Vector3.Zero;
        var to = first.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-12f)
            Transform.Rotation = Rotations.LookRotation(to);

        if (Settled)
            return;
        if (temptime < SettleTime)
            temptime += Time.DeltaTime;
        else
            Settled = true;
        if (SettleSpot != null)
        {
            Animator?.SetBool(IsRunning, Vector3.Distance(Transform.Position, SettleSpot.Position) > ContactDistance);
            ApproachStep(SettleSpot.Position, SettleRate);
        }
    }

    // Both sides of a contact take one hit: the target first, then this follower.
    void ContactExchange(Transform first)
    {
        if (first.GetComponent<Follower>() is not { } opponent || opponent.Health < 1f)
            return;
        if (opponent.Exists)
            opponent.TakeHit();
        TakeHit();
    }

    // A random follower of the rival crowd joins the targets unless it is already one; a repeat adds nothing.
    void PickOpponent()
    {
        var crowd = Leader!.Opponents;
        var pick = crowd[World.Random.Next(crowd.Count)].Transform;
        if (!Targets.Contains(pick))
            Targets.Add(pick);
    }

    void SetArrowAttack(bool on)
    {
        if (Animator != null && Animator.GetBool(IsArrowAttack) != on)
            Animator.SetBool(IsArrowAttack, on);
    }
}
