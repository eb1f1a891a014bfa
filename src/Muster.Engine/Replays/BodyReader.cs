namespace Muster.Engine.Replays;

/// <summary>
/// Reads a replay's frames from its packed body, first to last, unpacking only as far as it has
/// read; then the end record. The body stays compressed in memory, so a long replay costs its
/// file's size, not its frames'.
/// </summary>
internal sealed class BodyReader : IDisposable
{
    readonly BinaryReader reader;
    readonly ReplayFrameCodec codec = new();
    readonly IReadOnlyList<string> parts;

    /// <summary>Reads the body that is <paramref name="length"/> bytes of <paramref name="file"/> from <paramref name="offset"/>.</summary>
    public BodyReader(byte[] file, int offset, int length, IReadOnlyList<string> parts)
    {
        this.parts = parts;
        var packed = new MemoryStream(file, offset, length, writable: false);
        reader = new BinaryReader(new BufferedStream(new UnpackedBody(packed, ReplayLimits.UnpackedBodyBytes), 1 << 16), ReplayFrameCodec.Text);
    }

    /// <summary>The next frame; false at the end record.</summary>
    public bool TryRead(out ReplayFrame frame) => codec.TryRead(reader, parts, out frame);

    /// <summary>After the last frame: the frame count the end record gives and the state after the last frame.</summary>
    public (int Frames, StateCheckpoint End) ReadEnd()
    {
        int frames = reader.ReadInt32();
        var end = ReplayFrameCodec.ReadCheckpoint(reader, parts);
        if (reader.BaseStream.ReadByte() != -1)
            throw new InvalidDataException("there are bytes after its end");
        return (frames, end);
    }

    public void Dispose() => reader.Dispose();
}
