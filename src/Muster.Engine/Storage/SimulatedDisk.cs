namespace Muster.Engine.Storage;

/// <summary>
/// A disk behind a page cache, for power-cut tests of the saves: every write, rename and fsync of a
/// file or a folder is recorded as a step, and <see cref="CutAfter"/> turns the power off before a
/// chosen step. A cut keeps only what an fsync made durable: a file's bytes as its last fsync left
/// them, and a folder's names (new files, renames, deletions) as its own last fsync left them, so
/// a rename is lost unless its folder was synced after it. <see cref="PowerOn"/> starts again from
/// what the disk kept. Between steps the kernel may write back on its own (see
/// <see cref="WriteBack"/>): a folder's pending changes in the order they were made, a file's
/// bytes whole. Paths are absolute; there are no links.
/// </summary>
public sealed class SimulatedDisk : IFileSystem
{
    readonly Node root = Node.Folder();
    readonly List<string> steps = [];
    long cutAt = long.MaxValue;

    /// <summary>The steps since the disk was made, in order ("rename a to b", "fsync folder f"…).</summary>
    public IReadOnlyList<string> Steps => steps;

    /// <summary>Whether the power is off: every change then fails with an <see cref="IOException"/>, and nothing is found (never a throw where the real disk would not).</summary>
    public bool IsOff { get; private set; }

    /// <summary>The step the power went off before, when it is off.</summary>
    public string? CutBefore { get; private set; }

    /// <summary>Called before each step while the power is on, so a test can let the kernel write back (<see cref="WriteBack"/>).</summary>
    public Action<SimulatedDisk>? BeforeStep { get; set; }

    /// <summary>Turns the power off when <paramref name="count"/> more steps have been made (0: before the next one).</summary>
    public void CutAfter(int count) => cutAt = steps.Count + (long)count;

    /// <summary>Turns the power on again (cutting it first, when it is on): only what was durable is there, and nothing is pending.</summary>
    public void PowerOn()
    {
        root.Restart();
        IsOff = false;
        CutBefore = null;
        cutAt = long.MaxValue;
    }

    /// <summary>Makes everything durable, as a clean shutdown does (for setting up a test's disk).</summary>
    public void Settle() => root.Settle();

    /// <summary>
    /// The kernel writing back on its own: one folder with pending changes makes some of the first
    /// of them durable, or one file with unsynced bytes gets them to the disk whole.
    /// <paramref name="below"/>(n) picks a number from 0 to n - 1 (a test's seeded random source).
    /// </summary>
    public void WriteBack(Func<int, int> below)
    {
        var dirty = new List<Node>();
        root.CollectDirty(dirty);
        if (dirty.Count == 0)
            return;
        var node = dirty[below(dirty.Count)];
        if (node.IsFolder)
            node.Commit(1 + below(node.Pending.Count));
        else
            node.Durable = node.Cached;
    }

    // ----- the file layer -----

    public byte[]? Read(string path, long maxBytes, string what, out string? problem)
    {
        problem = IsOff ? "the power is off" : null;
        if (IsOff)
            return null;
        if (Find(path) is not { } node)
            return null;
        if (node.IsFolder)
        {
            problem = $"it is {RegularFile.Describe(FileKind.Folder)}, not a regular file";
            return null;
        }
        if (node.Cached.Length > maxBytes)
        {
            problem = $"it is {node.Cached.Length} bytes long, far too large for {what}";
            return null;
        }
        return node.Cached.ToArray();
    }

    public bool FileExists(string path) => !IsOff && Find(path) is { IsFolder: false };

    public bool FolderExists(string path) => !IsOff && Find(path) is { IsFolder: true };

    public bool EntryExists(string path) => !IsOff && Find(path) != null;

    public string? Oddity(string path) => !IsOff && Find(path) is { IsFolder: true } ? RegularFile.Describe(FileKind.Folder) : null;

    public void CreateFolder(string path)
    {
        PowerCheck();
        var node = root;
        var walked = "";
        foreach (var name in Names(path))
        {
            walked += "/" + name;
            if (!node.Entries.TryGetValue(name, out var next))
            {
                Step($"make folder {walked}");
                next = Node.Folder();
                node.Change((name, next));
            }
            else if (!next.IsFolder)
            {
                throw new IOException($"{walked} is a file, not a folder.");
            }
            node = next;
        }
    }

    public void WriteFlushed(string path, ReadOnlySpan<byte> bytes, Action? created = null)
    {
        PowerCheck();
        var (folder, name) = Parent(path);
        if (folder.Entries.TryGetValue(name, out var file))
        {
            if (file.IsFolder)
                throw new IOException($"{path} is {RegularFile.Describe(FileKind.Folder)}, not a regular file.");
            Step($"empty {path}");
            file.Cached = [];
        }
        else
        {
            Step($"create {path}");
            file = Node.File();
            folder.Change((name, file));
        }
        created?.Invoke();
        Step($"write {bytes.Length} bytes to {path}");
        file.Cached = bytes.ToArray();
        Step($"fsync {path}");
        file.Durable = file.Cached;
    }

