using System.Diagnostics;
using Muster.Content.Levels;

namespace Muster.Desktop.Tests.Hosting;

public sealed class LevelFileWatcherTests : IDisposable
{
    const string Field = """
        {
          "name": "My Field",
          "arena": { "rooms": [ { "from": [-30, -16], "to": [30, 90] } ] },
          "groups": [ { "at": [-6, 14], "crew": { "combat": 5 } } ],
          "rivals": [ { "at": [0, 64], "crew": { "combat": 3 } } ]
        }
        """;

    readonly string root = Directory.CreateTempSubdirectory("muster-watch-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // --watch looks at the file from the frame loop: a pipe put in its place must not stop a frame.
    [Fact]
    public void A_watched_file_replaced_by_a_named_pipe_keeps_the_level_and_says_why_without_a_wait()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(root, "mine.json");
        File.WriteAllText(path, Field);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-5));
        var levels = LevelSet.One(path, out _)!;
        var watcher = new LevelFileWatcher(path, levels);
        File.Delete(path);
        using (var mkfifo = Process.Start("mkfifo", [path]))
            mkfifo.WaitForExit();
        using var host = new HeadlessHost(persistent: false);
        using var log = Log.Capture();

        Unblocked(path, () => watcher.Poll(host.World));

        Assert.Same(levels, watcher.Levels);
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains($"The level {path} was saved with problems and is played as it was", warning);
        Assert.Contains("it is a named pipe, not a regular file", warning);
    }

    // The poll runs on a thread of its own, so that a pipe that blocks fails the test instead of
    // hanging the run (the pipe is then opened from here to free it).
    static void Unblocked(string path, Action poll)
    {
        if (Task.Run(poll).Wait(TimeSpan.FromSeconds(20)))
            return;
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
        }
        Assert.Fail("the watcher blocked on the pipe");
    }
}
