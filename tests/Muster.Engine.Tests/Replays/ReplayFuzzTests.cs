/*
 * Tests the replay reader with damaged and hand-built files, starting from one small valid
 * recording that Record makes once for the class. The tests cut that recording, flip its bits,
 * overwrite a length or count in it, or keep its header and pack a body of their own behind it.
 * The resulting bytes go through Read, which decodes them, walks the frames, checks the reader's
 * promises and returns either the replay or the refusal's text. The theories look for a phrase in
 * that text, so a file refused for another reason fails too.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Muster.Engine.Tests.Replays;

// Replay files as a damaged disk, a cut download or a hostile sender leave them: each either reads
// back as frames a recording could hold or is refused with one line naming the file, never with
// any other exception; and what the reader allocates stays near the file's own size, whatever
// the file claims its frames unpack to.
public class ReplayFuzzTests
{
    const string Name = "fuzz.replay";

    // A file of a few kilobytes: its header, the reader's buffers and the unpacking's.
    const long Allocation = 4L << 20;

    const float Frame = 1f / 30f;

    /// <summary>
    /// Shared by the tests, so a change is made on a clone or a joined copy. The header length and
    /// the patch offsets are read from it as well.
    /// </summary>
    static readonly byte[] Small = Record();

    [Fact]
    public void The_small_recording_reads_back_whole_in_order_and_out_of_it()
    {
        var replay = Read(Small, "as recorded").Replay!;

        // Enumerating gives the expected values. The indexer is then asked for the last frame
        // early, for one frame twice and for earlier ones, so an answer that depends on the
        // previous request shows up.
        var inOrder = replay.Frames.Select(Values).ToList();
        Assert.Equal(90, inOrder.Count);
        // A playback asks in order; a test may ask anywhere.
        foreach (int i in new[] { 0, 1, 89, 3, 3, 45, 2, 88, 89 })
            Assert.Equal(inOrder[i], Values(replay.Frames[i]));
        // The é takes two bytes in UTF-8, so the text's byte length and its character count differ
        // here.
        Assert.Contains(inOrder, f => f.Input.Typed == "hé!");
        // Values turns a missing checkpoint into an empty string, so this counts the frames that
        // carry one.
        Assert.Equal(3, inOrder.Count(f => f.Checkpoint != ""));
    }

    [Fact]
    public void Every_truncation_of_a_small_recording_is_refused()
    {
        // Runs from the empty file to one byte short of the whole, the length that has to read.
        for (int length = 0; length < Small.Length; length++)
            Assert.True(Read(Small[..length], $"cut to {length} bytes").Refused != null, $"cut to {length} of {Small.Length} bytes, it read as a replay");
    }

    [Fact]
    public void Every_single_bit_flip_of_a_small_recording_reads_as_a_recording_could_be_or_is_refused()
    {
        // A flip may leave a valid file, so a readable result is no failure here; Read still
        // checks its frames. More than half of the flips must be refused: 4 for each byte out of
        // 8.
        int refused = 0;
        for (int bit = 0; bit < Small.Length * 8; bit++)
        {
            var bytes = (byte[])Small.Clone();
            // Bit 83, for example, is byte 10 with mask 1 << 3 = 8, which changes the header's
            // length.
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            if (Read(bytes, $"bit {bit} flipped").Refused != null)
                refused++;
        }
        // Most of the file is packed frames, where a flip rarely leaves anything readable.
        Assert.True(refused > Small.Length * 4, $"{refused} of {Small.Length * 8} flips refused");
    }

    /// <summary>
    /// The first text picks an arm of HostileFile and must match it exactly, or that method throws;
    /// the second need only occur somewhere in the refusal. Its numbers follow from the bytes
    /// written there: 1 &lt;&lt; 20 carried files gives 1048576, and field bit 10 gives 0400.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "header length of 2 GB", "is cut short" },
        { "negative header length", "the header has a negative length" },
        { "frames length of 2 GB", "is cut short" },
        { "negative frames length", "the frames has a negative length" },
        { "options count of 2 G", "the header has a count of 2147483647" },
        { "options count of a million", "is cut short" },
        { "carried file of 2 GB", "has a length of 2147483647" },
        { "a million carried files", "the header carries 1048576 files, more than the 1024 a recording takes" },
        { "header longer than its fields", "the header is longer than its fields" },
        { "bytes after the frames", "there are bytes after the frames" },
        { "first frame without a time", "frame has no frame time" },
        { "NaN frame time", "frame 2 has a frame time of NaN s" },
        { "negative frame time", "frame 2 has a frame time of -0.5 s" },
        { "infinite frame time", "frame 2 has a frame time of Infinity s" },
        { "frame of a year", "frame 2 has a frame time of 31536000 s" },
        { "stick pushed past its end", "frame 2 has a stick at (0, 0) or (2, 0), outside -1 to 1" },
        { "NaN stick", "outside -1 to 1" },
        { "NaN pointer", "frame 2 has the pointer at (NaN, 0)" },
        { "unknown pointer bit", "frame 2 has the unknown pointer bits 80" },
        { "unknown key", "frame 2 has keys this build does not know" },
        { "unknown pad button", "frame 2 has gamepad buttons this build does not know" },
        { "control character typed", "frame 2 has control characters in its typed text" },
        { "half-pixel window", "frame 2 has a window of (0.5, 0.5)" },
        { "unknown input field", "a frame has the unknown input fields 0400" },
        { "unknown tag", "a frame starts with the unknown tag 08" },
        { "typed text of 2 GB", "a frame has 2147483647 bytes of typed text" },
        { "bad UTF-8 typed", "is damaged" },
        { "end claiming more frames", "the end says 3 frames where there are 2" },
        { "checkpoint of other parts", "a checkpoint has 2 parts where the header names 3" },
        { "bytes after the end", "there are bytes after its end" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_file_with_hostile_lengths_counts_or_values_is_refused_with_what_is_wrong(string kind, string said)
    {
        var refused = Read(HostileFile(kind), kind).Refused;

        Assert.NotNull(refused);
        Assert.Contains(said, refused);
    }

    /// <summary>
    /// The frame limit is taken from ReplayLimits while the 65 MB is spelled out, so a change to
    /// the body's limit may have to be followed here.
    /// </summary>
    public static TheoryData<string, string> Bombs => new()
    {
        { "a day and more of frames like the one before", $"more than {ReplayLimits.Frames} frames" },
        { "frames that unpack past what a recording holds", "its frames unpack to more than 65 MB" },
        { "typed text of a gigabyte", "a frame has 1073741824 bytes of typed text" },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_small_file_that_unpacks_to_more_than_a_recording_holds_is_refused_without_holding_it(string kind, string said)
    {
        var file = Bomb(kind);
        // With a file under 1 MiB, Read's bound stays below 4 MiB + 4 × 1 MiB = 8 MiB, against the
        // 64 MiB of letters packed into the typed text bomb.
        Assert.True(file.Length < 1 << 20, $"the bomb takes {file.Length} bytes");

        var refused = Read(file, kind).Refused;

        Assert.NotNull(refused);
        Assert.Contains(said, refused);
    }

    /// <summary>
    /// Joins the hashes into one string so that the tuple's equality compares them by content.
    /// </summary>
    static (float Time, InputFrame Input, string Checkpoint) Values(ReplayFrame f) =>
        (f.Time, f.Input, f.Checkpoint == null ? "" : string.Join(",", f.Checkpoint.Hashes));

    // ----- reading, as the game reads -----

    sealed record Outcome(Replay? Replay, string? Refused);

    /// <summary>Reads <paramref name="bytes"/> as the game would, and every frame of it; asserts the reader's promises.</summary>
    static Outcome Read(byte[] bytes, string what)
    {
        // Counts what this thread has allocated, memory already collected included, so the
        // difference is the total the read asked for and not its peak. Work on another thread
        // would not be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Outcome outcome;
        try
        {
            // The frames are walked inside the try, so a refusal raised while enumerating counts
            // like one raised by Decode. Any other exception, a failed assertion included, leaves
            // this method and fails the test.
            var replay = ReplayFile.Decode(bytes, Name);
            // What a playback would be given: each frame one the devices could have made.
            int count = 0;
            foreach (var frame in replay.Frames)
            {
                // The message is built for each frame even when the check passes, so its strings
                // count toward the allocation measured below.
                Assert.True(ReplayLimits.Problem(frame) == null, $"{what}: frame {count + 1} reads as {frame}: {ReplayLimits.Problem(frame)}");
                count++;
            }
            Assert.Equal(replay.Frames.Count, count);
            outcome = new Outcome(replay, null);
        }
        catch (ReplayFileException e)
        {
            Assert.DoesNotContain('\n', e.Message);
            Assert.True(e.Message.Contains(Name, StringComparison.Ordinal), $"{what}: \"{e.Message}\" does not name the file");
            outcome = new Outcome(null, e.Message);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A file of 5,000 bytes may cost 4,194,304 + 20,000 bytes. The limit follows the bytes
        // given and not the lengths they claim, so a buffer sized from a claimed 2 GB would fail
        // here.
        Assert.True(allocated < Allocation + 4L * bytes.Length, $"{what}: reading {bytes.Length} bytes allocated {allocated} bytes");
        return outcome;
    }

    // ----- the files -----

    /// <summary>Ninety frames of a small headless world with every kind of input, a carried file and the engine's checkpoints.</summary>
    static byte[] Record()
    {
        using var host = new HeadlessHost(persistent: false);
        // Other members rely on these values: optionsCount on a build text of four ASCII letters,
        // and the carried file cases on finding "levels/a.json" in the bytes.
        var header = new ReplayHeader { Build = "fuzz", Seed = 7, Options = [new("ads", "instant")], Progress = [new("Gold", 5)], Files = [new("levels/a.json", "{}"u8.ToArray())] };
        var recorder = new ReplayRecorder(host.World, header, StateCheckpoint.EngineParts);
        var input = host.World.Input;
        for (int i = 0; i < 90; i++)
        {
            // Each arm comes round every tenth frame, and i % 20 tells press from release: W goes
            // down at frame 1, up at 11 and down again at 21. Remainders 0, 8 and 9 set no input.
            switch (i % 10)
            {
                case 1: input.SetKey(Key.W, i % 20 == 1); break;
                case 2: input.SetPointer(new Vector2(i * 3, 500 - i), i % 20 == 2); break;
                case 3: input.TypeText("hé!"); break;
                case 4: input.SetVirtualStick(new Vector2(MathF.Sin(i), -0.5f)); break;
                case 5: input.SetLeftStick(new Vector2(0.25f, 1f)); break;
                case 6: input.SetPadButton(PadButton.A, i % 20 == 6); break;
                case 7: input.SetWindowSize(540, 960); break;
            }
            // The input is captured before the world steps, and the step has to lie between
            // BeginFrame and EndFrame. Every seventh frame lasts 0.05 s, so the times vary along
            // the recording.
            recorder.BeginFrame(i % 7 == 0 ? 0.05f : Frame, input.Capture() with { Picture = new Vector2(540, 960) });
            host.StepFrames(1);
            recorder.EndFrame();
        }
        return recorder.Encode();
    }

    /// <summary>
    /// Bytes 10 to 13 hold this length, the header starts at 14, and the length of the packed
    /// frames follows it. A header of 100 bytes would put that second length at 114 and the frames
    /// at 118.
    /// </summary>
    static int HeaderLength => BitConverter.ToInt32(Small, 10);

    static byte[] HeaderOf(byte[] file) => file[14..(14 + HeaderLength)];

    /// <summary>A file with the small recording's header and <paramref name="body"/> packed as its frames.</summary>
    static byte[] WithBody(Action<BinaryWriter> body)
    {
        var packed = new MemoryStream();
        // The writer is disposed first, which flushes its buffer into the Brotli stream and closes
        // that; leaveOpen keeps the memory stream usable. The packed length is read only
        // afterwards, when the compressed data is complete.
        using (var brotli = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(new BufferedStream(brotli, 1 << 16), Encoding.UTF8))
            body(w);
        return Join(Small[..14], HeaderOf(Small), BitConverter.GetBytes((int)packed.Length), packed.ToArray());
    }

    /// <summary>A first frame with a time, then <paramref name="frame"/>, then the end record (which says 2 frames unless told).</summary>
    static byte[] SecondFrame(Action<BinaryWriter> frame, int endSays = 2, int parts = 3) => WithBody(w =>
    {
        // Tag 1 announces a frame time, which the first frame needs because there is no earlier
        // one to take it from.
        w.Write((byte)1);
        w.Write(Frame);
        frame(w);
        End(w, endSays, parts);
    });

    /// <summary>A second frame with a time of its own and the input fields <paramref name="mask"/>, written by <paramref name="fields"/>.</summary>
    static byte[] SecondInput(ushort mask, Action<BinaryWriter> fields) => SecondFrame(w =>
    {
        // Tag 3 is followed by a time and a 16-bit mask of the input fields after it. In the cases
        // below, bit 0 is the pointer's position, 1 its bits, 2 the keys, 4 typed text, 5 and 6
        // the sticks, 7 the pad buttons and 8 the window.
        w.Write((byte)3);
        w.Write(Frame);
        w.Write(mask);
        fields(w);
    });

    static void End(BinaryWriter w, int frames, int parts = 3)
    {
        // The end record is this tag, the frame count, the number of parts and 32 bits for each
        // part: 1 + 4 + 1 + 3 × 4 = 18 bytes with the default three, the number the recording's
        // header names.
        w.Write((byte)0xFF);
        w.Write(frames);
        w.Write((byte)parts);
        for (int i = 0; i < parts; i++)
            w.Write(0u);
    }

    static byte[] SecondTime(float time) => SecondFrame(w =>
    {
        w.Write((byte)1);
        w.Write(time);
    });

    static byte[] HostileFile(string kind)
    {
        // The header: the build text (a length byte and "fuzz"), the seed, then the options' count.
        const int optionsCount = 14 + 1 + 4 + 4;
        // Offset of the packed frames' length, directly behind the header.
        int framesLength = 14 + HeaderLength;
        // Patched files stay valid apart from one number. The carried files' count lies 5 bytes
        // before the first name, four for the count and one for the name's length; the file's own
        // length comes right after the name. The longer header gets both a raised length and a
        // real extra byte, so the frames are still found where they belong.
        return kind switch
        {
            "header length of 2 GB" => Patch(Small, 10, int.MaxValue),
            "negative header length" => Patch(Small, 10, -1),
            "frames length of 2 GB" => Patch(Small, framesLength, int.MaxValue),
            "negative frames length" => Patch(Small, framesLength, -5),
            "options count of 2 G" => Patch(Small, optionsCount, int.MaxValue),
            "options count of a million" => Patch(Small, optionsCount, 1 << 20),
            "a million carried files" => Patch(Small, Find(Small, "levels/a.json"u8) - 5, 1 << 20),
            "carried file of 2 GB" => Patch(Small, Find(Small, "levels/a.json"u8) + "levels/a.json".Length, int.MaxValue),
            "header longer than its fields" => Join(Small[..10], BitConverter.GetBytes(HeaderLength + 1), HeaderOf(Small), [0], Small[framesLength..]),
            "bytes after the frames" => Join(Small, [0]),
            "first frame without a time" => WithBody(w =>
            {
                // Tag 0 repeats the frame before, and here there is none.
                w.Write((byte)0);
                End(w, 1);
            }),
            "NaN frame time" => SecondTime(float.NaN),
            "negative frame time" => SecondTime(-0.5f),
            "infinite frame time" => SecondTime(float.PositiveInfinity),
            "frame of a year" => SecondTime(365 * 24 * 3600),
            "stick pushed past its end" => SecondInput(1 << 6, w => { w.Write(2f); w.Write(0f); }),
            "NaN stick" => SecondInput(1 << 5, w => { w.Write(float.NaN); w.Write(0f); }),
            "NaN pointer" => SecondInput(1 << 0, w => { w.Write(float.NaN); w.Write(0f); }),
            "unknown pointer bit" => SecondInput(1 << 1, w => w.Write((byte)0x80)),
            "unknown key" => SecondInput(1 << 2, w => w.Write(1UL << 63)),
            "unknown pad button" => SecondInput(1 << 7, w => { w.Write(1u << 31); w.Write(0u); }),
            "control character typed" => SecondInput(1 << 4, w => w.Write("a\u0007")),
            "half-pixel window" => SecondInput(1 << 8, w => { w.Write(0.5f); w.Write(0.5f); }),
            "unknown input field" => SecondInput(1 << 10, _ => { }),
            "unknown tag" => SecondFrame(w => w.Write((byte)8)),
            "typed text of 2 GB" => SecondInput(1 << 4, w => w.Write7BitEncodedInt(int.MaxValue)),
            "bad UTF-8 typed" => SecondInput(1 << 4, w => { w.Write((byte)2); w.Write((byte)0xC3); w.Write((byte)0x28); }),
            "end claiming more frames" => SecondFrame(w => w.Write((byte)0), endSays: 3),
            "checkpoint of other parts" => SecondFrame(w => w.Write((byte)0), parts: 2),
            "bytes after the end" => WithBody(w =>
            {
                w.Write((byte)1);
                w.Write(Frame);
                End(w, 1);
                // The body is complete before this byte, so the extra byte alone has to cause the
                // refusal.
                w.Write((byte)0);
            }),
            _ => throw new ArgumentException(kind),
        };
    }

    static byte[] Bomb(string kind) => kind switch
    {
        // Each frame one byte: "as the frame before".
        "a day and more of frames like the one before" => WithBody(w =>
        {
            w.Write((byte)1);
            w.Write(Frame);
            var nothingNew = new byte[1 << 20];
            // Rounding down loses less than one block, so two more always pass the limit. A limit
            // of 3,000,000 would give 2 + 2 = 4 blocks, or 4,194,304 frames.
            for (int i = 0; i < (ReplayLimits.Frames >> 20) + 2; i++)
                w.Write(nothingNew);
            End(w, ReplayLimits.Frames + (2 << 20));
        }),
        // Each frame nineteen bytes, its sticks written again: past the body's limit before the frames' one.
        "frames that unpack past what a recording holds" => WithBody(w =>
        {
            // A frame takes 1 + 4 + 2 + 4 × 4 = 23 bytes, the step of this count, which runs 4 MiB
            // past the limit.
            for (long bytes = 0; bytes < ReplayLimits.RecordedBodyBytes + (4 << 20); bytes += 23)
            {
                w.Write((byte)3);
                w.Write(Frame);
                // Both sticks are written with values inside -1 to 1, so the frames are valid one
                // by one and only their total size is refused.
                w.Write((ushort)(1 << 5 | 1 << 6));
                for (int axis = 0; axis < 4; axis++)
                    w.Write(0.5f);
            }
            End(w, 1);
        }),
        "typed text of a gigabyte" => WithBody(w =>
        {
            w.Write((byte)3);
            w.Write(Frame);
            w.Write((ushort)(1 << 4));
            // Claims 1 GiB while only 64 MiB of letters follow, and no end record; the expected
            // refusal quotes the claimed length.
            w.Write7BitEncodedInt(1 << 30);
            var letters = new byte[1 << 20];
            letters.AsSpan().Fill((byte)'a');
            for (int i = 0; i < 64; i++)
                w.Write(letters);
        }),
        _ => throw new ArgumentException(kind),
    };

    static byte[] Patch(byte[] file, int at, int value)
    {
        // The clone keeps the shared recording intact for the other tests. Four bytes are
        // overwritten and the file's length stays the same.
        var bytes = (byte[])file.Clone();
        BitConverter.GetBytes(value).CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>
    /// Gives the first match, or -1 when there is none, so the callers' offsets hold only while the
    /// recording contains the text.
    /// </summary>
    static int Find(byte[] file, ReadOnlySpan<byte> what) => file.AsSpan().IndexOf(what);

    static byte[] Join(params byte[][] parts) => [.. parts.SelectMany(p => p)];
}
