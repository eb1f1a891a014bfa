/*
 * Plays the game scene with a bot on a headless host and judges the run from two sides: the
 * counters, outcome and exit code of the session, and the preferences and analytics files in the
 * host's data folder. A shared helper builds the host and attaches the session before the scene
 * loads; the tests then step frames until the session finishes or, for the broken cases, until the
 * level has started. The losing and broken cases change the running scene by hand to bring about
 * the state they need.
 */
using System.Text.Json;
using Muster.Content.Autoplay;
using Muster.Content.Scenes;
using Muster.Platform;

namespace Muster.Content.Tests.Autoplay;

/// <summary>Whole levels of the game scene played by the autoplay bot, headless, judged by what the game saved and reported.</summary>
public class AutoplayTests
{
    // Generous: the bot's level limit is five minutes of play, and the result screens come on top.
    const float RunLimit = AutoplaySettings.DefaultLevelTimeLimit + 30f;

    [Fact]
    public void The_bot_wins_the_first_layout_and_the_game_saves_the_win_and_reports_it()
    {
        using var host = Game(out var session, new AutoplaySettings { Levels = 1 });

        Assert.True(host.RunUntil(() => session.Finished, RunLimit), $"the bot is still playing: {Describe(session)}");
        host.StepFrames(1);

        var level = Assert.Single(session.Levels);
        Assert.Equal((1, AutoplayOutcome.Won), (level.Number, level.Outcome));
        // The one rival fell to the kick that won the level: the crowd then is the crowd at the end.
        Assert.Equal([level.FinalCrowd], level.Margins);
        Assert.Equal(0, session.ComponentErrors);
        Assert.Equal((0, 0), (session.CountBreaks, session.NonFinitePositions));
        // The bounds are counted from whole seconds at about 30 frames each. A level of 42.7 s is
        // cut to 42 and must have between 1260 and 1332 counted frames; the upper bound leaves
        // room for the lost fraction.
        Assert.InRange(session.CountedFrames, 30 * (int)level.Seconds, 31 * (int)level.Seconds + 30);
        Assert.Equal(0, session.ExitCode);
        Assert.Contains($"idle + recruited + dead = total in all {session.CountedFrames} frames", session.Summary());
        using (var saved = SavedValues(host))
        {
            Assert.Equal(1, saved.RootElement.GetProperty("LevelCount").GetInt32());
            Assert.Equal(1, saved.RootElement.GetProperty("LastLevelStatus").GetInt32());
        }
        Assert.Equal(["Level_Start_1", "Level_Complete_1"], Events(host));
    }

    [Fact]
    public void With_no_recruits_the_leader_meets_a_rival_that_has_a_crowd_and_falls_to_its_kick()
    {
        using var host = Game(out var session, new AutoplaySettings { Levels = 1, Recruit = false });
        // One frame has to run first, because the level's flow, its player and its rivals are read
        // from the scene right after.
        host.StepFrames(1);
        var handler = LevelInPlay.Of(host.World)!.Flow!;
        // The setting stops the bot from recruiting, and this turns off the leader's own
        // recruiting part, so the largest crowd can be asserted as 0.
        handler.Player!.GetComponent<RecruitSector>()!.Enabled = false;
        foreach (var rival in handler.Rivals)
            GiveCrowd(host.World, rival, 3);

        Assert.True(host.RunUntil(() => session.Finished, RunLimit), $"the bot is still playing: {Describe(session)}");
        host.StepFrames(1);

        var level = Assert.Single(session.Levels);
        Assert.Equal((1, AutoplayOutcome.Lost, 0), (level.Number, level.Outcome, level.LargestCrowd));
        Assert.Empty(level.Margins);
        Assert.Equal(0, session.ComponentErrors);
        // A loss must leave the level count out of the saved values altogether, not store it as
        // zero.
        using (var saved = SavedValues(host))
            Assert.False(saved.RootElement.TryGetProperty("LevelCount", out _));
        Assert.Equal(["Level_Start_1", "Level_Fail_1"], Events(host));
    }

    sealed class Thrower : Component, IFrameHook
    {
        public void OnFrame() => throw new InvalidOperationException("a broken hook");
    }

