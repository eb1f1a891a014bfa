using System.Globalization;
using Muster.Content.Replays;
using Muster.Desktop.Input;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Engine.Replays;
using Raylib_cs;

namespace Muster.Desktop.Replays;

/// <summary>
/// A replay fed to the host in place of the devices: before each frame it puts the recorded
/// input back into the engine and shapes the cameras to the recorded picture; the host runs the
/// frame with the recorded time; after it, a recorded checkpoint is compared with the state now.
/// The first checkpoint that differs ends the playback.
/// </summary>
public sealed class ReplayPlayback : IInputFeeder
{
    /// <summary>Recorded frames run per drawn frame while the fast-forward key is held.</summary>
    public const int FastForwardFrames = 8;

    /// <summary>Frames run per drawn frame on the way to a saved replay's last minutes.</summary>
    const int CatchUpFrames = 600;

    readonly Replay replay;
    readonly int watchFrom;
    int next;

    public ReplayPlayback(Replay replay)
    {
        this.replay = replay;
        watchFrom = int.TryParse(replay.Header.Option(RunRecorder.WatchFromOption), CultureInfo.InvariantCulture, out int from) ? Math.Clamp(from, 0, replay.Frames.Count) : 0;
    }

    /// <summary>Set when a checkpoint differed: the line that says where and in what.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once every frame is played or a checkpoint differed.</summary>
    public bool Finished => Failure != null || next >= replay.Frames.Count;

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    /// <summary>The real time the next frame accounted for when it was recorded.</summary>
    public float NextTime => replay.Frames[next].Time;

    /// <summary>
    /// How many recorded frames to run before the next picture: in the window, a saved replay's
    /// frames before its last two minutes run unseen, in large steps; then one a picture, or
    /// <see cref="FastForwardFrames"/> while Tab is held (nothing of the game reads the devices
    /// during a replay, so the key is free). Headless, one at a time.
    /// </summary>
    public int UpdatesPerDraw(bool window)
    {
        if (!window)
            return 1;
        if (next < watchFrom)
        {
            if (next == 0)
                Log.Info($"Replay: the first {watchFrom} frames run unseen; the window shows the last two minutes (hold Tab to fast-forward).");
            return Math.Min(CatchUpFrames, watchFrom - next);
        }
        return Raylib.IsKeyDown(KeyboardKey.Tab) ? FastForwardFrames : 1;
    }

    public void Feed(World world)
    {
        var input = replay.Frames[next].Input;
        world.Input.Restore(input);
        if (input.Picture.X >= 1 && input.Picture.Y >= 1)
        {
            float aspect = input.Picture.X / input.Picture.Y;
            foreach (var camera in world.Rendering.Cameras)
                camera.Aspect = aspect;
        }
    }

    /// <summary>After the host ran the frame: compares the frame's checkpoint, if it has one.</summary>
    public void AfterFrame(World world)
    {
        var frame = replay.Frames[next++];
        if (frame.Checkpoint is not { } recorded)
            return;
        var now = StateCheckpoint.Take(world, GameCheckpoint.Parts);
        var differ = recorded.Differences(now);
        if (differ.Count > 0)
            Failure = string.Create(CultureInfo.InvariantCulture,
                $"replay: frame {next} ({world.Time.RealTime:0.00} s in) differs from the recording in: {string.Join(", ", differ)}.");
    }

    /// <summary>The replay's last line, between the last frame and the world's shutdown; returns the exit code (0 when it matched).</summary>
    /// <remarks><paramref name="stoppedBy"/> names what ended the playback early on purpose (--frames, the window closed, an interrupt); null when nothing did.</remarks>
    public int Verdict(World world, string? stoppedBy, TextWriter output)
    {
        if (Failure != null)
            return Say(output, Failure, 1);
        int total = replay.Frames.Count;
        if (next < total)
            return stoppedBy != null
                ? Say(output, string.Create(CultureInfo.InvariantCulture, $"replay: stopped after {next} of {total} frames ({stoppedBy}); every checkpoint up to here matched."), 0)
                : Say(output, string.Create(CultureInfo.InvariantCulture, $"replay: the game ended after frame {next}, but the recording has {total} frames."), 1);
        var end = StateCheckpoint.Take(world, GameCheckpoint.Parts);
        var differ = replay.End.Differences(end);
        return differ.Count == 0
            ? Say(output, string.Create(CultureInfo.InvariantCulture, $"replay: {total} frames played; end state hash {end.Combined:x16} matches the recording."), 0)
            : Say(output, string.Create(CultureInfo.InvariantCulture,
                $"replay: {total} frames played; end state hash {end.Combined:x16} does not match the recording's {replay.End.Combined:x16} (differs in: {string.Join(", ", differ)})."), 1);
    }

    static int Say(TextWriter output, string line, int code)
    {
        try
        {
            output.WriteLine(line);
            output.Flush();
        }
        catch (IOException)
        {
        }
        return code;
    }
}
