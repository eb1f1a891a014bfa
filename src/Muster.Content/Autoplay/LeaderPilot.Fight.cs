using System.Numerics;

namespace Muster.Content.Autoplay;

// A fight the bot watches: when neither crowd has lost anyone for a while (archers shooting at
// each other with a leader in the line of fire, fighters standing by an archer that only aims at
// its own target), the leader steps aside for a moment, first one way and next time the other,
// and then meets the rival again.
internal sealed partial class LeaderPilot
{
    const double StallSeconds = 8;
    const double SidestepSeconds = 0.6;

    int fightCount = -1;
    double fightChangedAt;
    double sidestepUntil;
    float sidestepSide = 1f;

    Vector2 WatchFight(double now)
    {
        int count = LevelWatch.CrowdOf(player) + player.Opponents.Count(f => f is { Exists: true, IsDead: false });
        if (count != fightCount)
        {
            fightCount = count;
            fightChangedAt = now;
        }
        if (now < sidestepUntil && player.Engaged is { } rival)
        {
            var to = Flat(rival.Transform.Position - player.Transform.Position);
            return StickToward(new Vector3(to.Z, 0f, -to.X) * sidestepSide);
        }
        if (now - fightChangedAt > StallSeconds)
        {
            sidestepSide = -sidestepSide;
            sidestepUntil = now + SidestepSeconds;
            fightChangedAt = now;
        }
        return Vector2.Zero;
    }
}
