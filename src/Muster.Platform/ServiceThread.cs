namespace Muster.Platform;

/// <summary>
/// A platform service's own thread: jobs posted with a due time run on it, in due order (posting
/// order for equal times), once the clock the main thread publishes each frame has reached them.
/// The clock is the world's real time, so a headless run that steps frames as fast as it can
/// sees the same latencies as a window. Nothing here reads the wall clock except the safety
/// timeout of <see cref="WaitUntilIdle"/>. A job runs in the flow of control that posted it, so
/// it sees the poster's current world and its lines reach the poster's log captures.
/// </summary>
internal sealed class ServiceThread : IDisposable
{
    readonly record struct Job(double Due, long Sequence, Action Work, ExecutionContext? Flow);

    readonly object gate = new();
    readonly PriorityQueue<Job, (double, long)> jobs = new();
    readonly Thread thread;
    double now;
    long sequence;
    int running;
    bool stopping;

    public ServiceThread(string name)
    {
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>The managed id of the service's thread (never the main thread's).</summary>
    public int ThreadId => thread.ManagedThreadId;

    /// <summary>The service clock: the last time the main thread published.</summary>
    public double Now
    {
        get { lock (gate) return now; }
    }

    /// <summary>Runs <paramref name="work"/> on the service thread once the clock reaches <paramref name="due"/>.</summary>
    public void Post(double due, Action work)
    {
        lock (gate)
        {
            if (stopping)
                return;
            jobs.Enqueue(new Job(due, sequence, work, ExecutionContext.Capture()), (due, sequence));
            sequence++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Moves the clock on (main thread, once a frame) and wakes the thread for jobs now due.</summary>
    public void Publish(double time)
    {
        lock (gate)
        {
            if (time <= now)
                return;
            now = time;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Blocks until every job due by the current clock has run; false when that took longer than
    /// <paramref name="timeout"/>. Tests use it to line the service's thread up with a frame.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (running > 0 || HasDueJob())
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || stopping)
                    return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    bool HasDueJob() => jobs.TryPeek(out var job, out _) && job.Due <= now + 1e-9;

    void Loop()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (!stopping && !HasDueJob())
                    Monitor.Wait(gate);
                if (stopping)
                    return;
                job = jobs.Dequeue();
                running++;
            }
            try
            {
                if (job.Flow != null)
                    ExecutionContext.Run(job.Flow, static state => Run(((ServiceThread, Action))state!), (this, job.Work));
                else
                    Run((this, job.Work));
            }
            finally
            {
                lock (gate)
                {
                    running--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    static void Run((ServiceThread Service, Action Work) job)
    {
        try
        {
            job.Work();
        }
        catch (Exception e)
        {
            // A listener that throws must not end the service.
            Log.Error($"{job.Service.thread.Name}: a callback threw {e.GetType().Name}: {e.Message}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            jobs.Clear();
            Monitor.PulseAll(gate);
        }
        if (Thread.CurrentThread != thread)
            thread.Join(TimeSpan.FromSeconds(2));
    }
}
