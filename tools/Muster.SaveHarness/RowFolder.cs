namespace Muster.SaveHarness;

/// <summary>
/// The folder one environment row plays in, and the ways to spoil it. Each spoiling step returns
/// null when done or the reason it could not be done here; <see cref="Undo"/> takes back what was
/// done (unmounts, clears immutable flags, gives write access back) so the folder can be removed.
/// </summary>
internal sealed class RowFolder(string root, string saved)
{
    readonly List<Func<string?>> undo = [];

    /// <summary>What the game gets as --data-dir.</summary>
    public string Data { get; private set; } = Path.Combine(root, "data");

    public string? RootOnly(string what) => SystemCommands.IsRoot ? null : $"needs root to {what}";

    public string? MountTmpfs(string size)
    {
        System.IO.Directory.CreateDirectory(Data);
        if (SystemCommands.Must("mount", "-t", "tmpfs", "-o", $"size={size},mode=0755", "tmpfs", Data) is { } failed)
            return failed;
        undo.Add(() => SystemCommands.Must("umount", Data));
        return null;
    }

    /// <summary>The saved progress made before the rows (a main file and its backup) goes into the data folder.</summary>
    public string? CopySaved()
    {
        System.IO.Directory.CreateDirectory(Data);
        foreach (var file in System.IO.Directory.EnumerateFiles(saved, "progress.json*"))
            File.Copy(file, Path.Combine(Data, Path.GetFileName(file)));
        return null;
    }

    /// <summary>Fills the disk to the last byte.</summary>
    public string? FillDisk()
    {
        var chunk = new byte[4096];
        using var fill = new FileStream(Path.Combine(Data, "fill"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
                fill.Write(chunk);
        }
        catch (IOException)
        {
            // Full.
        }
        return null;
    }

    /// <summary>The saved progress in a folder that cannot be written: a read-only mount as root, else a folder without write permission.</summary>
    public string? CopySavedThenReadOnly()
    {
        if (!SystemCommands.IsRoot)
        {
            CopySaved();
            File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            undo.Add(() =>
            {
                File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                return null;
            });
            return null;
        }
        // Root writes through any permission: only the mount can refuse.
        return MountTmpfs("1m") ?? CopySaved() ?? SystemCommands.Must("mount", "-o", "remount,ro", Data);
    }

    public string? DataIsFile()
    {
        System.IO.Directory.CreateDirectory(root);
        Data = Path.Combine(root, "not-a-folder");
        File.WriteAllText(Data, "a file where the data folder should be\n");
        return null;
    }

    public string? Directory(string name)
    {
        System.IO.Directory.CreateDirectory(Path.Combine(Data, name));
        return null;
    }

    /// <summary>Makes <paramref name="name"/> immutable, writing <paramref name="contents"/> to it first when given.</summary>
    public string? Immutable(string name, string? contents)
    {
        var path = Path.Combine(Data, name);
        if (contents != null)
            File.WriteAllText(path, contents);
        if (SystemCommands.Must("chattr", "+i", path) is { } failed)
            return failed;
        undo.Add(() => SystemCommands.Must("chattr", "-i", path));
        return null;
    }

    /// <summary>Takes back every step, last first; what could not be taken back.</summary>
    public IEnumerable<string> Undo()
    {
        for (int i = undo.Count - 1; i >= 0; i--)
            if (undo[i]() is { } failed)
                yield return failed;
        undo.Clear();
    }
}
