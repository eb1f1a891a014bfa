/*
 * Checks that LevelFileWatcher copes when the file it watches turns into a named pipe. The level
 * is loaded from a regular file and the watcher made before the swap, then one Poll must come
 * back, keep the level set it had and log a single warning with the reason.
 */
using Muster.Content.Levels;
using Muster.Desktop.Hosting;
using Muster.Engine.Tests.Storage;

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
        // Set five minutes back so that whatever takes the file's place has a clearly later write
        // time.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-5));
        var levels = LevelSet.One(path, out _)!;
        var watcher = new LevelFileWatcher(path, levels);
        File.Delete(path);
        OddFiles.Make(path, "named pipe");
        using var host = new HeadlessHost(persistent: false);
        using var log = Log.Capture();

        // Opening a pipe for reading normally waits for a writer, and nothing writes to this one.
        OddFiles.Unblocked(() => watcher.Poll(host.World), path);

        // The very same object is expected, so a failed reload must not put a new level set in
        // place.
        Assert.Same(levels, watcher.Levels);
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains($"The level {path} was saved with problems and is played as it was", warning);
        Assert.Contains("it is a named pipe, not a regular file", warning);
    }
}
