namespace Muster.Content.Autoplay;

/// <summary>
/// Watches one level for the bot's report: the start tap, the player's largest crowd, the rivals
/// in play at the start, and the first outcome (won, lost, or past the time limit).
/// </summary>
internal sealed class LevelWatch(GameHandler handler, float timeLimit)
{
    List<PlayerController> rivals = [];
    double startedAt = double.NaN;
    int largest;
    bool ended;

    public GameHandler Handler => handler;

    /// <summary>Seconds since the start tap; 0 before it.</summary>
    public double SecondsPlayed(double now) => double.IsNaN(startedAt) ? 0 : now - startedAt;

    /// <summary>Called every frame; returns the level's result in the frame it ends, else null.</summary>
    public AutoplayLevel? Observe(double now)
    {
        if (ended || !handler.StartGame)
            return null;
        if (double.IsNaN(startedAt))
        {
            startedAt = now;
            rivals = [.. handler.AI];
        }
        int crowd = CrowdOf(handler.player);
        largest = Math.Max(largest, crowd);

        AutoplayOutcome? outcome = handler.GameOver ? AutoplayOutcome.Lost
            : handler.LevelCompleted ? AutoplayOutcome.Won
            : now - startedAt > timeLimit ? AutoplayOutcome.TimedOut
            : null;
        if (outcome is not { } o)
            return null;
        ended = true;
        return new AutoplayLevel(handler.LevelNo, LayoutName(), o, largest, crowd,
            [.. rivals.Select(r => Math.Max(r.CrowdCount, CrowdOf(r)))], now - startedAt);
    }

    /// <summary>The living followers of <paramref name="leader"/>.</summary>
    public static int CrowdOf(PlayerController? leader) =>
        leader == null ? 0 : leader.Crowd.Count(f => f is { Exists: true, IsDeath: false });

    string LayoutName()
    {
        var layouts = handler.Levels;
        int i = handler.LevelCount;
        return i >= 0 && i < layouts.Count && layouts[i].IsAlive() ? layouts[i].Name : "?";
    }
}
