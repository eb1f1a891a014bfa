using Muster.Desktop.Hosting;
using Muster.Engine.Diagnostics;
using Muster.Engine.Replays;

namespace Muster.Desktop.Replays;

/// <summary>
/// --replay FILE: reads the replay, refuses one that cannot be played (one line, exit 2), makes a
/// private data folder with the recorded progress and files, plays the run in it through the
/// desktop host, and removes the folder again. The player's own data folder is never touched.
/// </summary>
public static class ReplayCommand
{
    /// <summary>Exit code of a replay file that cannot be played.</summary>
    public const int BadFile = 2;

    public static int Run(DesktopOptions options) => Run(options, Console.Out, Console.Error);

    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Read(options.ReplayFile!);
        }
        catch (ReplayFileException e)
        {
            error.WriteLine($"muster: {e.Message}");
            return BadFile;
        }
        if (replay.Header.Build != BuildIdentity.Current)
        {
            if (!options.Force)
            {
                error.WriteLine($"muster: {options.ReplayFile} was recorded by another build ({replay.Header.Build}; this one is {BuildIdentity.Current}); --force plays it anyway, though it may not match.");
                return BadFile;
            }
            error.WriteLine($"muster: warning: {options.ReplayFile} was recorded by another build ({replay.Header.Build}; this one is {BuildIdentity.Current}); playing it as --force asks, it may not match.");
        }

        var folder = Path.Combine(Path.GetTempPath(), "muster-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            DesktopOptions run;
            try
            {
                run = RecordedRun.Prepare(replay.Header, folder, options);
            }
            catch (ReplayFileException e)
            {
                error.WriteLine($"muster: {options.ReplayFile}: {e.Message}");
                return BadFile;
            }
            return new DesktopHost(run, new ReplayPlayback(replay), output).Run();
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The replay's private folder {folder} could not be removed: {e.Message}");
            }
        }
    }
}
