using Muster.Engine.Storage;

namespace Muster.Engine.Audio;

/// <summary>
/// Writes 16-bit PCM as a WAV file while it is being made: the samples stream into a temporary
/// file beside the target (its header brought up to date once a second), and <see cref="Finish"/>
/// puts the sizes into the header, flushes it to the disk and renames it into place, so the
/// named file is only ever a whole one.
/// </summary>
public sealed class WavFileWriter : IDisposable
{
    const int HeaderSize = 44;
    // The header's sizes are 32-bit: a file stops growing before it would overflow them.
    const long MaxDataBytes = uint.MaxValue - HeaderSize;

    readonly FileStream stream;
    readonly string temp;
    readonly int sampleRate;
    readonly int channels;
    byte[] bytes = [];
    long dataBytes;
    bool finished;

    WavFileWriter(string path, FileStream stream, string temp, int sampleRate, int channels)
    {
        Path = path;
        this.stream = stream;
        this.temp = temp;
        this.sampleRate = sampleRate;
        this.channels = channels;
        stream.Write(Header(sampleRate, channels, 0));
    }

    /// <summary>The file this writer makes.</summary>
    public string Path { get; }

    /// <summary>True when the file reached the largest size a WAV header can state; later samples are left out.</summary>
    public bool Full { get; private set; }

    /// <summary>Sample frames written so far.</summary>
    public long Frames => dataBytes / (sizeof(short) * channels);

    /// <summary>Starts a file at <paramref name="path"/>; throws when its temporary file cannot be made.</summary>
    public static WavFileWriter Create(string path, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var temp = full + SafeFileWriter.TempSuffix;
        return new WavFileWriter(full, RegularFile.OpenForWrite(temp), temp, sampleRate, channels);
    }

    /// <summary>Appends interleaved samples (a whole number of frames).</summary>
    public void Write(ReadOnlySpan<short> samples)
    {
        ObjectDisposedException.ThrowIf(finished, this);
        int n = samples.Length * sizeof(short);
        if (dataBytes + n > MaxDataBytes)
        {
            Full = true;
            return;
        }
        if (bytes.Length < n)
            bytes = new byte[n];
        for (int i = 0; i < samples.Length; i++)
            BitConverter.TryWriteBytes(bytes.AsSpan(2 * i), samples[i]);
        stream.Write(bytes, 0, n);
        long before = dataBytes;
        dataBytes += n;
        // Once a second of sound the header states the size so far: a run killed before it
        // finished leaves a temporary file that still plays up to there.
        long second = (long)sampleRate * channels * sizeof(short);
        if (before / second != dataBytes / second)
        {
            stream.Position = 0;
            stream.Write(Header(sampleRate, channels, dataBytes));
            stream.Seek(0, SeekOrigin.End);
        }
    }

    /// <summary>Completes the header and puts the file in place; later calls do nothing.</summary>
    public void Finish()
    {
        if (finished)
            return;
        finished = true;
        try
        {
            stream.Position = 0;
            stream.Write(Header(sampleRate, channels, dataBytes));
            stream.Flush(flushToDisk: true);
        }
        finally
        {
            stream.Dispose();
        }
        File.Move(temp, Path, overwrite: true);
        DirectorySync.Sync(System.IO.Path.GetDirectoryName(Path)!);
    }

    /// <summary>Finishes the file (what was heard so far is kept).</summary>
    public void Dispose() => Finish();

    /// <summary>The canonical 44-byte header of 16-bit PCM; every field is little-endian.</summary>
    public static byte[] Header(int sampleRate, int channels, long dataBytes)
    {
        var h = new byte[HeaderSize];
        int blockAlign = channels * sizeof(short);
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h.AsSpan(4), (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BitConverter.TryWriteBytes(h.AsSpan(16), 16);
        BitConverter.TryWriteBytes(h.AsSpan(20), (short)1);
        BitConverter.TryWriteBytes(h.AsSpan(22), (short)channels);
        BitConverter.TryWriteBytes(h.AsSpan(24), sampleRate);
        BitConverter.TryWriteBytes(h.AsSpan(28), sampleRate * blockAlign);
        BitConverter.TryWriteBytes(h.AsSpan(32), (short)blockAlign);
        BitConverter.TryWriteBytes(h.AsSpan(34), (short)16);
        "data"u8.CopyTo(h.AsSpan(36));
        BitConverter.TryWriteBytes(h.AsSpan(40), (uint)dataBytes);
        return h;
    }
}
