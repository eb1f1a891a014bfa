/*
 * Checks that captured input can stand in for live devices, both directly and after being packed
 * into a replay. The first test drives one headless world by device writes, captures each frame
 * before stepping, then restores those captures into a second world and compares what a probe
 * component read in each. The other two record a running world with begin, step and end calls for
 * each frame, then decode the bytes and compare frames, header and final state checkpoint. Within
 * each frame the capture must come before the step, so that it holds the input that step reads.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Replays;

// A frame fed a captured input state reads what the frame fed by the devices read, edges and all;
// and the frames survive a round trip through the replay file.
public class InputFrameTests
{
    /// <summary>
    /// Each name selects a case in Write, except "nothing", which matches none and leaves the input
    /// untouched. The order matters too, as the file test picks kinds by index.
    /// </summary>
    static readonly string[] Kinds = ["tap within a frame", "held key", "click", "typing", "pad", "sticks", "window", "focus lost", "nothing"];

    public static TheoryData<string> Writes => new(Kinds);

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_restored_frame_reads_what_the_devices_gave(string writes)
    {
        using var devices = new HeadlessHost(persistent: false);
        using var replayed = new HeadlessHost(persistent: false);
        var fromDevices = Probe(devices);
        var fromReplay = Probe(replayed);

        var frames = new List<InputFrame>();
        for (int i = 0; i < 4; i++)
        {
            // Only the first frame gets the writes; the next ones show the edges gone again.
            if (i == 0)
                Write(devices.World.Input, writes);
            // Taken after the writes and before the step, so it still holds the press and release
            // edges this frame is about to read.
            frames.Add(devices.World.Input.Capture());
            devices.StepFrames(1);
        }
        foreach (var frame in frames)
        {
            // This world gets no device writes, so whatever its probe reads comes from the
            // restored frames.
            replayed.World.Input.Restore(frame);
            replayed.StepFrames(1);
        }

        Assert.Equal(fromDevices.Seen, fromReplay.Seen);
        // Guards the comparison above, which two empty lists would also pass.
        Assert.Equal(4, fromDevices.Seen.Count);
    }

    [Fact]
    public void Frames_and_checkpoints_come_back_from_the_file_as_they_went_in()
    {
        using var host = new HeadlessHost(persistent: false);
        var header = new ReplayHeader { Build = "test", Seed = 3, Options = [new("ads", "instant")], Progress = [new("Gold", 5)], Files = [new("levels/a.json", [1, 2, 3])] };
        var recorder = new ReplayRecorder(host.World, header, StateCheckpoint.EngineParts);
        for (int i = 0; i < 70; i++)
        {
            // Writes fall on frames 0, 9, 18 and so on to 63, using the first eight kinds in turn.
            // Keys, sticks and focus are not reset between them.
            if (i % 9 == 0)
                Write(host.World.Input, Kinds[i / 9 % Kinds.Length]);
            // Uneven times show that each frame keeps its own: 14 frames of 0.05 s and 56 of 1/30
            // s make about 2.57 s. The picture size is set on the captured copy, so it has to
            // survive the file too.
            recorder.BeginFrame(i % 5 == 0 ? 0.05f : 1f / 30f, host.World.Input.Capture() with { Picture = new Vector2(540, 960) });
            host.StepFrames(1);
            recorder.EndFrame();
        }

        var replay = ReplayFile.Decode(recorder.Encode(), "test");

        Assert.Equal(70, replay.Frames.Count);
        Assert.Equal(header.Seed, replay.Header.Seed);
        Assert.Equal([1, 2, 3], replay.Header.Files[0].Value);
        Assert.Equal(["clock", "random", "store"], replay.Header.CheckpointParts);
        // About 2.5 s of frames: a checkpoint each second.
        Assert.Equal(2, replay.Frames.Count(f => f.Checkpoint != null));
        // The world has not stepped since the last EndFrame, so a checkpoint taken now must match
        // the one closing the replay.
        Assert.Equal(StateCheckpoint.Take(host.World, StateCheckpoint.EngineParts).Combined, replay.End.Combined);
        var again = ReplayFile.Decode(ReplayFile.Encode(replay), "again");
        // A second round trip. Null text on the left is counted as empty, while the right is
        // compared as it stands, so re-decoded frames must hold an empty string rather than null.
        Assert.Equal(replay.Frames.Select(f => (f.Time, f.Input with { Typed = f.Input.Typed ?? "" })), again.Frames.Select(f => (f.Time, f.Input)));
    }

    [Fact]
    public void A_recording_longer_than_the_blocks_it_is_packed_in_comes_back_frame_for_frame()
    {
        using var host = new HeadlessHost(persistent: false);
        var recorder = new ReplayRecorder(host.World, new ReplayHeader { Build = "test", Seed = 4 }, StateCheckpoint.EngineParts);
        var fed = new List<InputFrame>();
        // Text typed every frame makes some 90 bytes a frame: several packed blocks and an open one.
        for (int i = 0; i < 9000; i++)
        {
            // The frame number makes each text unique, so a lost, repeated or swapped frame shows
            // up. The letters add 40 to 76 characters, varying the frame length.
            host.World.Input.TypeText($"{i:D6} {new string((char)('a' + i % 26), 40 + i % 37)}");
            host.World.Input.SetPointer(new Vector2(i % 540, i % 960), i % 3 == 0);
            // One capture goes both to the expected list and to the recorder, so the two cannot
            // differ before encoding.
            var input = host.World.Input.Capture();
            fed.Add(input);
            recorder.BeginFrame(1f / 30f, input);
            host.StepFrames(1);
            recorder.EndFrame();
        }

        var replay = ReplayFile.Decode(recorder.Encode(), "long");

        // Keeps the test meaningful: were frames to become much smaller, the recording might no
        // longer cross block boundaries and the comparison would prove less.
        Assert.True(recorder.BodyBytes > 2 * 256 * 1024, $"only {recorder.BodyBytes} bytes were recorded");
        Assert.Equal(fed, replay.Frames.Select(f => f.Input));
        Assert.Equal(StateCheckpoint.Take(host.World, StateCheckpoint.EngineParts).Combined, replay.End.Combined);
    }

    static void Write(InputState input, string writes)
    {
        switch (writes)
        {
            // Both changes land between two steps, so the key is already up when the frame reads
            // it and only the edges tell of the tap.
            case "tap within a frame":
                input.SetKey(Key.Space, true);
                input.SetKey(Key.Space, false);
                break;
            case "held key":
                input.SetKey(Key.W, true);
                break;
            // Press and release at different points, so the position read must be the later one.
            case "click":
                input.SetPointer(new Vector2(100, 200), true);
                input.SetPointer(new Vector2(120, 210), false);
                break;
            case "typing":
                input.TypeText("abc");
                break;
            case "pad":
                input.SetPadButton(PadButton.A, true);
                break;
            case "sticks":
                input.SetLeftStick(new Vector2(0.5f, -0.75f));
                input.SetVirtualStick(new Vector2(-1f, 0.25f));
                break;
            case "window":
                input.SetWindowSize(800, 600);
                break;
            case "focus lost":
                input.SetWindowFocused(false);
                break;
        }
    }

    static InputProbe Probe(HeadlessHost host)
    {
        InputProbe? probe = null;
        // The probe is created inside the load callback, which must have run by the time Load
        // returns for the result to be non-null.
        host.Load(w => probe = new SceneObject(w, "probe").AddComponent(new InputProbe()));
        return probe!;
    }

    /// <summary>
    /// Turns each frame's readings into one line of text, so whole runs compare as lists and a
    /// mismatch is readable.
    /// </summary>
    sealed class InputProbe : Component, IFrameHook
    {
        public List<string> Seen { get; } = [];

        public void OnFrame()
        {
            var i = World.Input;
            // One letter per key, the first match winning: a key still down gives "d" even on the
            // frame it was pressed, and a tap within a frame gives "p", hiding its release. Pad
            // buttons have no release letter.
            Seen.Add(string.Join(" ",
                i.PointerPosition, i.PointerDown, i.PointerPressed, i.PointerReleased,
                string.Concat(Enum.GetValues<Key>().Select(k => i.IsKeyDown(k) ? "d" : i.WasKeyPressed(k) ? "p" : i.WasKeyReleased(k) ? "r" : ".")),
                i.TypedText, i.LeftStick, i.VirtualStick, i.StickDirection, i.WindowSize, i.WindowFocused, i.WindowFocusLost,
                string.Concat(Enum.GetValues<PadButton>().Select(b => i.IsPadButtonDown(b) ? "d" : i.WasPadButtonPressed(b) ? "p" : "."))));
        }
    }
}
