namespace Muster.Engine.Storage;

/// <summary>
/// A file that only ever gains whole lines (the log, the analytics events), kept to a size: when the
/// next line would take it past <see cref="MaxBytes"/> it is renamed to "name.1" (the older ones
/// to ".2", ".3"… and the oldest dropped) and a new file is begun. A line is written in one piece
/// or not at all: a write that fails half-way is cut back, so no line is ever torn. Nothing here
/// throws; a failure is returned for the caller to report. A file that cannot be rotated (its
/// folder turned read-only) grows on rather than losing lines.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    readonly Func<string, Stream> open;
    Stream? stream;
    long length;

    /// <param name="path">The file.</param>
    /// <param name="maxBytes">Size past which the file is rotated.</param>
    /// <param name="generations">Rotated files kept beside it.</param>
    /// <param name="open">Opens the file to append; the store's regular-file check by default (tests pass a failing stream).</param>
    public AppendOnlyFile(string path, long maxBytes, int generations, Func<string, Stream>? open = null)
    {
        Path = path;
        MaxBytes = maxBytes;
        Generations = generations;
        this.open = open ?? RegularFile.OpenForAppend;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int Generations { get; }

    /// <summary>Adds <paramref name="line"/> (ending in a line break) to the file; null on success, else what went wrong.</summary>
    public string? Append(ReadOnlySpan<byte> line)
    {
        try
        {
            if (stream == null)
                Open();
            if (length > 0 && length + line.Length > MaxBytes)
                TryRotate();
            return Write(line);
        }
        catch (Exception e)
        {
            Close();
            return $"{e.Message} ({e.GetType().Name})";
        }
    }

    /// <summary>Closes the file; never throws.</summary>
    public void Dispose() => Close();

    void Open()
    {
        // The log is often what makes the data folder; the saves then trust its name to survive a power cut.
        DurableFolder.Create(LocalFileSystem.Instance, System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        stream = open(Path);
        length = stream.CanSeek ? stream.Length : 0;
    }

    string? Write(ReadOnlySpan<byte> line)
    {
        try
        {
            stream!.Write(line);
            length += line.Length;
            return null;
        }
        catch (Exception e)
        {
            CutBack();
            return $"{e.Message} ({e.GetType().Name})";
        }
    }

    // Part of a line may have reached the file before the disk filled up; the next line must start clean.
    void CutBack()
    {
        try
        {
            if (stream is { CanSeek: true })
                stream.SetLength(length);
        }
        catch (Exception)
        {
            // The file may end in a partial line; it is only ever read by people.
            Close();
        }
    }

    void TryRotate()
    {
        try
        {
            Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (stream == null)
                Open();
        }
    }

    void Rotate()
    {
        Close();
        var oldest = Generation(Generations);
        if (File.Exists(oldest))
            File.Delete(oldest);
        for (int n = Generations - 1; n >= 1; n--)
        {
            if (File.Exists(Generation(n)))
                File.Move(Generation(n), Generation(n + 1));
        }
        if (Generations >= 1)
            File.Move(Path, Generation(1));
        else
            File.Delete(Path);
        Open();
    }

    string Generation(int n) => $"{Path}.{n}";

    void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // Nothing is buffered, so nothing is lost by a close that fails.
        }
        stream = null;
    }
}
