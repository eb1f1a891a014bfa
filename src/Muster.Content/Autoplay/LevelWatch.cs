using System.Globalization;

namespace Muster.Content.Autoplay;

/// <summary>
/// Watches one level for the bot's report: the start tap, the player's largest crowd, the rivals
/// in play at the start, the player's crowd as each of them falls, and the first outcome (won,
/// lost, or past the time limit). From the start tap to the outcome it counts the characters by
/// state every frame for the session's checks.
/// </summary>
internal sealed class LevelWatch(LevelFlow handler, AutoplaySession session)
{
    List<Leader> rivals = [];
    readonly List<int> margins = [];
    int rivalsLeft;
    CharacterLedger? ledger;
    bool breakLogged;
    double startedAt = double.NaN;
    int largest;
    bool ended;

    public LevelFlow Handler => handler;

    /// <summary>Seconds since the start tap; 0 before it.</summary>
    public double SecondsPlayed(double now) => double.IsNaN(startedAt) ? 0 : now - startedAt;

    /// <summary>Called every frame; returns the level's result in the frame it ends, else null.</summary>
    public AutoplayLevel? Observe(double now)
    {
        if (ended || !handler.Started)
            return null;
        if (double.IsNaN(startedAt))
        {
            startedAt = now;
            rivals = [.. handler.Rivals];
            rivalsLeft = rivals.Count;
            ledger = new CharacterLedger(handler.World, handler.Player is { } p ? [p, .. rivals] : rivals);
        }
        CheckCharacters(now);
        int crowd = CrowdOf(handler.Player);
        largest = Math.Max(largest, crowd);
        // A rival knocked out leaves the game's list: what the player's crowd is then is the fight's margin.
        for (; rivalsLeft > handler.Rivals.Count; rivalsLeft--)
            margins.Add(crowd);

        AutoplayOutcome? outcome = handler.Lost ? AutoplayOutcome.Lost
            : handler.IsWon ? AutoplayOutcome.Won
            : now - startedAt > session.Settings.LevelTimeLimit ? AutoplayOutcome.TimedOut
            : null;
        if (outcome is not { } o)
            return null;
        ended = true;
        return new AutoplayLevel(handler.LevelNumber, LayoutName(), o, largest, crowd,
            [.. rivals.Select(r => Math.Max(r.PlacesMade, CrowdOf(r)))], now - startedAt) { Margins = [.. margins] };
    }

    // The characters' count and positions, for the session's tally; the first break of a level is logged.
    void CheckCharacters(double now)
    {
        var count = ledger!.Count(out int nonFinite);
        session.Tally(count, nonFinite);
        if (nonFinite > 0)
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"Autoplay: level {handler.LevelNumber}, {now - startedAt:0.0} s in: {nonFinite} characters or leaders at a position that is not a finite number."));
        if (!count.AddsUp && !breakLogged)
        {
            breakLogged = true;
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"Autoplay: level {handler.LevelNumber}, {now - startedAt:0.0} s in: the characters do not add up ({count})."));
        }
    }

    /// <summary>The living followers of <paramref name="leader"/>.</summary>
    public static int CrowdOf(Leader? leader) =>
        leader == null ? 0 : leader.Crowd.Count(f => f is { Exists: true, IsDead: false });

    string LayoutName()
    {
        var layouts = handler.Layouts;
        int i = handler.LayoutIndex;
        return i >= 0 && i < layouts.Count && layouts[i].IsAlive() ? layouts[i].Name : "?";
    }
}
