/*
 * Drives a world frame by frame with a RunRecorder attached, then reads back the replay files it
 * saves after a fault, an F12 press or a timed-out level. Start and NewWorld build the world, and
 * Step wraps each frame in BeginFrame and EndFrame, which is where the recorder sees it. Input set
 * before Step therefore belongs to the next frame recorded. One test skips the recorder and checks
 * which level files RecordedRun.Header carries. World and recorder share one temporary data
 * folder.
 */
using System.Numerics;
using Muster.Content;
using Muster.Content.Autoplay;
using Muster.Desktop.Hosting;
using Muster.Desktop.Replays;
using Muster.Platform;

namespace Muster.Desktop.Tests.Replays;

// The recording every run keeps in memory, and the files it leaves in the data folder's replays/.
public sealed class RunRecorderTests : IDisposable
{
    const float Frame = 1f / 30f;

    readonly string data = Directory.CreateTempSubdirectory("muster-recorder-test-").FullName;

    public void Dispose() => Directory.Delete(data, true);

    string Replays => Path.Combine(data, "replays");

    [Fact]
    public void The_first_component_that_throws_saves_the_run_once()
    {
        var (world, recorder) = Start();
        // The world is disposed when the test returns, before Dispose deletes the folder it uses.
        using var _ = world;
        Step(world, recorder, 20);
        new SceneObject(world, "Faulty").AddComponent(new Faulty());
        // The new component throws in the first of these frames, the 21st of the run. The rest
        // give later faults a chance to save a second file, which Single below would catch.
        Step(world, recorder, 40);

        var saved = Assert.Single(Directory.GetFiles(Replays));
        Assert.StartsWith("fault-", Path.GetFileName(saved));
        // Saved after the frame that threw: the run's start up to and with it.
        Assert.Equal(21, ReplayFile.Read(saved).Frames.Count);
    }

    [Fact]
    public void F12_in_the_window_saves_the_run_and_says_where_in_a_toast()
    {
        var (world, recorder) = Start();
        using var _ = world;
        Step(world, recorder, 10);
        world.Input.SetKey(Key.F12, true);
        // The press is handled within this one frame, which is itself recorded: 10 + 1 = 11.
        Step(world, recorder, 1);

        var saved = Assert.Single(Directory.GetFiles(Replays));
        Assert.StartsWith("muster-", Path.GetFileName(saved));
        Assert.Contains(saved, world.Toast.Current?.Text);
        Assert.Equal(11, ReplayFile.Read(saved).Frames.Count);
    }

