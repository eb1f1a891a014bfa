using Muster.Content.Autoplay;
using Muster.Content.Scenes;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels;

/// <summary>
/// The checks of a level that need it built and played, headless: every group and every rival
/// reachable from the start on the autoplay bot's reach map, and the bot winning it with three
/// seeds (a warning when it does not).
/// </summary>
public static class LevelPlayCheck
{
    /// <summary>Seeds the bot plays a checked level with.</summary>
    public static readonly int[] Seeds = [1, 2, 3];

    // Generous: the bot's level limit, and the start and result screens on top.
    const float PlayLimit = AutoplaySettings.DefaultLevelTimeLimit + 30f;

    /// <summary>The problems of <paramref name="file"/>'s plan when built and played; none for a file that does not read.</summary>
    public static List<LevelProblem> Run(LevelFile file, bool play = true)
    {
        var problems = new List<LevelProblem>();
        if (file.Plan is not { } plan)
            return problems;
        Reach(file, problems);
        if (play && problems.Count == 0)
            Play(file, problems);
        return problems;
    }

    static void Reach(LevelFile file, List<LevelProblem> problems)
    {
        var plan = file.Plan!;
        using var host = new HeadlessHost(seed: Seeds[0]);
        GameContent.Register(host.World, LevelSet.Of(plan, file.File));
        host.LoadScene(0);
        host.StepFrames(2);
        var player = LevelInPlay.Of(host.World)?.Player;
        var map = player == null ? null : LeaderPilot.MapOf(host.World, player);
        if (map == null || !map.Flood(plan.Start))
        {
            problems.Add(new LevelProblem(file.File, file.At("start"), "start", "the bot finds no room to move at the start, expected open floor well clear of walls around the start"));
            return;
        }
        float recruit = LeaderPilot.RecruitReachOf(player!), engage = LeaderPilot.EngageReachOf(player!);
        for (int i = 0; i < plan.Groups.Length; i++)
        {
            if (!map.TryBestNear(plan.Groups[i].Centre, recruit + 1.5f, headingThere: false, out _, out _))
                problems.Add(new LevelProblem(file.File, file.At($"groups[{i}].at"), $"groups[{i}].at",
                    "the bot's leader cannot come up to the group from the start, expected a group on floor the leader reaches (its wall probes keep it about 15 units from walls)"));
        }
        for (int i = 0; i < plan.Rivals.Length; i++)
        {
            if (!map.TryBestNear(plan.Rivals[i].At, engage + 4f, headingThere: false, out _, out _))
                problems.Add(new LevelProblem(file.File, file.At($"rivals[{i}].at"), $"rivals[{i}].at",
                    "the bot's leader cannot come up to the rival from the start, expected a rival on floor the leader reaches (its wall probes keep it about 15 units from walls)"));
        }
    }

    static void Play(LevelFile file, List<LevelProblem> problems)
    {
        var outcomes = Plays(file.Plan!, file.File).Select(level => level?.Outcome switch
        {
            null => "unfinished",
            AutoplayOutcome.Won => "won",
            AutoplayOutcome.Lost => "lost",
            _ => "timed out",
        }).ToList();
        int won = outcomes.Count(o => o == "won");
        if (won < Seeds.Length)
            problems.Add(new LevelProblem(file.File, new TextPosition(1, 1), "", $"the autoplay bot won {won} of {Seeds.Length} plays (seeds {string.Join(", ", Seeds)}: {string.Join(", ", outcomes)}), expected a level the bot wins every time", Warning: true));
    }

    /// <summary>The bot's play of <paramref name="plan"/> with each of <see cref="Seeds"/>, headless; null for a play that did not finish.</summary>
    public static IReadOnlyList<AutoplayLevel?> Plays(LevelPlan plan, string file) =>
        Seeds.Select(seed =>
        {
            using var host = new HeadlessHost(seed: seed);
            GameContent.Register(host.World, LevelSet.Of(plan, file));
            var session = AutoplaySession.Attach(host.World, new AutoplaySettings { Levels = 1 });
            host.LoadScene(0);
            host.RunUntil(() => session.Finished, PlayLimit);
            return session.Levels.FirstOrDefault();
        }).ToList();
}
