/*
 * Runs the game through its command line in a temporary folder, records a replay and plays it
 * back, comparing the end state hash printed with the recorded one. The endless test first saves
 * progress so that level 9 is due, then checks what the run left behind: progress, seed, log,
 * analytics and settings. Both tests also strip the levels mode from the replay's header, which
 * must change the outcome of an endless run and leave a classic one alone.
 */
using Muster.Content.Levels.Generator;
using Muster.Content.Settings;
using Muster.Engine.Replays;
using Muster.Engine.Storage;
using Muster.Platform;

namespace Muster.Desktop.Tests.Replays;

/// <summary>Endless mode headless from the command line: the bot plays generated levels, and the run's replay plays them again.</summary>
public sealed class EndlessReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and Dispose removes
    /// it.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("muster-endless-replay-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void An_endless_run_plays_generated_levels_past_the_eighth_keeps_the_setting_and_seed_and_replays_to_the_same_end()
    {
        var data = Path.Combine(root, "data");
        var file = Path.Combine(root, "endless.replay");
        // Level 9 is due: the run plays levels 9 and 10.
        var progress = PreferencesStore.Open(Path.Combine(data, PreferencesStore.FileName));
        // Saved to disk before the run, which reads its position from the same data folder.
        progress.SetInt(LevelFlow.LevelCountKey, 2);
        progress.SetInt(LevelFlow.ReplayCountKey, 1);
        progress.Save();

        // Capturing starts before the run, and the lines are read out before the capture is
        // disposed.
        var log = Log.Capture();
        var (recorded, output, error) = ReplayTests.Muster("--headless", "--autoplay", "--levels", "2", "--seed", "4", "--levels-mode", "endless", "--data-dir", data, "--record", file);
        var said = log.Texts(LogLevel.Info);
        log.Dispose();

        Assert.True(recorded == 0, output + error);
        // Opened afresh, because progress still holds the values from before the run.
        var saved = PreferencesStore.Open(Path.Combine(data, PreferencesStore.FileName));
        // The levels' seed is read from the saved progress, not assumed to be the 4 given on the
        // command line.
        int seed = saved.GetInt(EndlessLevels.SeedKey);
        Assert.True(saved.HasKey(EndlessLevels.SeedKey));
        // Both won (the position moved on by two), and each was the generated level of its number.
        Assert.Equal((4, 1), (saved.GetInt(LevelFlow.LevelCountKey), saved.GetInt(LevelFlow.ReplayCountKey)));
        // Making the level again from the saved seed and its number must give the plan name that
        // the run logged.
        Assert.Contains($"Endless level 9: {EndlessLevels.Make(seed, 9)!.Plan.Name} (seed {seed}).", said);
        Assert.Contains($"Endless level 10: {EndlessLevels.Make(seed, 10)!.Plan.Name} (seed {seed}).", said);
        var analytics = File.ReadAllText(Path.Combine(data, Platform.AnalyticsService.FileName));
        Assert.Contains("\"name\":\"Level_Complete_10\",\"parameter\":\"LevelNo\",\"value\":10", analytics);
        // The mode is kept in the settings file, apart from the progress.
        Assert.Equal((int)LevelsMode.Endless, PreferencesStore.Open(Path.Combine(data, World.SettingsFileName), "settings").GetInt(LevelsSetting.Key));
        var replay = ReplayFile.Read(file);
        Assert.Equal("endless", replay.Header.Option("levels-mode"));

        // Neither mode, seed nor data folder is passed, so the replay file has to supply what the
        // run depends on.
        var (code, played, playError) = ReplayTests.Muster("--headless", "--replay", file);
        Assert.True(code == 0, played + playError);
        Assert.Contains($"end state hash {replay.End.Combined:x16} matches the recording", played);

        // A replay from before the setting carries no levels mode: it plays the cycle, so this one, told so, differs.
        var old = Path.Combine(root, "old.replay");
        File.WriteAllBytes(old, WithoutLevelsMode(replay));
        var (oldCode, oldPlayed, _) = ReplayTests.Muster("--headless", "--replay", old);
        // A replay that ends differently is reported through exit code 1 as well as in the output.
        Assert.Equal(1, oldCode);
        Assert.Contains("differs from the recording", oldPlayed);
    }

    [Fact]
    public void A_classic_run_replays_with_or_without_the_levels_mode_in_its_header()
    {
        var data = Path.Combine(root, "data");
        var file = Path.Combine(root, "classic.replay");
        var (recorded, output, error) = ReplayTests.Muster("--headless", "--autoplay", "--levels", "1", "--seed", "2", "--data-dir", data, "--record", file);
        Assert.True(recorded == 0, output + error);
        var replay = ReplayFile.Read(file);
        // The mode is written to the header even when the command line names none.
        Assert.Equal("classic", replay.Header.Option("levels-mode"));
        var old = Path.Combine(root, "old.replay");
        File.WriteAllBytes(old, WithoutLevelsMode(replay));

        // Both must reach the same hash, since a header without the mode is played as classic.
        foreach (var path in new[] { file, old })
        {
            var (code, played, playError) = ReplayTests.Muster("--headless", "--replay", path);
            Assert.True(code == 0, played + playError);
            Assert.Contains($"end state hash {replay.End.Combined:x16} matches the recording", played);
        }
    }

    // The replay as a build from before the levels mode would have written it.
    static byte[] WithoutLevelsMode(Replay replay) =>
        ReplayFile.Encode(replay with { Header = replay.Header with { Options = [.. replay.Header.Options.Where(o => o.Key != "levels-mode")] } });
}
