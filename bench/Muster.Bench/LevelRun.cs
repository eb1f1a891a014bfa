using System.Diagnostics;
using Muster.Content;
using Muster.Content.Autoplay;
using Muster.Content.Scenes;

namespace Muster.Bench;

/// <summary>
/// The game as it is played: the game scene on each layout in turn, played from the start tap to
/// the end of the level by the autoplay bot (recruiting, fights, kicks, the close-up). Prints for
/// each layout the median and 95th-percentile cost of a whole simulated frame and the bytes the
/// frames allocate on average, the bot included.
/// </summary>
public static class LevelRun
{
    // A level still going after this many frames (about three minutes of play) is cut short.
    const int MaxFrames = 6000;

    public static void Run(int layouts)
    {
        Measure(0, print: false); // the JIT compiles the hot paths in a throwaway world
        Console.WriteLine("Levels: the game scene played through by the autoplay bot, frames of 1/30 s, seed 1, from the start tap to the win or loss.");
        Console.WriteLine($"{"layout",-12} {"frames",7} {"median ms",10} {"p95 ms",8} {"max ms",8} {"KB/frame",9}  result");
        for (int i = 0; i < layouts; i++)
            Measure(i, print: true);
    }

    static void Measure(int layout, bool print)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f, seed: 1, persistent: false);
        GameContent.Register(host.World);
        var session = AutoplaySession.Attach(host.World, new AutoplaySettings { Levels = 1 });
        host.World.Prefs.SetInt(LevelFlow.LevelCountKey, layout);
        host.LoadScene(0);
        // Up to the start tap: the start screen is not the game's load.
        host.RunUntil(() => LevelInPlay.Of(host.World)?.Flow is { Started: true }, 10f);

        var times = new List<double>(MaxFrames);
        long allocated = 0;
        while (!session.Finished && times.Count < MaxFrames)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.World.RunFrame(host.FrameTime);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        if (!print || times.Count == 0)
            return;
        var sorted = times.Order().ToArray();
        double median = sorted[sorted.Length / 2], p95 = sorted[(int)(sorted.Length * 0.95)], max = sorted[^1];
        string name = session.Levels.Count > 0 ? session.Levels[0].Layout : $"#{layout + 1}";
        string result = session.Levels.Count > 0 ? session.Levels[0].Outcome.ToString().ToLowerInvariant() : "cut short";
        Console.WriteLine($"{name,-12} {times.Count,7} {median,10:F2} {p95,8:F2} {max,8:F2} {allocated / 1024.0 / times.Count,9:F1}  {result}");
    }
}
