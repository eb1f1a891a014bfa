using System.Globalization;
using System.Numerics;
using Muster.Content.Autoplay;
using Muster.Content.Replays;
using Muster.Desktop.Hosting;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Engine.Input;
using Muster.Engine.Replays;
using Muster.Engine.UI;
using Muster.Platform;

namespace Muster.Desktop.Replays;

/// <summary>
/// The host's recording of the run, kept in memory from the first frame: --record writes it when
/// the run ends; in the window F12 saves it to the data folder's replays/ with a toast; the first
/// time a component throws it is saved there by itself; and the autoplay bot's levels that time
/// out or throw are saved there too. A replay starts where its run started (the only state this
/// game can start again from exactly), so a saved one holds the whole run; it notes where its last
/// two minutes begin, and the window shows it from there.
/// </summary>
public sealed class RunRecorder
{
    /// <summary>The seconds of play at the end of a saved replay that the window shows of it.</summary>
    public const double ShownSeconds = 120;

    /// <summary>The header option of a saved replay: the frame its last <see cref="ShownSeconds"/> begin with.</summary>
    public const string WatchFromOption = "watch-from";

    readonly World world;
    readonly ReplayRecorder recorder;
    readonly string? replaysFolder;
    readonly string? recordFile;
    readonly List<string> pendingSaves = [];
    readonly Queue<(int Frame, double Time)> recent = new();
    int errorsSeen;
    int errorsAtLevelStart;

    RunRecorder(World world, ReplayRecorder recorder, string? replaysFolder, string? recordFile)
    {
        this.world = world;
        this.recorder = recorder;
        this.replaysFolder = replaysFolder;
        this.recordFile = recordFile;
        errorsSeen = world.ComponentErrors;
    }

    /// <summary>The folder saved replays go to: replays/ in the data folder, or null when there is none.</summary>
    public static string? ReplaysFolder(string? dataFolder) => dataFolder == null ? null : Path.Combine(dataFolder, "replays");

    /// <summary>Starts recording <paramref name="world"/> before its first frame.</summary>
    public static RunRecorder Start(World world, DesktopOptions options, int seed, string? dataFolder, AutoplaySession? autoplay)
    {
        var header = RecordedRun.Header(options, world, seed);
        var run = new RunRecorder(world, new ReplayRecorder(world, header, GameCheckpoint.Parts), ReplaysFolder(dataFolder), options.RecordFile);
        if (autoplay != null)
            autoplay.LevelEnded += run.OnLevelEnded;
        return run;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => recorder.Frames;

    /// <summary>Bytes the recorded frames take in memory.</summary>
    public long MemoryBytes => recorder.MemoryBytes;

    /// <summary>Notes the frame about to run: its real time and the input the devices left (call after the feeders).</summary>
    public void BeginFrame(float delta, Vector2 picture)
    {
        var input = world.Input.Capture() with { Picture = picture };
        recorder.BeginFrame(delta, world.Ui.Events.Focused is InputField { Masked: true } ? Hidden(input) : input);
    }

    // What is typed into a masked field (the developer password) never goes into a replay, neither
    // as text nor as letter and digit keys: the replay types stars instead, so a run that logged in
    // that way replays up to the login only. The field holds the keyboard, so the keys steer nothing.
    static InputFrame Hidden(InputFrame input)
    {
        const ulong typing = ((1UL << 26) - 1) << (int)Key.A | ((1UL << 10) - 1) << (int)Key.Digit0;
        return input with
        {
            Typed = new string('*', new System.Globalization.StringInfo(input.Typed ?? "").LengthInTextElements),
            KeysDown = input.KeysDown & ~typing,
            KeysPressed = input.KeysPressed & ~typing,
            KeysReleased = input.KeysReleased & ~typing,
        };
    }

    /// <summary>Completes the frame that ran, then saves what it asked for: F12 (<paramref name="window"/> only), a first fault, a failed autoplay level.</summary>
    public void EndFrame(bool window)
    {
        recorder.EndFrame();
        if (!recorder.Stopped)
        {
            // The frames that ended in the last two minutes, first to last.
            double now = world.Time.RealTime;
            recent.Enqueue((recorder.Frames - 1, now));
            while (recent.Peek().Time < now - ShownSeconds)
                recent.Dequeue();
        }
        // Where a replay file's limits begin, so that every replay the game writes is one it plays.
        if (!recorder.Stopped && (recorder.BodyBytes > ReplayLimits.RecordedBodyBytes || recorder.Frames >= ReplayLimits.Frames))
        {
            recorder.Stop();
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The run's replay has grown to {recorder.Frames} frames ({recorder.BodyBytes >> 20} MB) and is not recorded further; F12 and --record keep it up to here."));
        }
        if (window && world.Input.WasKeyPressed(Key.F12) && SaveToReplays("muster") is { } saved)
            world.Toast.Show($"REPLAY SAVED TO {saved}", 4f);
        if (world.ComponentErrors > errorsSeen)
        {
            // Once a run: the first fault is the one worth reproducing, and the log says where it is.
            if (errorsSeen == 0 && SaveToReplays("fault") is { } path)
                Log.Error($"A component threw: the replay of this run up to here is saved to {path}; attach it to a bug report.");
            errorsSeen = world.ComponentErrors;
        }
        foreach (var stem in pendingSaves)
            if (SaveToReplays(stem) is { } path)
                Log.Warning($"Autoplay: the replay of this run up to that level is saved to {path}.");
        pendingSaves.Clear();
    }

    /// <summary>When the run ends: writes --record's file, between the last frame and the world's shutdown.</summary>
    public void Finish()
    {
        if (recordFile == null)
            return;
        if (Save(recordFile) is { } bytes)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay of {recorder.Frames} frames saved to {recordFile} ({bytes / 1024.0:0.0} KB)."));
    }

    void OnLevelEnded(AutoplayLevel level)
    {
        int errors = world.ComponentErrors;
        if (level.Outcome == AutoplayOutcome.TimedOut || errors > errorsAtLevelStart)
            pendingSaves.Add(string.Create(CultureInfo.InvariantCulture,
                $"autoplay-seed{recorder.Header.Seed}-level{level.Number}-{(level.Outcome == AutoplayOutcome.TimedOut ? "timed-out" : "threw")}"));
        errorsAtLevelStart = errors;
    }

    /// <summary>Saves the replay so far to a new file in replays/; its path, or null (logged) when it could not be written.</summary>
    string? SaveToReplays(string stem)
    {
        if (replaysFolder == null)
        {
            Log.Warning("There is no data folder to save the replay in.");
            return null;
        }
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(replaysFolder, $"{stem}-{stamp}{ReplayFile.Extension}");
        for (int i = 2; File.Exists(path); i++)
            path = Path.Combine(replaysFolder, $"{stem}-{stamp}-{i}{ReplayFile.Extension}");
        return Save(path, rolling: true) != null ? path : null;
    }

    long? Save(string path, bool rolling = false)
    {
        try
        {
            var bytes = rolling && recent.TryPeek(out var first)
                ? recorder.Encode(h => h with { Options = [.. h.Options, new(WatchFromOption, first.Frame.ToString(CultureInfo.InvariantCulture))] })
                : recorder.Encode();
            ReplayFile.Save(path, bytes);
            return bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be written to {path}: {e.Message}");
            return null;
        }
    }
}
