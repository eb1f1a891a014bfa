namespace Muster.Content.Replays;

/// <summary>
/// What a replay checkpoint hashes: the engine's parts (clock, random source, store values) and
/// the game's: the level's flags and coins, the leaders' poses, the followers' poses and states,
/// and the crowds. A replay that drifts shows first in one of these, and its name says which.
/// </summary>
public static class GameCheckpoint
{
    /// <summary>Every part, in the order a replay stores their hashes.</summary>
    public static IReadOnlyList<CheckpointPart> Parts { get; } =
    [
        .. StateCheckpoint.EngineParts,
        new("level", static (w, h) =>
        {
            foreach (var handler in w.FindAll<LevelFlow>())
            {
                h.Add(handler.LevelNumber);
                h.Add(handler.LayoutIndex);
                h.Add(handler.Started);
                h.Add(handler.Lost);
                h.Add(handler.IsWon);
                h.Add(handler.Gold);
            }
        }),
        new("leaders", static (w, h) =>
        {
            foreach (var leader in w.FindAll<Leader>())
            {
                h.Add(leader.Transform.Position);
                h.Add(leader.Transform.Rotation);
            }
        }),
        new("followers", static (w, h) =>
        {
            foreach (var c in w.FindAll<Follower>())
            {
                h.Add(c.Transform.Position);
                h.Add(c.IsRecruited);
                h.Add(c.IsDead);
                h.Add(c.Health);
            }
        }),
        new("crowds", static (w, h) =>
        {
            foreach (var leader in w.FindAll<Leader>())
            {
                h.Add(leader.PlacesMade);
                h.Add(leader.Crowd.Count);
                foreach (var member in leader.Crowd)
                    h.Add(member is { Exists: true, IsDead: false });
            }
        }),
    ];
}
