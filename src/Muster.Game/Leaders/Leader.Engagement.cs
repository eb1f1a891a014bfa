using System.Numerics;

namespace Muster.Game.Leaders;

// The player's leader meets a rival: it closes in and punches, the two crowds are matched and sent
// into each other, and when one crowd is gone the leader whose crowd remains starts the finishing kick.
public partial class Leader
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
        Fighting = true;
        Sounds?.Play("Attack");

        foreach (var f in Crowd)
        {
            if (f is not { Exists: true })
                continue;
            var opponent = Opponents[Random.Next(Opponents.Count)].Transform;
            if (!f.Targets.Contains(opponent))
                f.Targets.Add(opponent);
            f.Mode = FollowerMode.Fight;
            ReassignPlaces();
        }

        float speed = Crowd.Count < Opponents.Count ? ChargeSpeed : FightSpeed;
        foreach (var g in Opponents)
        {
            if (g is not { Exists: true })
                continue;
            var h = Crowd[Random.Next(Crowd.Count)];
            if (!g.Targets.Contains(h.Transform))
            {
                if (h.Profile.Ranged)
                {
                    if (h.Targets.Count > 0)
                        h.Targets[0] = g.Transform;
                    else
                        h.Targets.Add(g.Transform);
                }
                g.Targets.Add(h.Transform);
            }
            g.Mode = FollowerMode.Fight;
            g.RunSpeed = speed;
            g.Leader?.ReassignPlaces();
        }
    }

    /// <summary>The victory check: the level is won once no rival leader is left in play.</summary>
    public void CheckVictory()
    {
        if (Arena is { Rivals.Count: 0, IsWon: false } level)
            level.CompleteLevel();
    }

    // Every follower that is not fighting goes back to following.
    internal void Follow()
    {
        foreach (var f in Crowd)
        {
            if (f is { Exists: true } && f.Mode != FollowerMode.Fight)
                f.Mode = FollowerMode.Follow;
        }
    }

    // A rival in the attack sector: close in or punch, then match the crowds at the first contact
    // or watch for the end of the fight. The player's steering calls it while it sees a rival.
    internal void Engage()
    {
        if (Arena is { IsWon: true })
        {
            Motion = Motion.Won;
            return;
        }
        Motion = Motion.Standing;

        var seen = AttackSector?.VisibleTargets;
        if (seen is not { Count: > 0 })
        {
            Engaged?.Animator?.SetBool(IsPunching, true);
            Animator?.SetBool(IsPunching, false);
            Sounds?.Stop("Attack");
            Engaged = null;
            return;
        }

        Engaged ??= seen[0].GetComponent<Leader>();
        if (Engaged == null)
            return;

        CloseInOrPunch(Engaged);

        if (CrowdsMatched)
        {
            if (Opponents.Count == 0 && !KickUnderWay)
            {
                KickUnderWay = true;
                FlyingKick(true);
            }
            if (Crowd.Count == 0 && !KickUnderWay)
                StartRivalKick();
            return;
        }

        Opponents = Engaged.Crowd;
        Engaged.Opponents = Crowd;
        if (Opponents.Count > 0)
        {
            Engaged.HoldsEngager = true;
            Engaged.Engager = this;
            if (Crowd.Count > 0)
                Attack();
            else if (!KickUnderWay)
                StartRivalKick();
            CrowdsMatched = true;
        }
        else if (!KickUnderWay)
        {
            KickUnderWay = true;
            FlyingKick(true);
        }
    }

    // While the player does not steer: face the rival, run up to it, or punch when close enough.
    void CloseInOrPunch(Leader rival)
    {
        if (IsSteering)
        {
            Animator?.SetBool(IsPunching, false);
            return;
        }
        Face(rival.Transform.Position);
        if (DistanceTo(rival) > PunchReach)
        {
            Motion = Motion.Running;
            Advance();
        }
        else
        {
            rival.Animator?.SetBool(IsPunching, true);
            Animator?.SetBool(IsPunching, true);
            Motion = Motion.Standing;
        }
    }

    void StartRivalKick()
    {
        KickedDown = true;
        KickUnderWay = true;
        FlyingKick(false);
    }

    float DistanceTo(Leader other) => Vector3.Distance(SteppedPosition, other.Transform.Position);
}
