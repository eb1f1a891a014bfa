using System.Runtime.InteropServices;

namespace Muster.Engine.Storage;

/// <summary>
/// The few Linux calls the saved files need and .NET does not offer: opening without ever blocking
/// on a named pipe, asking an open file what it is, and flushing a folder.
/// </summary>
internal static partial class Libc
{
    // Open flags; these values are the same on every Linux architecture.
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int Create = 0x40;
    public const int Truncate = 0x200;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    public const int NoSuchFile = 2; // ENOENT
    public const int NotAFolder = 20; // ENOTDIR

    const int EmptyPath = 0x1000; // AT_EMPTY_PATH: the call is about the descriptor itself
    const int CurrentFolder = -100; // AT_FDCWD
    const int NoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    const uint WantTypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    const int ModeOffset = 28; // stx_mode in struct statx, the same layout on every architecture
    const int SizeOffset = 40; // stx_size
    const int StatxBytes = 256;

    /// <summary>Whether these calls can be made here.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, Span<byte> buffer);

    /// <summary>The file type bits (S_IFMT) and size of an open descriptor; false when it cannot be asked.</summary>
    public static bool TypeAndSize(int fd, out FileKind kind, out long size) => Stat(fd, "", EmptyPath, out kind, out size);

    /// <summary>What the entry at <paramref name="path"/> itself is, a link not followed; false when there is none (or it cannot be asked).</summary>
    public static bool EntryKind(string path, out FileKind kind) => Stat(CurrentFolder, path, NoFollow, out kind, out _);

    static bool Stat(int dirfd, string path, int flags, out FileKind kind, out long size)
    {
        Span<byte> buffer = stackalloc byte[StatxBytes];
        buffer.Clear();
        kind = FileKind.Unknown;
        size = 0;
        if (Statx(dirfd, path, flags, WantTypeAndSize, buffer) != 0)
            return false;
        var mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
        kind = (FileKind)(mode & 0xF000);
        size = BitConverter.ToInt64(buffer[SizeOffset..]);
        return true;
    }
}

/// <summary>What an entry in a folder is (the S_IFMT bits of its mode).</summary>
public enum FileKind
{
    Unknown = 0,
    Pipe = 0x1000,
    CharacterDevice = 0x2000,
    Folder = 0x4000,
    BlockDevice = 0x6000,
    Regular = 0x8000,
    Link = 0xA000,
    Socket = 0xC000,
}
