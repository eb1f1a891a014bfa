using System.IO.Compression;

namespace Muster.Engine.Replays;

/// <summary>
/// A replay's body as it unpacks: the Brotli stream read no further than a recording reaches, so
/// a small file that claims gigabytes (a decompression bomb) is refused when it passes the limit,
/// and compressed data the decoder cannot follow is reported as damage like any other.
/// </summary>
internal sealed class UnpackedBody(Stream packed, long limit) : Stream
{
    readonly BrotliStream brotli = new(packed, CompressionMode.Decompress);
    long unpacked;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => unpacked;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int read;
        try
        {
            read = brotli.Read(buffer);
        }
        catch (InvalidOperationException e) when (e is not ObjectDisposedException)
        {
            // The decoder's only word for data it cannot follow.
            throw new InvalidDataException("its compressed frames do not unpack");
        }
        unpacked += read;
        if (unpacked > limit)
            throw new InvalidDataException($"its frames unpack to more than {limit >> 20} MB, more than a recording holds");
        return read;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            brotli.Dispose();
        base.Dispose(disposing);
    }
}
