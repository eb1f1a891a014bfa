/*
 * Records short games, plays the recordings back and checks that they end in the same state, that
 * an altered one is caught, and that unplayable files are refused. Muster passes a command line
 * through DesktopOptions.Run and hands back the exit code with the captured text. Record makes a
 * good recording with it, and BadFile spoils one, or puts something else in its place, for the
 * refusal tests. HeaderOf and Packed know the byte layout, so they must change with the format.
 * What the tests write lies under one temporary folder that Dispose deletes.
 */
using Muster.Content.Scenes.Layouts;
using Muster.Desktop.Hosting;
using Muster.Desktop.Replays;
using Muster.Platform;

namespace Muster.Desktop.Tests.Replays;

// Runs recorded headless by the autoplay bot and played back through the program's own
// --record and --replay, in this process.
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases share no folder, and fixed names
    /// such as "bad.replay" cannot collide.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("muster-replay-test-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>Every layout the build ships, by index.</summary>
    public static TheoryData<int> Layouts => [.. Enumerable.Range(0, LevelPlans.All.Count)];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_layout_autoplayed_headless_replays_to_the_same_end_hash(int layout)
    {
        // The saved progress picks the layout: the recording carries it, and the replay plays
        // against its own copy of it.
        var data = Folder("data");
        // This must be saved before the run, which opens the file for itself. The gold differs by
        // layout too, so the recordings do not all start from the same progress.
        SetProgress(data, (LevelFlow.LevelCountKey, layout), (LevelFlow.GoldKey, 120 + layout));
        var file = Path.Combine(root, "run.replay");

        var (recorded, _, recordError) = Muster("--headless", "--autoplay", "--levels", "1", "--seed", $"{layout + 1}", "--data-dir", data, "--record", file);
        Assert.True(recorded == 0, recordError);
        // Event names count from one while layouts count from zero: layout 0 must log
        // Level_Start_1. This proves that the saved progress really chose the level.
        Assert.Contains($"\"name\":\"Level_Start_{layout + 1}\"", File.ReadAllText(Path.Combine(data, AnalyticsService.FileName)));
        var replay = ReplayFile.Read(file);
        // The header must hold the level count as it stood at the start of the run, since playback
        // has to begin from there.
        Assert.Contains(replay.Header.Progress, p => p.Key == LevelFlow.LevelCountKey && p.Value == layout);
        // Without a checkpoint, playback could be compared only at the end.
        Assert.Contains(replay.Frames, f => f.Checkpoint != null);

        var (code, output, error) = Muster("--headless", "--replay", file);

        Assert.True(code == 0, output + error);
        // The hash is printed as 16 lower-case hex digits with leading zeros, so the expected text
        // has to be formatted the same way.
        Assert.Contains($"end state hash {replay.End.Combined:x16} matches the recording", output);
    }

    [Fact]
    public void A_run_with_uneven_frame_times_simulated_adverts_and_slow_motion_kicks_replays_identically()
    {
        // As a window plays: frames from 4 ms to past the 1/3 s cap, adverts with latency whose
        // events come from the service's thread, cards the bot closes, and the won level's kicks
        // in slow motion with their real-time waits.
        var data = Folder("data");
        var file = Path.Combine(root, "window.replay");
        // Frame n = 1 gives 7919 % 41 = 6, so 0.004 + 0.006 = 10 ms; n = 2 gives 16 ms. The usual
        // range is 4 to 44 ms, and n = 50, 147 and so on take 0.4 s. The times depend on n alone,
        // so the run can be repeated.
        var options = new DesktopOptions
        {
            Headless = true,
            HeadlessPlay = false,
            FrameTimes = n => n % 97 == 50 ? 0.4f : 0.004f + (n * 7919 % 41) * 0.001f,
            Ads = AdvertMode.Simulated,
            Autoplay = true,
            Levels = 1,
            Seed = 11,
            DataDir = data,
            RecordFile = file,
        };
        Assert.Equal(0, new DesktopHost(options).Run());
        // The level was won, so its rivals were kicked in slow motion.
        Assert.Equal(1, PreferencesStore.Open(Path.Combine(data, PreferencesStore.FileName)).GetInt(LevelFlow.LevelCountKey));
        var replay = ReplayFile.Read(file);
        // A fixed frame time would give a single distinct value, and the test would then prove
        // nothing about uneven ones.
        Assert.True(replay.Frames.Select(f => f.Time).Distinct().Count() > 10);
        // Headless is true above but HeadlessPlay is false, and the recording must note the run as
        // one played in a window.
        Assert.Equal("false", replay.Header.Option("headless"));

        var (code, output, error) = Muster("--headless", "--replay", file);

        Assert.True(code == 0, output + error);
        Assert.Contains("matches the recording", output);
    }

    [Fact]
    public void A_replay_altered_by_one_input_byte_is_caught_at_the_first_checkpoint_after_it()
    {
        var file = Record("--seed", "2");
        var replay = ReplayFile.Read(file);
        // Mid-level, one frame gets a steering key the bot's stick did not have: pushing against it.
        int k = replay.Frames.Count / 2;
        var frame = replay.Frames[k];
        // A stick pushed to the right gets A; one pushed left or at rest gets D. Either way the
        // added key changes the steering.
        var key = frame.Input.VirtualStick.X > 0 ? Key.A : Key.D;
        var frames = replay.Frames.ToArray();
        // KeysDown holds one bit per key, so OR adds this key and keeps those already down. The
        // change is made to a copy of the array.
        frames[k] = frame with { Input = frame.Input with { KeysDown = frame.Input.KeysDown | (1UL << (int)key) } };
        // The search starts at k itself, because a checkpoint on the altered frame may already
        // differ. Adding one turns the index into the frame number that is printed: index 119 is
        // frame 120. First throws if no checkpoint follows.
        int caught = Enumerable.Range(k, frames.Length - k).First(i => frames[i].Checkpoint != null) + 1;
        var altered = Path.Combine(root, "altered.replay");
        // Encoding again gives a well-formed file, so only playing it can reveal the change.
        File.WriteAllBytes(altered, ReplayFile.Encode(replay with { Frames = frames }));

        var (code, output, _) = Muster("--headless", "--replay", altered);

        Assert.Equal(1, code);
        Assert.Contains($"replay: frame {caught} (", output);
        Assert.Contains("leaders", output);
    }

    /// <summary>
    /// The first string picks a case in BadFile, the second is a phrase its message must contain. A
    /// new row needs a case there as well: an unknown kind creates nothing and would only test a
    /// missing file.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not a replay", "is not a replay file" },
        { "another version", "is a replay of format version 9; this build plays version 1 only" },
        { "cut short", "is cut short" },
        { "another build", "was recorded by another build" },
        { "a folder", "is a folder, not a replay file" },
        { "missing", "There is no replay file" },
        { "a file outside its folder", "which this build does not write" },
        { "a named pipe", "cannot be played: it is a named pipe, not a regular file" },
        { "a link to /dev/zero", "cannot be played: it is a device, not a regular file" },
        { "too large", "far too large for a replay" },
        { "a damaged body", "is damaged: its compressed frames do not unpack" },
        { "a bomb", "is damaged: it has more than" },
        { "a NaN frame time", "has a frame time of NaN s" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_replay_that_cannot_be_played_gets_one_line_and_exit_2(string kind, string said)
    {
        var path = BadFile(kind);

        var (code, output, error) = Muster("--headless", "--replay", path);

        Assert.Equal(ReplayCommand.BadFile, code);
        // Nothing may be reported as played: the file has to be refused before playback prints its
        // own lines.
        Assert.DoesNotContain("replay:", output);
        // Dropping empty entries removes the piece after the final newline, so Single really
        // counts lines of text.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("muster: ", line);
        Assert.Contains(said, line);
        if (kind != "missing")
            Assert.Contains(path, line);
        // Stack trace lines in .NET begin with "at" between spaces, so this catches an exception
        // printed as part of the message.
        Assert.DoesNotContain(" at ", line);
    }

    [Fact]
    public void Another_builds_replay_plays_with_force_and_a_warning()
    {
        // Only the build name in the header was changed, so the frames and hashes still suit this
        // build and the forced replay must match.
        var (code, output, error) = Muster("--headless", "--force", "--replay", BadFile("another build"));

        Assert.Equal(0, code);
        Assert.Contains("muster: warning:", error);
        Assert.Contains("matches the recording", output);
    }

    [Fact]
    public void A_replay_never_touches_the_data_folder_it_is_given()
    {
        var file = Record("--seed", "4");
        var data = Folder("player");
        // These values and the broken level below give the folder contents that a replay could
        // overwrite, tidy up or add to.
        SetProgress(data, (LevelFlow.GoldKey, 999), (LevelFlow.LevelCountKey, 5));
        Directory.CreateDirectory(Path.Combine(data, "levels"));
        File.WriteAllText(Path.Combine(data, "levels", "mine.json"), "{ this is not a level }");
        var before = Snapshot(data);

        var (code, output, error) = Muster("--headless", "--replay", file, "--data-dir", data);

        Assert.True(code == 0, output + error);
        // The snapshot includes write times, so a file rewritten with the same bytes would fail
        // too.
        Assert.Equal(before, Snapshot(data));
    }

    // ----- helpers -----

    string Record(params string[] more)
    {
        // The file name is unique, but the "recording" folder is shared: a second call in one test
        // would start from whatever the first left there.
        var file = Path.Combine(root, $"recorded-{Guid.NewGuid():N}.replay");
        var (code, _, error) = Muster(["--headless", "--autoplay", "--levels", "1", "--data-dir", Folder("recording"), "--record", file, .. more]);
        Assert.True(code == 0, error);
        return file;
    }

    string BadFile(string kind)
    {
        var path = Path.Combine(root, "bad.replay");
        switch (kind)
        {
            case "not a replay":
                File.WriteAllText(path, "{ \"frames\": [] }");
                break;
            case "another version":
            {
                var bytes = File.ReadAllBytes(Record("--seed", "1"));
                // The version follows the eight bytes of the magic, low byte first, so this makes
                // it 9.
                bytes[8] = 9;
                File.WriteAllBytes(path, bytes);
                break;
            }
            case "cut short":
            {
                var bytes = File.ReadAllBytes(Record("--seed", "1"));
                // The lengths stored in the file stay as they were and now promise seven bytes
                // more than there are.
                File.WriteAllBytes(path, bytes[..(bytes.Length - 7)]);
                break;
            }
            case "another build":
            {
                var replay = ReplayFile.Read(Record("--seed", "1"));
                File.WriteAllBytes(path, ReplayFile.Encode(replay with { Header = replay.Header with { Build = "0123456789abcdef" } }));
                break;
            }
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "missing":
                break;
            case "a named pipe":
                // Waiting ensures the pipe exists before the replay is tried. The command needs a
                // Unix system.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "too large":
            {
                // A good replay grown past the limit (sparse: it takes no disk).
                File.Copy(Record("--seed", "1"), path);
                using var file = new FileStream(path, FileMode.Open);
                // One byte over the limit is enough. The start of the file is still a good replay,
                // so its size is the only ground for refusal.
                file.SetLength(ReplayLimits.FileBytes + 1);
                break;
            }
            case "a damaged body":
                // The length of 64 is true, so the file does not count as cut short; it is the run
                // of 0xFF bytes that fails to unpack.
                File.WriteAllBytes(path, [.. HeaderOf(Record("--seed", "1")), .. BitConverter.GetBytes(64), .. Enumerable.Repeat((byte)0xFF, 64)]);
                break;
            case "a bomb":
                File.WriteAllBytes(path, [.. HeaderOf(Record("--seed", "1")), .. Packed(w =>
                {
                    // One frame with a time, then frames "as the one before" past a day's worth.
                    w.Write((byte)1);
                    w.Write(1f / 30);
                    // One zero byte is a whole frame, so with the first there are two more than
                    // the limit. Zeros pack so tightly that the file itself stays small, and the
                    // count must be checked while unpacking.
                    w.Write(new byte[ReplayLimits.Frames + 1]);
                })]);
                break;
            case "a NaN frame time":
            {
                var replay = ReplayFile.Read(Record("--seed", "1"));
                var frames = replay.Frames.ToArray();
                frames[frames.Length / 2] = frames[frames.Length / 2] with { Time = float.NaN };
                File.WriteAllBytes(path, ReplayFile.Encode(replay with { Frames = frames }));
                break;
            }
            case "a file outside its folder":
            {
                var replay = ReplayFile.Read(Record("--seed", "1"));
                // The name begins with "levels/" yet climbs two folders, ending up beside the data
                // folder, so looking at the prefix alone would let it through.
                var files = replay.Header.Files.Append(new("levels/../../escaped.json", "{}"u8.ToArray())).ToArray();
                File.WriteAllBytes(path, ReplayFile.Encode(replay with { Header = replay.Header with { Files = files } }));
                break;
            }
        }
        return path;
    }

    // The magic, the version and the header of a replay file, up to its frames' length.
    static byte[] HeaderOf(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // Eight bytes of magic, two of version and four of header length make 14. A header of 300
        // bytes gives the first 314 bytes of the file.
        return bytes[..(14 + BitConverter.ToInt32(bytes, 10))];
    }

    // The frames' length and the frames <paramref name="write"/> writes, packed as a replay packs them.
    static byte[] Packed(Action<BinaryWriter> write)
    {
        var packed = new MemoryStream();
        // Disposing the writer and then the Brotli stream flushes the last block, so the length is
        // read only afterwards; leaveOpen keeps the memory stream usable for that.
        using (var brotli = new System.IO.Compression.BrotliStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(brotli))
            write(w);
        return [.. BitConverter.GetBytes((int)packed.Length), .. packed.ToArray()];
    }

    string Folder(string name)
    {
        var path = Path.Combine(root, name);
        Directory.CreateDirectory(path);
        return path;
    }

    static void SetProgress(string data, params (string Key, int Value)[] values)
    {
        var store = PreferencesStore.Open(Path.Combine(data, PreferencesStore.FileName));
        foreach (var (key, value) in values)
            store.SetInt(key, value);
        store.Save();
    }

    /// <summary>
    /// The order of enumeration is not guaranteed, so paths are sorted to make two snapshots
    /// comparable. A file gives its path, write time and bytes in hex, a folder just its path with
    /// a slash.
    /// </summary>
    static string Snapshot(string folder) => string.Join("\n", Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(p => File.Exists(p) ? $"{p} {File.GetLastWriteTimeUtc(p):O} {Convert.ToHexString(File.ReadAllBytes(p))}" : $"{p}/"));

    /// <summary>The program run in this process with <paramref name="args"/>: its exit code, standard output and what it wrote to standard error.</summary>
    internal static (int Code, string Output, string Error) Muster(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // A replay file in the options selects playback; otherwise the host runs. The host is not
        // handed the two writers, so text it prints elsewhere is not in the result.
        int code = DesktopOptions.Run(args, o => o.ReplayFile != null ? ReplayCommand.Run(o, output, error) : new DesktopHost(o).Run(), output, error);
        return (code, output.ToString(), error.ToString());
    }
}
