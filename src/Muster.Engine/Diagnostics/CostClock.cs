using System.Diagnostics;

namespace Muster.Engine.Diagnostics;

/// <summary>
/// Measures what a piece of work costs in real time, for the debug overlay and benchmarks. It
/// never feeds the simulation, which reads time only from the frame runner.
/// </summary>
public static class CostClock
{
    /// <summary>A timestamp of the machine's high-resolution clock.</summary>
    public static long Now => Stopwatch.GetTimestamp();

    /// <summary>Milliseconds from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
