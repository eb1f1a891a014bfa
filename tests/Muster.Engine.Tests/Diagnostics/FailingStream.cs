namespace Muster.Engine.Tests.Diagnostics;

/// <summary>
/// A file stream that fails like a disk filling up: every write, flush and close throws, or only
/// one write, after letting half of its bytes through.
/// </summary>
internal sealed class FailingStream : Stream
{
    readonly FileStream inner;
    readonly bool tearOnce;
    int writesBeforeTear;
    bool torn;

    FailingStream(FileStream inner, bool tearOnce, int writesBeforeTear)
    {
        this.inner = inner;
        this.tearOnce = tearOnce;
        this.writesBeforeTear = writesBeforeTear;
    }

    /// <summary>Every write, flush and close fails.</summary>
    public static FailingStream Always(FileStream inner) => new(inner, false, 0);

    /// <summary>Write number <paramref name="n"/> (from 0) gets half its bytes through and fails; the others work.</summary>
    public static FailingStream TearingWrite(FileStream inner, int n) => new(inner, true, n);

    public override bool CanRead => false;
    public override bool CanSeek => inner.CanSeek;
    public override bool CanWrite => true;
    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => inner.Position = value;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (tearOnce && !torn && writesBeforeTear-- == 0)
        {
            torn = true;
            inner.Write(buffer[..(buffer.Length / 2)]);
            throw new IOException("No space left on device");
        }
        if (!tearOnce)
            throw new IOException("No space left on device");
        inner.Write(buffer);
    }

    public override void Flush()
    {
        if (!tearOnce)
            throw new IOException("No space left on device");
        inner.Flush();
    }

    public override void SetLength(long value) => inner.SetLength(value);

    public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        inner.Dispose();
        if (disposing && !tearOnce)
            throw new IOException("No space left on device");
    }
}
