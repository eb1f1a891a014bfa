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
            foreach (var handler in w.FindAll<GameHandler>())
            {
                h.Add(handler.LevelNo);
                h.Add(handler.LevelCount);
                h.Add(handler.StartGame);
                h.Add(handler.GameOver);
                h.Add(handler.LevelCompleted);
                h.Add(handler.gold);
            }
        }),
        new("leaders", static (w, h) =>
        {
            foreach (var leader in w.FindAll<PlayerController>())
            {
                h.Add(leader.Transform.Position);
                h.Add(leader.Transform.Rotation);
            }
        }),
        new("followers", static (w, h) =>
        {
            foreach (var c in w.FindAll<PlayerAI>())
            {
                h.Add(c.Transform.Position);
                h.Add(c.IsActivate);
                h.Add(c.IsDeath);
                h.Add(c.CurrentHealth);
            }
        }),
        new("crowds", static (w, h) =>
        {
            foreach (var leader in w.FindAll<PlayerController>())
            {
                h.Add(leader.CrowdCount);
                h.Add(leader.Crowd.Count);
                foreach (var member in leader.Crowd)
                    h.Add(member is { Exists: true, IsDeath: false });
            }
        }),
    ];
}
