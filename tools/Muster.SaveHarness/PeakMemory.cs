using System.Globalization;

namespace Muster.SaveHarness;

/// <summary>
/// The most memory a running process has held (its resident high-water mark, VmHWM in
/// /proc/PID/status), looked at every few milliseconds until it ends; 0 where /proc is absent.
/// </summary>
internal sealed class PeakMemory : IDisposable
{
    readonly string status;
    readonly Thread watcher;
    volatile bool stopped;
    long peakKilobytes;

    public PeakMemory(int processId)
    {
        status = $"/proc/{processId}/status";
        watcher = new Thread(Watch) { IsBackground = true, Name = "peak memory" };
        watcher.Start();
    }

    /// <summary>The peak in megabytes seen so far.</summary>
    public double Megabytes => Interlocked.Read(ref peakKilobytes) / 1024.0;

    void Watch()
    {
        while (!stopped)
        {
            if (Read() is not { } kilobytes)
                return; // the process has ended
            if (kilobytes > Interlocked.Read(ref peakKilobytes))
                Interlocked.Exchange(ref peakKilobytes, kilobytes);
            Thread.Sleep(5);
        }
    }

    long? Read()
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        stopped = true;
        watcher.Join();
    }
}
