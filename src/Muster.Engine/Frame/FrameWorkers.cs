namespace Muster.Engine.Frame;

/// <summary>
/// A part of the frame that may run on several threads: each index reads what the step before
/// left and writes only its own character, so the result does not depend on which thread takes
/// which index or in what order. <paramref name="worker"/> (0 .. threads - 1) picks the caller's
/// scratch space, never a result.
/// </summary>
public interface IParallelRange
{
    void Run(int from, int to, int worker);
}

/// <summary>
/// The world's threads for the parallel parts of the frame: the frame's own thread and
/// <see cref="Threads"/> - 1 helpers that sleep between parts. One thread runs every part inline,
/// as a single-threaded frame always has.
/// </summary>
public sealed class FrameWorkers : IDisposable
{
    // Fewer indices than this a thread are not worth waking a helper for.
    const int MinPerThread = 32;

    readonly Thread[] helpers;
    readonly SemaphoreSlim[] wake;
    IParallelRange? work;
    int count, chunk, chunks, done;
    // The part's number in the high half, the next range to take in the low half: a helper that
    // wakes late, after its part ended, can take no range of the next part by mistake.
    long next;
    Exception? failure;
    volatile bool stopping;

    public FrameWorkers(int threads)
    {
        Threads = Math.Clamp(threads, 1, MaxThreads);
        helpers = new Thread[Threads - 1];
        wake = new SemaphoreSlim[Threads - 1];
        for (int i = 0; i < helpers.Length; i++)
        {
            int worker = i + 1;
            wake[i] = new SemaphoreSlim(0);
            // Background: a world nobody disposed never keeps the process alive.
            helpers[i] = new Thread(() => HelperLoop(worker)) { IsBackground = true, Name = $"frame worker {worker}" };
            helpers[i].Start();
        }
    }

    /// <summary>The most threads a world runs its frame on.</summary>
    public const int MaxThreads = 64;

    /// <summary>The threads that run the parallel parts, the frame's own included.</summary>
    public int Threads { get; }

    /// <summary>The default: the machine's cores, at most eight.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount, 1, 8);

    /// <summary>
    /// Runs <paramref name="body"/> over 0 .. <paramref name="n"/> - 1 in ranges spread over the
    /// threads (a thread takes at least <paramref name="minPerThread"/>: fewer for heavier indices) and
    /// returns when every range is done. An exception in a range is thrown here once
    /// all have ended (the body should catch per index what it means to report).
    /// </summary>
    public void For(int n, IParallelRange body, int minPerThread = MinPerThread)
    {
        if (n <= 0)
            return;
        int threads = Math.Min(Threads, n / Math.Max(1, minPerThread));
        if (threads <= 1)
        {
            body.Run(0, n, 0);
            return;
        }
        work = body;
        count = n;
        // Several ranges a thread, so that one slow thread (the machine is shared) is helped out.
        chunk = Math.Max(Math.Max(1, minPerThread / 2), n / (threads * 4));
        chunks = (n + chunk - 1) / chunk;
        failure = null;
        Volatile.Write(ref done, 0);
        long part = (Volatile.Read(ref next) >> 32) + 1;
        Interlocked.Exchange(ref next, part << 32);
        for (int i = 0; i < threads - 1; i++)
            wake[i].Release();
        TakeRanges(0, part);
        // The frame waits for the ranges, not for the helpers: one the machine has not woken yet is not waited for.
        var spin = new SpinWait();
        while (Volatile.Read(ref done) < chunks)
            spin.SpinOnce(sleep1Threshold: -1);
        work = null;
        if (failure is { } e)
            throw new AggregateException("A parallel part of the frame failed.", e);
    }

    void HelperLoop(int worker)
    {
        while (true)
        {
            wake[worker - 1].Wait();
            if (stopping)
                return;
            TakeRanges(worker, Volatile.Read(ref next) >> 32);
        }
    }

    void TakeRanges(int worker, long part)
    {
        while (true)
        {
            long seen = Volatile.Read(ref next);
            if (seen >> 32 != part)
                return;
            // Read after the part's number: the fields belong to this part while it takes ranges.
            var body = work;
            int c = (int)seen, total = chunks, size = chunk, n = count;
            if (body == null || c >= total)
                return;
            if (Interlocked.CompareExchange(ref next, seen + 1, seen) != seen)
                continue;
            int from = c * size;
            try
            {
                body.Run(from, Math.Min(n, from + size), worker);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
            Interlocked.Increment(ref done);
        }
    }

    public void Dispose()
    {
        stopping = true;
        for (int i = 0; i < wake.Length; i++)
            wake[i].Release();
    }
}
