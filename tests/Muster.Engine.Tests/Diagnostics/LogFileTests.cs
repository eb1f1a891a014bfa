/*
 * Checks that the log survives a disk that fails and that its files hold only whole lines. Two
 * tests go through Log and compare what the captures heard, one with a really full disk and one
 * with a FailingStream. The other two drive AppendOnlyFile directly, for a torn write and for
 * rotation by size.
 */
using System.Text;
using Muster.Engine.Tests.Storage;

namespace Muster.Engine.Tests.Diagnostics;

// The log file is the program's one file: these tests run alone, so no other test writes into it.
[Collection(LogFile.Collection)]
public class LogFileTests
{
    [Fact]
    public void Logging_to_a_full_disk_never_throws_and_the_lines_still_reach_the_captures()
    {
        using var disk = SmallDisk.TryMount();
        if (disk == null)
            return; // a full disk can only be made by root
        using var log = Log.Capture();

        Log.OpenFile(Path.Combine(disk.Root, "muster.log"));
        for (int i = 0; i < 3; i++)
            Log.Info($"line {i}");
        Log.CloseFile();

        Assert.Equal(["line 0", "line 1", "line 2"], log.Texts(LogLevel.Info));
    }

    [Fact]
    public void A_log_file_whose_writes_flushes_and_close_fail_never_throws()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        var failing = new AppendOnlyFile(folder.Combine("muster.log"), 1000, 2, p => FailingStream.Always(File.Create(p)));

        Log.OpenFile(failing);
        Log.Warning("written while the disk is full");
        Log.Error("and again");
        Log.CloseFile();

        Assert.Equal(2, log.Lines.Count);
        // FailingStream.Always throws before it passes on a byte, so the file exists but stays
        // empty.
        Assert.Equal(0, new FileInfo(folder.Combine("muster.log")).Length);
    }

    [Fact]
    public void A_line_cut_off_by_a_full_disk_is_taken_back_so_no_line_is_torn()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("events.jsonl");
        // Writes count from 0, so number 1 is the second append. Half of its 11 bytes, rounded
        // down to 5, reach the file before the error and must be removed again.
        using var file = new AppendOnlyFile(path, 1000, 2, p => FailingStream.TearingWrite(RegularFile.OpenForAppend(p), 1));

        // Append reports failure through its result instead of throwing: null means the line was
        // written.
        Assert.Null(file.Append("{\"first\": 1}\n"u8));
        Assert.NotNull(file.Append("{\"cut\": 2}\n"u8));
        Assert.Null(file.Append("{\"third\": 3}\n"u8));
        file.Dispose();

        Assert.Equal("{\"first\": 1}\n{\"third\": 3}\n", File.ReadAllText(path));
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_keeping_a_few_generations_of_whole_lines()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("muster.log");
        // Each line takes 19 bytes, so five fit (95) and a sixth would make 114, over the limit of
        // 100.
        using var file = new AppendOnlyFile(path, maxBytes: 100, generations: 2);

        for (int i = 0; i < 40; i++)
            Assert.Null(file.Append(Encoding.UTF8.GetBytes($"line {i:00} of the log\n")));
        file.Dispose();

        Assert.Equal(["muster.log", "muster.log.1", "muster.log.2"], folder.Files());
        // Read from the oldest generation to the current file, which puts the lines back in the
        // order they were written.
        var kept = new[] { path + ".2", path + ".1", path }.SelectMany(File.ReadAllLines).ToArray();
        Assert.All(folder.Files(), f => Assert.InRange(new FileInfo(folder.Combine(f)).Length, 1, 100));
        // The kept lines must be the last ones without a gap. With three files of five lines, 15
        // are kept and the numbers run from 25 to 39.
        Assert.Equal(Enumerable.Range(40 - kept.Length, kept.Length).Select(i => $"line {i:00} of the log"), kept);
    }
}
