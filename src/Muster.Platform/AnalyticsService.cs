using System.Text.Json;

namespace Muster.Platform;

/// <summary>One event as the analytics service recorded it.</summary>
/// <param name="Time">Real seconds since the world started.</param>
public readonly record struct AnalyticsEvent(double Time, string Name, string Parameter, int Value);

/// <summary>
/// The desktop's stand-in for an analytics SDK: each event (a name, one parameter name and an
/// integer) is kept in memory, logged as an information line and appended as one JSON line to
/// <see cref="FileName"/> in the world's data folder. A failing disk is reported once and never
/// stops the game. Safe to call from any thread.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>The file, in the data folder, that receives one JSON object per line.</summary>
    public const string FileName = "analytics.jsonl";

    readonly World world;
    readonly object gate = new();
    readonly List<AnalyticsEvent> events = [];
    bool failureReported;

    internal AnalyticsService(World world)
    {
        this.world = world;
        FilePath = world.DataFolder == null ? null : Path.Combine(world.DataFolder, FileName);
    }

    /// <summary>Where events are appended; null when the world keeps no data folder.</summary>
    public string? FilePath { get; }

    /// <summary>Every event logged in this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (gate) return events.ToArray(); }
    }

    /// <summary>Records the event <paramref name="name"/> with one parameter.</summary>
    public void LogEvent(string name, string parameterName, int value)
    {
        if (string.IsNullOrWhiteSpace(name) || string.IsNullOrWhiteSpace(parameterName))
        {
            Log.Warning($"Analytics event ignored: it needs a name and a parameter name (got \"{name}\", \"{parameterName}\").");
            return;
        }
        var e = new AnalyticsEvent(Math.Round(world.Time.RealTime, 3), name, parameterName, value);
        lock (gate)
        {
            events.Add(e);
            Append(e);
        }
        Log.Info($"Analytics: {name} {parameterName}={value}");
    }

    void Append(AnalyticsEvent e)
    {
        if (FilePath == null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(ToJsonLine(e));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Later events still try the file; only the first failure is worth a line.
            if (failureReported)
                return;
            failureReported = true;
            Log.Error($"Cannot write analytics events to {FilePath}: {ex.Message} Events are kept in memory only.");
        }
    }

    static byte[] ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", e.Time);
            json.WriteString("name", e.Name);
            json.WriteString("parameter", e.Parameter);
            json.WriteNumber("value", e.Value);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
