using System.Numerics;

namespace Muster.Content.Autoplay;

/// <summary>
/// The bot's hand on the stick in one level. A few times a second it picks what to do: gather
/// the nearest idle group while its crowd is too small for the weakest rival, else engage that
/// rival (with nothing left to gather it engages anyway), and floods its <see cref="ReachMap"/>
/// for the way there, keeping clear of the rivals it does not mean to meet. Every frame it steers
/// along that way; once its leader has a rival in front of it, it lets go and the fight runs.
/// </summary>
internal sealed partial class LeaderPilot(World world, LevelFlow handler, Leader player, AutoplaySettings settings)
{
    // What a player learns of the game's rules: the leader's wall probes see walls this far along
    // the world axes, from a unit over the floor; the bot keeps half a unit more away from them.
    const float WallProbeReach = 15f;
    const float ProbeMargin = 0.5f;
    const float ProbeRise = 1f;

    const double PlanInterval = 0.25;

    // Rivals not engaged are kept this far beyond the attack sector's reach, at this cost per cell.
    const float AvoidBeyondReach = 2.5f;
    const float AvoidCost = 25f;

    ReachMap? map;
    bool mapTried;
    readonly List<Vector3> way = [];
    double nextPlan;
    Objective objective;
    Leader? lastEngaged;

    /// <summary>What the bot is about, for a look in the debugger or a test's message.</summary>
    public override string ToString() => objective.ToString();

    /// <summary>The stick for this frame: x right and y up on the screen.</summary>
    public Vector2 Steer(double now, double secondsPlayed)
    {
        lastNow = now;
        if (player.Engaged is { } engaged)
            lastEngaged = engaged;
        // In a fight, or while a kick flies, the leader does its own work; a fight that has
        // stood still for a while gets a step aside.
        if (player.IsBeaten || player.KickUnderWay || player.RivalInSight)
        {
            way.Clear();
            ResetWatch(now);
            nextPlan = now;
            return player.RivalInSight && !player.KickUnderWay ? WatchFight(now) : Vector2.Zero;
        }
        if (now >= nextPlan)
        {
            Plan(now, secondsPlayed);
            nextPlan = now + PlanInterval;
        }
        if (AimPoint() is not { } aim)
            return Vector2.Zero;
        WatchForStuck(now);
        return StickToward(aim - player.Transform.Position);
    }

    // ----- choosing -----

    void Plan(double now, double secondsPlayed)
    {
        if (!mapTried)
        {
            mapTried = true;
            map = BuildMap();
        }
        ForgetOldShuns(now);

        var rivals = handler.Rivals.Where(r => r is { Exists: true, IsBeaten: false }).ToList();
        if (rivals.Count == 0)
        {
            Choose(Objective.None);
            return;
        }
        int own = LevelWatch.CrowdOf(player);
        var target = EngagementTarget(rivals);
        bool keepOn = objective.Rival == target && own > LevelWatch.CrowdOf(target);
        bool gather = settings.Recruit && CanRecruit && !keepOn && secondsPlayed < settings.RecruitingTime
            && own < Needed(LevelWatch.CrowdOf(target));
        if (gather)
        {
            Flood(rivals, except: null);
            if (NearestIdle() is { } recruit)
            {
                Choose(recruit);
                return;
            }
        }
        Flood(rivals, except: target);
        Choose(Approach(target));
    }

    // The rival to engage: the one already fought when its fight is still on, else the one with
    // the smallest crowd (the nearer of equals), passing over rivals the bot gave up on a while.
    Leader EngagementTarget(List<Leader> rivals)
    {
        if (player.Fighting && lastEngaged is { Exists: true, IsBeaten: false } fought && rivals.Contains(fought))
            return fought;
        var here = player.Transform.Position;
        var open = rivals.Where(r => !IsShunned(r)).ToList();
        return (open.Count > 0 ? open : rivals)
            .OrderBy(LevelWatch.CrowdOf)
            .ThenBy(r => Vector3.Distance(r.Transform.Position, here))
            .First();
    }

    // The crowd the bot wants before it meets a rival with `rival` followers: a crowdless rival
    // falls to the first kick, so it is met at once.
    int Needed(int rival) => rival == 0 ? 0 : (int)MathF.Ceiling(rival * settings.CrowdFactor) + settings.CrowdLead;

    bool CanRecruit => player.GetComponent<RecruitSector>() is { IsActiveAndEnabled: true, AttackFinder: false };

