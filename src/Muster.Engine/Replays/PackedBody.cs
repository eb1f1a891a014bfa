using System.IO.Compression;

namespace Muster.Engine.Replays;

/// <summary>
/// The encoded frames of a recording, kept compressed in blocks: a long run (a soak of thousands
/// of levels) records a few kilobytes a level, and kept raw those would be the largest thing the
/// game holds. Frames are written to <see cref="Writer"/>; every full block is packed, and
/// <see cref="Unpack"/> gives back every byte written, in order.
/// </summary>
internal sealed class PackedBody
{
    // Large enough to pack about three to one (a minute of play is some 15 KB raw); the open
    // block's buffer is made once and used again for every block.
    const int BlockBytes = 256 * 1024;
    const int Quality = 5;
    const int Window = 22;

    readonly MemoryStream open = new(BlockBytes);
    readonly List<(byte[] Packed, int Length)> blocks = [];
    long packedBytes;
    long packedLength;

    public PackedBody() => Writer = new BinaryWriter(open, ReplayFrameCodec.Text, leaveOpen: true);

    /// <summary>Where the frames are written; call <see cref="EndFrame"/> after each.</summary>
    public BinaryWriter Writer { get; }

    /// <summary>Bytes written so far (before compression).</summary>
    public long Length => packedLength + open.Length;

    /// <summary>Bytes held in memory: the packed blocks and the open one.</summary>
    public long MemoryBytes => packedBytes + open.Capacity;

    /// <summary>Packs the open block once it is full (between frames, so a block ends on a frame).</summary>
    public void EndFrame()
    {
        Writer.Flush();
        if (open.Length < BlockBytes)
            return;
        var raw = open.GetBuffer().AsSpan(0, (int)open.Length);
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length)];
        if (!BrotliEncoder.TryCompress(raw, packed, out int written, Quality, Window))
            throw new InvalidOperationException("A replay block could not be compressed.");
        blocks.Add((packed[..written], raw.Length));
        packedBytes += written;
        packedLength += raw.Length;
        open.SetLength(0);
    }

    /// <summary>Every byte written so far, unpacked.</summary>
    public byte[] Unpack()
    {
        Writer.Flush();
        var body = new byte[Length];
        int at = 0;
        foreach (var (packed, length) in blocks)
        {
            if (!BrotliDecoder.TryDecompress(packed, body.AsSpan(at, length), out int written) || written != length)
                throw new InvalidOperationException("A replay block could not be unpacked.");
            at += length;
        }
        open.GetBuffer().AsSpan(0, (int)open.Length).CopyTo(body.AsSpan(at));
        return body;
    }
}
