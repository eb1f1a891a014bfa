using System.Diagnostics;

namespace Muster.Engine.Tests.Storage;

/// <summary>
/// Things that stand where a file of the game's belongs and are no such file, made for the tests
/// of every file the game reads; and a way to read that fails a test rather than hang it.
/// </summary>
internal static class OddFiles
{
    /// <summary>Makes <paramref name="thing"/> at <paramref name="path"/>: "folder", "named pipe", "link to /dev/zero", "200 MB file" or "link to nothing".</summary>
    public static string Make(string path, string thing)
    {
        switch (thing)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "200 MB file":
                using (var big = File.Create(path))
                    big.SetLength(200L << 20); // sparse: no disk is filled
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            default:
                throw new ArgumentException($"no way to make a {thing}", nameof(thing));
        }
        return path;
    }

    /// <summary>
    /// Runs <paramref name="read"/> on a thread of its own, so that a named pipe that blocks it
    /// fails the test instead of hanging the run; each of <paramref name="paths"/> that is a pipe
    /// is then opened from here to free it.
    /// </summary>
    public static T Unblocked<T>(Func<T> read, params string[] paths)
    {
        var run = Task.Run(read);
        if (run.Wait(TimeSpan.FromSeconds(20)))
            return run.Result;
        foreach (var pipe in paths.Where(p => RegularFile.Oddity(p) == RegularFile.Describe(FileKind.Pipe)))
        {
            using (new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite))
            {
            }
        }
        Assert.Fail($"reading blocked on {string.Join(", ", paths)}");
        return default!;
    }

    /// <summary>As <see cref="Unblocked{T}(Func{T}, string[])"/>, for a read that returns nothing.</summary>
    public static void Unblocked(Action read, params string[] paths) => Unblocked(() =>
    {
        read();
        return 0;
    }, paths);
}
