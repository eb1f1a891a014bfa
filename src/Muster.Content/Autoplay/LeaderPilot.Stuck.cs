using System.Numerics;

namespace Muster.Content.Autoplay;

// When the way does not work out: a leader that has hardly moved for a while is stuck, so the
// bot gives up on its target for a few seconds and avoids that spot; a character it could not
// gather in a long time is passed over for longer.
internal sealed partial class LeaderPilot
{
    const float StuckDistance = 1.5f;
    const double StuckSeconds = 2;
    const double StuckShun = 8;
    const float StuckSpotRadius = 2.5f;
    const double RecruitPatience = 20;
    const double RecruitShun = 30;

    readonly Dictionary<Component, double> shunned = new(ReferenceEqualityComparer.Instance);
    readonly List<(Vector3 At, double Until)> stuckSpots = [];
    Vector3 watchFrom;
    double watchSince;
    double chosenAt;
    double lastNow;

    void ResetWatch(double now)
    {
        watchFrom = player.Transform.Position;
        watchSince = now;
    }

    void WatchForStuck(double now)
    {
        lastNow = now;
        var p = player.Transform.Position;
        if (Flat(p - watchFrom).Length() > StuckDistance)
        {
            ResetWatch(now);
        }
        else if (now - watchSince > StuckSeconds)
        {
            stuckSpots.Add((p, now + StuckShun));
            GiveUp(now, StuckShun);
        }
        if (objective.Aim == Aim.Recruit && now - chosenAt > RecruitPatience)
            GiveUp(now, RecruitShun);
    }

    void GiveUp(double now, double seconds)
    {
        if (objective.Target is { } target)
            shunned[target] = now + seconds;
        chosenAt = now;
        nextPlan = now;
        ResetWatch(now);
    }

    bool IsShunned(Component c) => shunned.TryGetValue(c, out double until) && until > lastNow;

    void ForgetOldShuns(double now)
    {
        lastNow = now;
        stuckSpots.RemoveAll(s => s.Until <= now);
        foreach (var (c, until) in shunned.ToArray())
            if (until <= now || !c.Exists)
                shunned.Remove(c);
    }
}
