using System.Text.Json;

namespace Muster.Platform;

/// <summary>One event as the analytics service recorded it.</summary>
/// <param name="Time">Real seconds since the world started.</param>
public readonly record struct AnalyticsEvent(double Time, string Name, string Parameter, int Value);

/// <summary>
/// The desktop's stand-in for an analytics SDK: each event (a name, one parameter name and an
/// integer) is kept in memory, logged as an information line and appended as one JSON line to
/// <see cref="FileName"/> in the world's data folder, which is kept to <see cref="FileMaxBytes"/>
/// by starting a new file (the older ones kept as ".1", ".2"…; a line is never split). A failing
/// disk is reported once and never stops the game. Safe to call from any thread.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>The file, in the data folder, that receives one JSON object per line.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the file is renamed to "analytics.jsonl.1" and begun again.</summary>
    public const long FileMaxBytes = 1024 * 1024;

    /// <summary>Rotated files kept beside the current one.</summary>
    public const int FileGenerations = 3;

    readonly World world;
    readonly object gate = new();
    readonly List<AnalyticsEvent> events = [];
    readonly AppendOnlyFile? file;
    bool failureReported;

    internal AnalyticsService(World world)
    {
        this.world = world;
        FilePath = world.DataFolder == null ? null : Path.Combine(world.DataFolder, FileName);
        if (FilePath != null)
            file = new AppendOnlyFile(FilePath, FileMaxBytes, FileGenerations);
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
        if (file == null)
            return;
        var failure = file.Append(ToJsonLine(e));
        // Events are rare: the file is not held open between them.
        file.Dispose();
        if (failure == null || failureReported)
            return; // later events still try the file; only the first failure is worth a line
        failureReported = true;
        Log.Error($"Cannot write analytics events to {FilePath}: {failure} Events are kept in memory only.");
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
