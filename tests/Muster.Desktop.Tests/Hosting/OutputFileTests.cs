using Muster.Content.Levels;
using Muster.Desktop.Hosting;
using Muster.Engine.Tests.Storage;

namespace Muster.Desktop.Tests.Hosting;

/// <summary>
/// The files a run makes for the player are written as the saves are: on a full disk the older
/// file stays whole and the run says the write failed; once there is room it is replaced. Only a
/// regular file is ever replaced.
/// </summary>
public sealed class OutputFileTests : IDisposable
{
    static readonly byte[] Older = "an older file, kept whole\n"u8.ToArray();

    readonly string root = Directory.CreateTempSubdirectory("muster-output-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("level map")]
    [InlineData("frame log")]
    public void On_a_full_disk_the_older_file_stays_whole_and_the_write_is_said_to_fail(string what)
    {
        using var disk = SmallDisk.TryMount();
        if (disk == null)
            return; // a full disk can only be made by root
        var path = Path.Combine(disk.Root, what == "level map" ? "map.png" : "frames.tsv");
        disk.Free();
        File.WriteAllBytes(path, Older);
        disk.Fill();

        Assert.False(Write(what, path), "the write was said to be done");
        Assert.Equal(Older, File.ReadAllBytes(path));
        Assert.DoesNotContain(Directory.EnumerateFiles(disk.Root), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        disk.Free();
        Assert.True(Write(what, path), "the write failed with room on the disk");
        Assert.NotEqual(Older, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    public void Something_else_at_the_path_is_left_as_it_is_and_the_write_is_said_to_fail(string thing)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var path = OddFiles.Make(Path.Combine(root, "map.png"), thing);

        Assert.False(OddFiles.Unblocked(() => Write("level map", path), path), "the write was said to be done");
        Assert.Equal(thing == "folder", Directory.Exists(path));
        Assert.Equal(thing == "link to /dev/zero" ? "/dev/zero" : null, new FileInfo(path).LinkTarget);
        Assert.Equal(thing != "named pipe", RegularFile.Oddity(path) != RegularFile.Describe(FileKind.Pipe));
    }

    bool Write(string what, string path)
    {
        if (what == "frame log")
            return new FrameLog(path).Save() == null;
        var level = Path.Combine(root, "level.json");
        File.WriteAllBytes(level, ShippedLevels.Bytes(ShippedLevels.Names.First())!);
        return LevelMapTool.Run(new DesktopOptions { LevelMap = level, ScreenshotPath = path }) == 0;
    }
}
