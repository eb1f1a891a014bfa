using System.Diagnostics.Tracing;

namespace Muster.Bench;

/// <summary>
/// What the measured frames allocate, by type: the runtime's allocation samples (one about every
/// 100 KB allocated, naming the type of the object that crossed the mark), counted while
/// <see cref="Counting"/> is set. A sample stands for about 100 KB, so the counts say where the
/// bulk goes, not every small object. Taken with `--alloc-types`.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;

    readonly Dictionary<string, (int Samples, long Bytes)> byType = [];

    /// <summary>Held while the samples are written or read.</summary>
    public readonly object Gate = new();

    /// <summary>Samples count only while this is set (the measured frames).</summary>
    public volatile bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
            return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string name = nameAt >= 0 ? e.Payload[nameAt] as string ?? "?" : "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 0;
        lock (Gate)
        {
            byType.TryGetValue(name, out var seen);
            byType[name] = (seen.Samples + 1, seen.Bytes + amount);
        }
    }

    /// <summary>Prints the types sampled most, largest first.</summary>
    public void Print()
    {
        lock (Gate)
        {
            Console.WriteLine($"Allocation samples in the measured frames (about one per 100 KB): {byType.Values.Sum(v => v.Samples)}");
            foreach (var (name, (samples, bytes)) in byType.OrderByDescending(kv => kv.Value.Bytes).Take(25))
                Console.WriteLine($"  {samples,5} samples, {bytes / 1024.0,9:F0} KB  {name}");
        }
    }
}
