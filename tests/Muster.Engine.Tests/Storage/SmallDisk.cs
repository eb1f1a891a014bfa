using System.Diagnostics;

namespace Muster.Engine.Tests.Storage;

/// <summary>
/// A tiny memory disk mounted under a temporary folder and filled to the last byte, so every write
/// to it fails as on a real full disk. Mounting needs root; <see cref="TryMount"/> gives null elsewhere.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    readonly string filler;

    SmallDisk(string root)
    {
        Root = root;
        filler = Path.Combine(root, "filler");
        Fill();
    }

    public string Root { get; }

    /// <summary>Fills the disk to the last byte (again, after <see cref="Free"/> and what was written since).</summary>
    public void Fill()
    {
        using var fill = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[4096];
        try
        {
            while (true)
                fill.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        try
        {
            fill.WriteByte(0);
        }
        catch (IOException)
        {
            // The last byte too.
        }
    }

    public static SmallDisk? TryMount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return null;
        var root = Path.Combine(Path.GetTempPath(), "muster-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", root) != 0)
        {
            Directory.Delete(root);
            return null;
        }
        return new SmallDisk(root);
    }

    /// <summary>Makes room again.</summary>
    public void Free() => File.Delete(filler);

    public void Dispose()
    {
        Run("umount", "-l", Root);
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // A leftover empty folder is harmless.
        }
    }

    static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
