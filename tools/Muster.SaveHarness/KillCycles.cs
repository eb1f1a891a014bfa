using System.Diagnostics;

namespace Muster.SaveHarness;

/// <summary>The kill cycles, shared out over lanes that run side by side, each on its own data folder.</summary>
internal static class KillCycles
{
    public static int Run(string game, int cycles, int lanes, int seed, string work)
    {
        Console.WriteLine($"kill cycles: {cycles} in {lanes} lanes, seed {seed}, game {game}");
        var tally = new KillTally();
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, lanes).Select(lane =>
        {
            int share = cycles / lanes + (lane < cycles % lanes ? 1 : 0);
            var kills = new KillLane(lane, game, work, seed + lane, share, tally);
            return new Thread(() => kills.Run()) { Name = $"lane {lane}" };
        }).ToList();
        threads.ForEach(t => t.Start());

        // A long run says how far it is every tenth of the way.
        int step = Math.Max(cycles / 10, 100), next = step;
        while (threads.Any(t => t.IsAlive))
        {
            Thread.Sleep(250);
            if (tally.Done >= next && next < cycles)
            {
                Console.WriteLine($"  {tally.Done} of {cycles} cycles, {clock.Elapsed.TotalMinutes:0.0} min");
                next += step;
            }
        }

        foreach (var failure in tally.Failures)
            Console.WriteLine($"FAILED: {failure}");
        Console.WriteLine(tally.Summary(lanes, clock.Elapsed));
        return tally.Failures.Count == 0 ? 0 : 1;
    }
}