    float RecruitReach => RecruitReachOf(player);

    float AttackReach => player.AttackSector?.ViewRadius ?? 11f;

    float EngageReach => EngageReachOf(player);

    /// <summary>How near the leader comes to an idle character to take it.</summary>
    internal static float RecruitReachOf(Leader player) => Math.Max(1f, (player.GetComponent<RecruitSector>()?.ViewRadius ?? 6.5f) - 1.25f);

    /// <summary>Engaging from within this distance keeps the rival well inside the attack sector.</summary>
    internal static float EngageReachOf(Leader player) => Math.Max(2f, Math.Min(8f, (player.AttackSector?.ViewRadius ?? 11f) - 3f));

    void Choose(Objective next)
    {
        if (next.Target != objective.Target)
            chosenAt = lastNow;
        objective = next;
        way.Clear();
        if (map != null && next.Cell >= 0)
            map.WayTo(next.Cell, way);
    }

    // ----- the map -----

    ReachMap? BuildMap() => MapOf(world, player);

    /// <summary>The bot's map of the layout under <paramref name="player"/>'s leader; null off every navigation grid.</summary>
    internal static ReachMap? MapOf(World world, Leader player)
    {
        var grid = world.Navigation.GridAt(player.Transform.Position);
        return grid == null || player.Steering is not { } steering ? null : ReachMap.Build(grid, steering.ProbeLayers, WallProbeReach + ProbeMargin, ProbeRise);
    }

    // Floods the map from the leader, every rival but `except` made costly to come near, and the
    // spots where the leader got stuck too.
    void Flood(List<Leader> rivals, Leader? except)
    {
        if (map == null)
            return;
        map.ClearPenalties();
        float avoid = AttackReach + AvoidBeyondReach;
        foreach (var r in rivals)
            if (r != except)
                map.AddPenalty(r.Transform.Position, avoid, AvoidCost);
        foreach (var (at, _) in stuckSpots)
            map.AddPenalty(at, StuckSpotRadius, AvoidCost);
        map.Flood(player.Transform.Position);
    }

    // The idle character with the cheapest way to a cell from which the recruitment sector takes it.
    Objective? NearestIdle()
    {
        var here = player.Transform.Position;
        float reach = RecruitReach;
        var idle = world.FindAll<Follower>()
            .Where(f => f is { IsRecruited: false, IsDead: false } && !IsShunned(f))
            .OrderBy(f => Vector3.DistanceSquared(f.Transform.Position, here));
        Objective? best = null;
        float bestCost = float.PositiveInfinity;
        foreach (var f in idle)
        {
            var at = f.Transform.Position;
            if (map == null)
                return new Objective(Aim.Recruit, f, null, -1);
            // No way is shorter than the straight line to the edge of the sector's reach.
            if (Flat(at - here).Length() - reach > bestCost)
                break;
            if (map.TryBestNear(at, reach, headingThere: false, out int cell, out float cost) && cost < bestCost)
            {
                bestCost = cost;
                best = new Objective(Aim.Recruit, f, null, cell);
            }
        }
        return best;
    }

    // Where to meet `rival` from: the cheapest cell in reach that sees it and from which the leader
    // may head on to it, else a reached cell as near to it as there is.
    Objective Approach(Leader rival)
    {
        if (map == null)
            return new Objective(Aim.Engage, null, rival, -1);
        var at = rival.Transform.Position;
        if (map.TryBestNear(at, EngageReach, headingThere: true, out int cell, out _))
            return new Objective(Aim.Engage, null, rival, cell);
        for (float r = EngageReach + 2f; r <= 40f; r += 4f)
            if (map.TryBestNear(at, r, headingThere: false, out cell, out _))
                return new Objective(Aim.Engage, null, rival, cell);
        return new Objective(Aim.Engage, null, rival, -1);
    }

    // ----- what the bot is after -----

    enum Aim { None, Recruit, Engage }

    readonly record struct Objective(Aim Aim, Follower? Follower, Leader? Rival, int Cell)
    {
        public static Objective None => new(Aim.None, null, null, -1);

        public Component? Target => Aim switch
        {
            Aim.Recruit => Follower,
            Aim.Engage => Rival,
            _ => null,
        };

        public override string ToString() => Aim switch
        {
            Aim.Recruit => $"gathering {Follower?.Name}",
            Aim.Engage => $"engaging {Rival?.Name}",
            _ => "waiting",
        };
    }
}
