using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Muster.Engine.Storage;

/// <summary>
/// Reads and writes only regular files: a named pipe never blocks the game (the file is opened
/// without waiting and its type checked once open), a folder or a device is refused, and no more
/// than a set number of bytes is ever read, so a link to an endless device cannot fill the memory.
/// </summary>
public static class RegularFile
{
    const int NewFileMode = 0x1B6; // rw-rw-rw-, narrowed by the umask as for any new file

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>; null with a null <paramref name="problem"/>
    /// when nothing is there, null with the reason when it is no regular file of at most <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem) => Read(path, maxBytes, "saved progress", out problem);

    /// <summary>
    /// As <see cref="Read(string, long, out string?)"/>, with <paramref name="what"/> naming the
    /// kind of file in the too-large message ("a level file", "a replay").
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, string what, out string? problem)
    {
        problem = null;
        try
        {
            return Libc.Available ? ReadOnLinux(path, maxBytes, what, out problem) : ReadPortably(path, maxBytes, what, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"it cannot be read: {e.Message}";
            return null;
        }
    }

    /// <summary>Creates or empties the regular file at <paramref name="path"/> for writing; throws <see cref="IOException"/> when anything else is there.</summary>
    public static FileStream OpenForWrite(string path) => OpenWriting(path, append: false);

    /// <summary>Opens the regular file at <paramref name="path"/> (created when missing) to add to its end, unbuffered; throws <see cref="IOException"/> when anything else is there.</summary>
    public static FileStream OpenForAppend(string path) => OpenWriting(path, append: true);

    static FileStream OpenWriting(string path, bool append)
    {
        if (!Libc.Available)
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, append ? FileShare.Read : FileShare.None, bufferSize: append ? 0 : 4096);
        int flags = Libc.WriteOnly | Libc.Create | Libc.NonBlocking | Libc.CloseOnExec | (append ? Libc.Append : Libc.Truncate);
        int fd = Libc.Open(path, flags, NewFileMode);
        if (fd < 0)
            throw new IOException($"Cannot create {path}: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Libc.TypeAndSize(fd, out var kind, out _) || kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"{path} is {Describe(kind)}, not a regular file.");
        }
        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        if (append)
            stream.Seek(0, SeekOrigin.End); // so Position and Length agree from the start
        return stream;
    }

    /// <summary>What sits at <paramref name="path"/> when it is not a plain regular file (a link not followed); null when it is one or nothing is there.</summary>
    public static string? Oddity(string path)
    {
        if (Libc.Available)
            return Libc.EntryKind(path, out var kind) && kind != FileKind.Regular ? Describe(kind) : null;
        if (Directory.Exists(path))
            return Describe(FileKind.Folder);
        return File.Exists(path) && new FileInfo(path).LinkTarget != null ? Describe(FileKind.Link) : null;
    }

    /// <summary>Whether anything at all, even a dangling link, sits at <paramref name="path"/>.</summary>
    public static bool EntryExists(string path) =>
        File.Exists(path) || Directory.Exists(path) || (Libc.Available && Libc.EntryKind(path, out _));

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        FileKind.Link => "a symbolic link",
        FileKind.Regular => "a regular file",
        _ => "something of unknown type",
    };

    static byte[]? ReadOnLinux(string path, long maxBytes, string what, out string? problem)
    {
        problem = null;
        int fd = Libc.Open(path, Libc.ReadOnly | Libc.NonBlocking | Libc.CloseOnExec, 0);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is Libc.NoSuchFile or Libc.NotAFolder)
                return null;
            problem = $"it cannot be opened: {new Win32Exception(error).Message}";
            return null;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Libc.TypeAndSize(fd, out var kind, out var size))
        {
            problem = "its type cannot be found out";
            return null;
        }
        if (kind != FileKind.Regular)
        {
            problem = $"it is {Describe(kind)}, not a regular file";
            return null;
        }
        if (size > maxBytes)
        {
            problem = TooLarge(size, what);
            return null;
        }
        // Read one byte past the limit, so a file that grew since it was measured is caught too.
        var buffer = new byte[size + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    problem = TooLarge(total, what);
                    return null;
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
                break;
            total += read;
        }
        return buffer[..total];
    }

    static byte[]? ReadPortably(string path, long maxBytes, string what, out string? problem)
    {
        problem = null;
        if (Directory.Exists(path))
        {
            problem = $"it is {Describe(FileKind.Folder)}, not a regular file";
            return null;
        }
        if (!File.Exists(path))
            return null;
        var length = new FileInfo(path).Length;
        if (length > maxBytes)
        {
            problem = TooLarge(length, what);
            return null;
        }
        return File.ReadAllBytes(path);
    }

    static string TooLarge(long size, string what) => $"it is {size} bytes long, far too large for {what}";
}