    public void Move(string from, string to, bool overwrite)
    {
        PowerCheck();
        var (folder, name) = Parent(from);
        if (!folder.Entries.TryGetValue(name, out var node) || node.IsFolder)
            throw new FileNotFoundException($"There is no file {from} to rename.");
        Rename(folder, name, node, from, to, overwrite);
    }

    public void MoveEntry(string from, string to)
    {
        PowerCheck();
        var (folder, name) = Parent(from);
        if (!folder.Entries.TryGetValue(name, out var node))
            throw new FileNotFoundException($"There is nothing at {from} to rename.");
        Rename(folder, name, node, from, to, overwrite: false);
    }

    public void Delete(string path)
    {
        PowerCheck();
        var (folder, name) = Parent(path);
        if (!folder.Entries.TryGetValue(name, out var node))
            return;
        if (node.IsFolder)
            throw new UnauthorizedAccessException($"{path} is a folder.");
        Step($"delete {path}");
        folder.Change((name, null));
    }

    public void SyncFolder(string folder)
    {
        PowerCheck();
        if (Find(folder) is not { IsFolder: true } node)
            return;
        Step($"fsync folder {folder}");
        node.Commit(node.Pending.Count);
    }

    // ----- inside -----

    void Rename(Node folder, string name, Node node, string from, string to, bool overwrite)
    {
        var (target, newName) = Parent(to);
        if (target != folder)
            throw new NotSupportedException("The simulated disk renames within a folder only, as the saves do.");
        if (folder.Entries.TryGetValue(newName, out var there) && (!overwrite || there.IsFolder))
            throw new IOException($"{to} already exists.");
        Step($"rename {from} to {to}");
        // One change of the folder: a journal keeps both halves of a rename or neither.
        folder.Change((name, null), (newName, node));
    }

    void PowerCheck()
    {
        if (IsOff)
            throw new IOException("The power is off.");
    }

    void Step(string what)
    {
        if (steps.Count >= cutAt)
        {
            IsOff = true;
            CutBefore = what;
            throw new IOException("The power is off.");
        }
        BeforeStep?.Invoke(this);
        steps.Add(what);
    }

    Node? Find(string path)
    {
        var node = root;
        foreach (var name in Names(path))
        {
            if (!node.IsFolder || !node.Entries.TryGetValue(name, out var next))
                return null;
            node = next;
        }
        return node;
    }

    (Node Folder, string Name) Parent(string path)
    {
        var names = Names(path);
        if (names.Length == 0)
            throw new IOException("The root has no parent.");
        var folder = Find("/" + string.Join('/', names[..^1]));
        if (folder is not { IsFolder: true })
            throw new DirectoryNotFoundException($"There is no folder for {path}.");
        return (folder, names[^1]);
    }

    static string[] Names(string path)
    {
        if (!path.StartsWith('/'))
            throw new ArgumentException($"The simulated disk takes absolute paths, not {path}.", nameof(path));
        return path.Split('/', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A file (its bytes as cached and as durable) or a folder (its names as cached, as durable, and the changes between).</summary>
    sealed class Node
    {
        Dictionary<string, Node> durableEntries = new(StringComparer.Ordinal);

        public bool IsFolder { get; private init; }

        public byte[] Cached { get; set; } = [];

        public byte[] Durable { get; set; } = [];

        public Dictionary<string, Node> Entries { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>Changes of the names since the folder's last sync, oldest first; each a set of names and what they now hold (null: removed).</summary>
        public List<(string Name, Node? Node)[]> Pending { get; } = [];

        public static Node Folder() => new() { IsFolder = true };

        public static Node File() => new();

        public void Change(params (string Name, Node? Node)[] change)
        {
            Apply(Entries, change);
            Pending.Add(change);
        }

        /// <summary>Makes the first <paramref name="count"/> pending changes durable.</summary>
        public void Commit(int count)
        {
            foreach (var change in Pending.Take(count))
                Apply(durableEntries, change);
            Pending.RemoveRange(0, count);
        }

        public void Settle()
        {
            Durable = Cached;
            Commit(Pending.Count);
            foreach (var child in Entries.Values)
                child.Settle();
        }

        public void Restart()
        {
            Cached = Durable;
            Pending.Clear();
            Entries = new Dictionary<string, Node>(durableEntries, StringComparer.Ordinal);
            foreach (var child in Entries.Values)
                child.Restart();
        }

        public void CollectDirty(List<Node> dirty)
        {
            if (IsFolder ? Pending.Count > 0 : !ReferenceEquals(Cached, Durable))
                dirty.Add(this);
            foreach (var child in Entries.Values)
                child.CollectDirty(dirty);
        }

        static void Apply(Dictionary<string, Node> entries, (string Name, Node? Node)[] change)
        {
            foreach (var (name, node) in change)
            {
                if (node == null)
                    entries.Remove(name);
                else
                    entries[name] = node;
            }
        }
    }
}
