namespace Muster.Engine.Storage;

/// <summary>The real disk, through the regular-file guard and the folder sync.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    public static readonly LocalFileSystem Instance = new();

    LocalFileSystem()
    {
    }

    public byte[]? Read(string path, long maxBytes, string what, out string? problem) => RegularFile.Read(path, maxBytes, what, out problem);

    public bool FileExists(string path) => File.Exists(path);

    public bool FolderExists(string path) => Directory.Exists(path);

    public bool EntryExists(string path) => RegularFile.EntryExists(path);

    public string? Oddity(string path) => RegularFile.Oddity(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public void WriteFlushed(string path, ReadOnlySpan<byte> bytes, Action? created = null)
    {
        using var stream = RegularFile.OpenForWrite(path);
        created?.Invoke();
        stream.Write(bytes);
        // Without this the rename can reach the disk before the data, leaving an empty or
        // zero-filled file after a power cut.
        stream.Flush(flushToDisk: true);
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from) && new DirectoryInfo(from).LinkTarget == null)
            Directory.Move(from, to);
        else
            File.Move(from, to, overwrite: false);
    }

    public void Delete(string path) => File.Delete(path);

    public void SyncFolder(string folder) => DirectorySync.Sync(folder);
}