    [Fact]
    public void What_is_typed_into_a_masked_field_never_goes_into_the_replay()
    {
        var (world, recorder) = Start();
        using var _ = world;
        var canvas = UiFactory.ScreenCanvas(world).Transform;
        var field = UiFactory.Element("password", canvas, Vector2.Zero, new Vector2(600, 100)).SceneObject.AddComponent(new InputField { Masked = true });
        Step(world, recorder, 2);
        field.Focus();
        Step(world, recorder, 1);
        foreach (char c in "hunter42")
        {
            // This relies on letters and digits being consecutive in Key: 'h' is A + 7 and '4' is
            // Digit0 + 4.
            var key = char.IsDigit(c) ? Key.Digit0 + (c - '0') : Key.A + (c - 'a');
            world.Input.SetKey(key, true);
            // A key press and its text arrive separately, and either would give the password away,
            // so both are sent as a keyboard would send them.
            world.Input.TypeText(c.ToString());
            Step(world, recorder, 1);
            world.Input.SetKey(key, false);
            Step(world, recorder, 1);
        }
        world.Input.SetKey(Key.F12, true);
        Step(world, recorder, 1);

        var saved = Assert.Single(Directory.GetFiles(Replays));
        // Latin-1 turns every byte into one character, so plain text anywhere in the file would
        // show. Packed frames could still hide it, which is why the decoded frames are checked
        // next.
        Assert.DoesNotContain("hunter", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(saved)));
        var replay = ReplayFile.Read(saved);
        // One star stands for each typed character, so a replay still fills the field to the same
        // length.
        Assert.Equal("********", string.Concat(replay.Frames.Select(f => f.Input.Typed)));
        // The mask has one bit for each of the 26 letters and 10 digits.
        ulong typing = Enumerable.Range((int)Key.A, 26).Concat(Enumerable.Range((int)Key.Digit0, 10)).Aggregate(0UL, (bits, k) => bits | 1UL << k);
        Assert.All(replay.Frames, f => Assert.Equal(0UL, (f.Input.KeysDown | f.Input.KeysPressed | f.Input.KeysReleased) & typing));
        // F12 is down in the last frame and must survive: only the typing keys are withheld, not
        // the whole keyboard.
        Assert.NotEqual(0UL, replay.Frames[^1].Input.KeysDown);
        // The field itself still received all eight characters; the masking affects just the
        // recording.
        Assert.Equal(8, field.Value.Length);
    }

    [Fact]
    public void A_saved_replay_notes_where_its_last_two_minutes_begin()
    {
        var (world, recorder) = Start();
        using var _ = world;
        // 300 frames of half a second: the last two minutes begin with the frame that ends at 30 s.
        Step(world, recorder, 299, 0.5f);
        world.Input.SetKey(Key.F12, true);
        Step(world, recorder, 1, 0.5f);

        var replay = ReplayFile.Read(Assert.Single(Directory.GetFiles(Replays)));
        Assert.Equal(300, replay.Frames.Count);
        // 300 frames of 0.5 s make 150 s, so the last 120 s begin at 30 s. Counted from zero,
        // frame 59 is the one that ends there: 60 × 0.5 = 30.
        Assert.Equal("59", replay.Header.Option(RunRecorder.WatchFromOption));
    }

    [Fact]
    public void An_autoplayed_level_that_times_out_saves_the_run()
    {
        var world = NewWorld();
        using var _ = world;
        // Two seconds are 60 frames at the default step, too few for the bot to finish. The cap of
        // 3000 frames below stops the loop if the limit never takes effect.
        var session = AutoplaySession.Attach(world, new AutoplaySettings { LevelTimeLimit = 2f });
        var recorder = RunRecorder.Start(world, new DesktopOptions { Headless = true, Autoplay = true, DataDir = data }, 5, data, session);
        world.LoadScene(0);
        for (int i = 0; i < 3000 && !session.Finished; i++)
            Step(world, recorder, 1);

        Assert.True(session.TimedOut);
        var saved = Assert.Single(Directory.GetFiles(Replays));
        // The name is built from the seed given to the recorder, the level's number and how it
        // ended.
        Assert.StartsWith("autoplay-seed5-level1-timed-out-", Path.GetFileName(saved));
    }

    [Fact]
    public void A_level_file_that_is_a_pipe_or_an_endless_device_is_left_out_of_the_recording_with_a_note()
    {
        var levels = Directory.CreateDirectory(Path.Combine(data, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "a-good.json"), "{}");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(levels, "b-pipe.json")]))
            mkfifo.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(levels, "c-zero.json"), "/dev/zero");
        // This world has no data folder, so the level files can reach the header only through the
        // DataDir option.
        using var world = new World(new WorldOptions { DataFolder = null, Seed = 5 });
        using var log = Log.Capture();

        // A pipe read as a file would stand still here; /dev/zero would fill the memory.
        var header = RecordedRun.Header(new DesktopOptions { Headless = true, DataDir = data }, world, 5);

        var carried = Assert.Single(header.Files);
        Assert.Equal("levels/a-good.json", carried.Key);
        // The game's own reading of the levels has warned of both already; the recording only notes them.
        var notes = log.Texts(LogLevel.Info).Where(t => t.Contains("cannot go into the replay", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, notes.Count);
        Assert.Contains(notes, w => w.Contains("b-pipe.json", StringComparison.Ordinal) && w.Contains("a named pipe", StringComparison.Ordinal));
        Assert.Contains(notes, w => w.Contains("c-zero.json", StringComparison.Ordinal) && w.Contains("a device", StringComparison.Ordinal));
    }

    (World, RunRecorder) Start()
    {
        // The recorder starts before the scene loads, so the recording covers the run from its
        // beginning. The seed passed to it has to equal the one NewWorld gives the world.
        var world = NewWorld();
        var recorder = RunRecorder.Start(world, new DesktopOptions { Headless = true, DataDir = data }, 5, data, null);
        world.LoadScene(0);
        return (world, recorder);
    }

    /// <summary>
    /// The caller owns the world and must dispose it. Content is registered here because LoadScene
    /// needs it.
    /// </summary>
    World NewWorld()
    {
        var world = new World(new WorldOptions { DataFolder = data, Seed = 5 });
        world.Ads.Settings = AdvertSettings.For(AdvertMode.Instant);
        world.Overlay.CardsCloseThemselves = true;
        GameContent.Register(world);
        return world;
    }

    static void Step(World world, RunRecorder recorder, int frames, float time = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            // The order matters: input is taken before the world runs, and the frame is closed
            // after it, when a fault or F12 can be acted on.
            recorder.BeginFrame(time, new Vector2(540, 960));
            world.RunFrame(time);
            recorder.EndFrame(window: true);
        }
    }

    sealed class Faulty : Component, IFrameHook
    {
        public void OnFrame() => throw new InvalidOperationException("a fault for the replay to keep");
    }
}
