using System.IO.Compression;
using System.Text;
using Muster.Engine.Storage;

namespace Muster.Engine.Replays;

/// <summary>
/// The replay file: the magic "MUSTREPL", a 16-bit format version, the header as a 32-bit length
/// and its bytes, then the body (the frames and the end state, see <see cref="ReplayFrameCodec"/>)
/// compressed with Brotli, as a 32-bit length and its bytes. Numbers are little-endian; texts are
/// UTF-8 with a 7-bit-encoded length. docs/replays.md describes every field.
/// </summary>
public static class ReplayFile
{
    /// <summary>The file's first eight bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "MUSTREPL"u8;

    /// <summary>The format version this build writes and plays.</summary>
    public const ushort Version = 1;

    /// <summary>The file name ending replays are saved with.</summary>
    public const string Extension = ".replay";

    /// <summary>The bytes of a replay file of <paramref name="header"/>, the encoded frames <paramref name="body"/> and the state <paramref name="end"/> after them.</summary>
    public static byte[] Encode(ReplayHeader header, ReadOnlySpan<byte> body, int frameCount, StateCheckpoint end)
    {
        var file = new MemoryStream();
        using (var w = new BinaryWriter(file, ReplayFrameCodec.Text, leaveOpen: true))
        {
            w.Write(Magic);
            // The version stays outside the compressed part, so Decode can turn down another
            // format before it parses anything else.
            w.Write(Version);
            var headerBytes = EncodeHeader(header);
            w.Write(headerBytes.Length);
            w.Write(headerBytes);
            // The packed size is known only after both streams close: bw is disposed first and
            // flushes into brotli, which then writes its last block. leaveOpen keeps the memory
            // stream usable afterwards.
            var packed = new MemoryStream();
            using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            using (var bw = new BinaryWriter(brotli, ReplayFrameCodec.Text, leaveOpen: true))
            {
                // The body must hold frames alone, without an end tag, since the tag, the count
                // and the end state are appended here. A frameCount that differs from the frames
                // in the body yields a file that Decode rejects.
                bw.Write(body);
                bw.Write(ReplayFrameCodec.EndTag);
                bw.Write(frameCount);
                ReplayFrameCodec.WriteCheckpoint(bw, end);
            }
            w.Write((int)packed.Length);
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, so the length limits the copy.
            w.Write(packed.GetBuffer(), 0, (int)packed.Length);
        }
        return file.ToArray();
    }

    /// <summary>Writes <paramref name="replay"/> whole (tests alter a replay's frames and write it again this way).</summary>
    public static byte[] Encode(Replay replay)
    {
        var body = new MemoryStream();
        // One codec must write all frames in order, as each frame is stored as its difference from
        // the one before.
        var codec = new ReplayFrameCodec();
        using (var w = new BinaryWriter(body, ReplayFrameCodec.Text, leaveOpen: true))
            foreach (var frame in replay.Frames)
                codec.Write(w, frame);
        return Encode(replay.Header, body.GetBuffer().AsSpan(0, (int)body.Length), replay.Frames.Count, replay.End);
    }

    /// <summary>Writes the bytes to <paramref name="path"/> so that a crash leaves no torn file.</summary>
    public static void Save(string path, byte[] bytes) => SafeFileWriter.Replace(path, bytes, null);

    /// <summary>
    /// Reads a replay file; throws <see cref="ReplayFileException"/> with one line saying what is
    /// wrong. Only a regular file of at most <see cref="ReplayLimits.FileBytes"/> is read (a named
    /// pipe never blocks, a device is refused), and the frames stay packed until played.
    /// </summary>
    public static Replay Read(string path)
    {
        if (Directory.Exists(path))
            throw new ReplayFileException($"{path} is a folder, not a replay file.");
        var bytes = RegularFile.Read(path, ReplayLimits.FileBytes, "a replay", out var problem);
        if (bytes == null)
            throw new ReplayFileException(problem == null ? $"There is no replay file {path}." : $"The replay file {path} cannot be played: {problem}.");
        return Decode(bytes, path);
    }

