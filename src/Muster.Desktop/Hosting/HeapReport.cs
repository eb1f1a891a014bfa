using System.Globalization;
using Muster.Content.Autoplay;
using Muster.Desktop.Replays;

namespace Muster.Desktop.Hosting;

/// <summary>
/// --heap-report N: after every N levels the bot plays (a lost level played again counts again),
/// the managed heap after a full collection is written to standard error, with the part the run's
/// replay holds, so a long run shows whether anything else is kept per level. Standard output
/// keeps only the level lines and the summary.
/// </summary>
internal static class HeapReport
{
    /// <summary>Reports on <paramref name="session"/> every <paramref name="every"/> levels.</summary>
    public static void Attach(AutoplaySession session, int every, TextWriter error, RunRecorder? recorder)
    {
        session.LevelEnded += _ =>
        {
            int played = session.Levels.Count;
            if (played % every != 0)
                return;
            long bytes = GC.GetTotalMemory(forceFullCollection: true);
            var line = string.Create(CultureInfo.InvariantCulture, $"heap after {played} levels: {Megabytes(bytes)} MB managed");
            if (recorder != null)
                line += string.Create(CultureInfo.InvariantCulture, $", {Megabytes(recorder.MemoryBytes)} MB of it the run's replay");
            try
            {
                error.WriteLine(line);
                error.Flush();
            }
            catch (IOException)
            {
            }
        };
    }

    static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture);
}