    [Fact]
    public void A_level_past_the_time_limit_ends_the_run_and_a_hook_that_threw_fails_it()
    {
        using var host = Game(out var session, new AutoplaySettings { Levels = 3, LevelTimeLimit = 1f });

        Assert.True(host.RunUntil(() => session.Finished, 10f));
        var level = Assert.Single(session.Levels);
        // Three levels were asked for and just one is listed: a timeout ends the whole run instead
        // of moving on to the next level.
        Assert.Equal(AutoplayOutcome.TimedOut, level.Outcome);
        Assert.Equal((0, 1), (session.ComponentErrors, session.ExitCode));
        Assert.Contains("ran past 1 s", session.Summary());

        new SceneObject(host.World, "Broken").AddComponent(new Thrower());
        host.StepFrames(3);
        // The session goes on counting after it has finished: one throwing hook over three frames
        // gives three errors.
        Assert.Equal((3, 1), (session.ComponentErrors, session.ExitCode));
        Assert.Contains("3 component exceptions", session.Summary());
    }

    /// <summary>
    /// Each row gives a label, a way to break one idle follower, and the text the summary must then
    /// contain. Setting IsRecruited directly skips Join, so the follower stops being idle without
    /// entering a crowd.
    /// </summary>
    public static TheoryData<string, Action<Follower>, string> Broken => new()
    {
        // A recruit that no crowd took: neither idle nor recruited.
        { "a recruit in no crowd", f => f.IsRecruited = true, "idle + recruited + dead != total in" },
        { "a character at NaN", f => f.Transform.Position = new System.Numerics.Vector3(float.NaN, 0f, 0f), "1 NaN positions" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_character_lost_to_the_count_or_to_a_NaN_position_fails_the_run(string what, Action<Follower> breakIt, string summary)
    {
        using var host = Game(out var session, new AutoplaySettings { Levels = 1 });
        using var log = Log.Capture();
        // The break has to come after the level has started, and the two clean frames below show
        // that the counters were still at zero before it.
        Assert.True(host.RunUntil(() => LevelInPlay.Of(host.World)?.Flow is { Started: true }, 10f), what);
        host.StepFrames(2);
        Assert.Equal((0, 0), (session.CountBreaks, session.NonFinitePositions));

        breakIt(host.World.FindAll<Follower>().First(f => !f.IsRecruited));
        host.StepFrames(3);

        Assert.Contains(summary, session.Summary());
        Assert.Equal(1, session.ExitCode);
        // Three frames run with the broken character, yet the error may be logged just once, not
        // once per frame.
        Assert.Single(log.Texts(LogLevel.Error), t => t.StartsWith("Autoplay: level 1", StringComparison.Ordinal));
    }

    // The game scene with the bot in it, loaded on a fresh data folder.
    static HeadlessHost Game(out AutoplaySession session, AutoplaySettings settings)
    {
        var host = new HeadlessHost(seed: 1, persistent: true);
        GameContent.Register(host.World);
        // The session is attached before the scene loads, so the bot is there from the level's
        // first frame. The caller owns the returned host and disposes it.
        session = AutoplaySession.Attach(host.World, settings);
        host.LoadScene(0);
        return host;
    }

    // The idle characters nearest to `rival` join its crowd.
    static void GiveCrowd(World world, Leader rival, int count)
    {
        var at = rival.Transform.Position;
        // OrderBy reads its whole input before it yields the first follower, so joining inside the
        // loop can't disturb the choice. If fewer than `count` are idle, fewer join.
        foreach (var f in world.FindAll<Follower>().Where(f => !f.IsRecruited).OrderBy(f => System.Numerics.Vector3.Distance(f.Transform.Position, at)).Take(count))
            f.Join(rival);
    }

    static JsonDocument SavedValues(HeadlessHost host)
    {
        // The values are parsed again from their raw text because an element of `file` can't be
        // used once that document is disposed. The caller disposes the returned one.
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataFolder!, PreferencesStore.FileName)));
        return JsonDocument.Parse(file.RootElement.GetProperty("values").GetRawText());
    }

    /// <summary>
    /// The log holds one JSON object per line, and the names keep the file's order, so the tests
    /// check the sequence too.
    /// </summary>
    static string[] Events(HeadlessHost host) =>
        File.ReadAllLines(Path.Combine(host.DataFolder!, AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
            .ToArray();

    static string Describe(AutoplaySession session) => session.Levels.Count == 0 ? "no level ended" : string.Join("; ", session.Levels);
}