    /// <summary>
    /// Reads a replay from its bytes; <paramref name="name"/> is what the messages call it. Every
    /// frame is unpacked and checked here once, against what a recording can hold
    /// (<see cref="ReplayLimits"/>), so a damaged one is refused before any of it is played.
    /// </summary>
    public static Replay Decode(byte[] bytes, string name)
    {
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException($"{name} is not a replay file (it does not begin with {Encoding.ASCII.GetString(Magic)}).");
        int version = BitConverter.ToUInt16(bytes, Magic.Length);
        if (version != Version)
            throw new ReplayFileException($"{name} is a replay of format version {version}; this build plays version {Version} only.");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length + 2, bytes.Length - Magic.Length - 2), ReplayFrameCodec.Text);
            var header = DecodeHeader(r.ReadBytes(BlockLength(r, "header")));
            int bodyLength = BlockLength(r, "frames");
            int bodyStart = Magic.Length + 2 + (int)r.BaseStream.Position;
            if (bodyStart + bodyLength != bytes.Length)
                throw new InvalidDataException("there are bytes after the frames");
            int frames = 0;
            StateCheckpoint end;
            using (var body = new BodyReader(bytes, bodyStart, bodyLength, header.CheckpointParts))
            {
                while (body.TryRead(out var frame))
                {
                    if (++frames > ReplayLimits.Frames)
                        throw new InvalidDataException($"it has more than {ReplayLimits.Frames} frames, more than a day of play");
                    if (ReplayLimits.Problem(frame) is { } wrong)
                        throw new InvalidDataException($"frame {frames} {wrong}");
                }
                (int count, end) = body.ReadEnd();
                if (count != frames)
                    throw new InvalidDataException($"the end says {count} frames where there are {frames}");
            }
            return new Replay(header, new PackedFrames(bytes, bodyStart, bodyLength, header.CheckpointParts, frames), end);
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException($"{name} is cut short: the file ends before the replay does.");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or ArgumentException or DecoderFallbackException)
        {
            throw new ReplayFileException($"{name} is damaged: {e.Message.TrimEnd('.')}.");
        }
    }

    static int BlockLength(BinaryReader r, string what)
    {
        int length = r.ReadInt32();
        long left = r.BaseStream.Length - r.BaseStream.Position;
        if (length < 0)
            throw new InvalidDataException($"the {what} has a negative length");
        if (length > left)
            throw new EndOfStreamException();
        return length;
    }

    /// <summary>
    /// Each list is written as its count followed by its entries. DecodeHeader reads the same
    /// sequence, so a field added or moved here must change there too, along with the format
    /// version.
    /// </summary>
    static byte[] EncodeHeader(ReplayHeader h)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, ReplayFrameCodec.Text, leaveOpen: true))
        {
            w.Write(h.Build);
            w.Write(h.Seed);
            w.Write(h.Options.Count);
            foreach (var (k, v) in h.Options)
            {
                w.Write(k);
                w.Write(v);
            }
            w.Write(h.Progress.Count);
            foreach (var (k, v) in h.Progress)
            {
                w.Write(k);
                w.Write(v);
            }
            w.Write(h.Files.Count);
            foreach (var (name, bytes) in h.Files)
            {
                w.Write(name);
                w.Write(bytes.Length);
                w.Write(bytes);
            }
            w.Write(h.CheckpointParts.Count);
            foreach (var part in h.CheckpointParts)
                w.Write(part);
        }
        return stream.ToArray();
    }

    static ReplayHeader DecodeHeader(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes), ReplayFrameCodec.Text);
        var build = r.ReadString();
        int seed = r.ReadInt32();
        var options = new List<KeyValuePair<string, string>>();
        for (int i = Count(r); i > 0; i--)
            options.Add(new(r.ReadString(), r.ReadString()));
        var progress = new List<KeyValuePair<string, int>>();
        for (int i = Count(r); i > 0; i--)
            progress.Add(new(r.ReadString(), r.ReadInt32()));
        var files = new List<KeyValuePair<string, byte[]>>();
        int fileCount = Count(r);
        if (fileCount > ReplayLimits.CarriedFiles)
            throw new InvalidDataException($"the header carries {fileCount} files, more than the {ReplayLimits.CarriedFiles} a recording takes");
        for (int i = fileCount; i > 0; i--)
        {
            var name = r.ReadString();
            int length = r.ReadInt32();
            if (length < 0 || length > bytes.Length)
                throw new InvalidDataException($"the file {name} in the header has a length of {length}");
            files.Add(new(name, r.ReadBytes(length)));
        }
        var parts = new List<string>();
        for (int i = Count(r); i > 0; i--)
            parts.Add(r.ReadString());
        if (r.BaseStream.Position != bytes.Length)
            throw new InvalidDataException("the header is longer than its fields");
        return new ReplayHeader { Build = build, Seed = seed, Options = options, Progress = progress, Files = files, CheckpointParts = parts };
    }

    /// <summary>
    /// Reads a list's count and accepts 0 to 1,048,576, so a damaged number is refused before a
    /// loop runs on it.
    /// </summary>
    static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        return n is >= 0 and <= 1 << 20 ? n : throw new InvalidDataException($"the header has a count of {n}");
    }
}
