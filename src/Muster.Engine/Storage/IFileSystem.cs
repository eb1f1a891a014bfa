namespace Muster.Engine.Storage;

/// <summary>
/// The file operations the saved progress and the settings are written and read with, so that a
/// crash test can run the store's real save sequence over a model of the disk
/// (<see cref="SimulatedDisk"/>). <see cref="LocalFileSystem"/> is the real disk.
/// </summary>
public interface IFileSystem
{
    /// <summary>As <see cref="RegularFile.Read(string, long, string, out string?)"/>: the bytes, null when nothing is there, null with the reason when the file cannot be used.</summary>
    byte[]? Read(string path, long maxBytes, string what, out string? problem);

    /// <summary>Whether a file (not a folder) is at <paramref name="path"/>, a link followed.</summary>
    bool FileExists(string path);

    /// <summary>Whether a folder is at <paramref name="path"/>, a link followed.</summary>
    bool FolderExists(string path);

    /// <summary>Whether anything at all, even a dangling link, is at <paramref name="path"/>.</summary>
    bool EntryExists(string path);

    /// <summary>What is at <paramref name="path"/> when it is not a plain regular file; null when it is one or nothing is there.</summary>
    string? Oddity(string path);

    /// <summary>Makes the folder <paramref name="path"/> and any missing folder above it; nothing when it is there.</summary>
    void CreateFolder(string path);

    /// <summary>
    /// Creates or empties the regular file at <paramref name="path"/>, calls <paramref name="created"/>,
    /// writes <paramref name="bytes"/> and forces them to the disk before returning.
    /// </summary>
    void WriteFlushed(string path, ReadOnlySpan<byte> bytes, Action? created = null);

    /// <summary>Renames the file <paramref name="from"/> to <paramref name="to"/>, replacing what is there when <paramref name="overwrite"/>.</summary>
    void Move(string from, string to, bool overwrite);

    /// <summary>Renames whatever is at <paramref name="from"/> (a folder as a whole) to the free name <paramref name="to"/>.</summary>
    void MoveEntry(string from, string to);

    /// <summary>Deletes the file at <paramref name="path"/>; nothing when it is missing.</summary>
    void Delete(string path);

    /// <summary>Forces the names in <paramref name="folder"/> to the disk, so its renames survive a power cut.</summary>
    void SyncFolder(string folder);
}
