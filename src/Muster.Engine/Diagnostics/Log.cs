using Muster.Engine.Storage;

namespace Muster.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level.ToString().ToUpperInvariant()}] {Text}";
}

/// <summary>Receives log lines; the log calls sinks under its own lock.</summary>
public interface ILogSink
{
    void Write(LogLine line);
}

/// <summary>
/// The engine's log: information, warning and error lines to standard error, to an optional
/// log file, to the sinks a host adds and to the captures open where the line is written. Safe
/// to call from any thread (advert callbacks log from their own). It never throws: a full disk,
/// a closed standard error or a failing sink costs lines, never the game. The file is rotated at
/// <see cref="FileMaxBytes"/>.
/// </summary>
/// <remarks>
/// A capture belongs to the flow of control that opened it (a test, and the threads and service
/// jobs it starts), like <see cref="World.Current"/>: two tests side by side each hear only their own lines.
/// </remarks>
public static class Log
{
    /// <summary>Size at which the log file is renamed to "name.1" and begun again.</summary>
    public const long FileMaxBytes = 1024 * 1024;

    /// <summary>Rotated log files kept beside the current one.</summary>
    public const int FileGenerations = 3;

    static readonly object Gate = new();
    static readonly List<ILogSink> Sinks = [];
    static readonly AsyncLocal<CaptureChain?> Captures = new();
    static readonly AsyncLocal<LogLevel?> Hushed = new();
    static AppendOnlyFile? file;
    static bool fileFailureReported;

    // The captures open in a flow, newest first; a closed one is passed over until it is unlinked.
    sealed record CaptureChain(LogCapture Capture, CaptureChain? Next);

    /// <summary>Whether lines go to standard error (on by default; hosts may turn it off).</summary>
    public static bool ToStandardError { get; set; } = true;

    /// <summary>The lowest level written to standard error; captures and the file get everything.</summary>
    public static LogLevel StandardErrorLevel { get; set; } = LogLevel.Info;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (Hushed.Value is { } least && level < least)
            return;
        var line = new LogLine(level, text);
        lock (Gate)
        {
            if (ToStandardError && level >= StandardErrorLevel)
                ToStandardErrorOnly(line.ToString());
            if (file != null)
                WriteToFile(line);
            for (int i = 0; i < Sinks.Count; i++)
            {
                try
                {
                    Sinks[i].Write(line);
                }
                catch (Exception)
                {
                    // A sink that fails must not take the log, or the caller, down with it.
                }
            }
            for (var c = Captures.Value; c != null; c = c.Next)
                c.Capture.Add(line);
        }
    }

    /// <summary>
    /// Until the result is disposed, the lines of this flow of control (and the threads it starts)
    /// below <paramref name="least"/> go nowhere: a tool that builds the game headless to check
    /// something keeps the game's own chatter out of its log, and still hears its warnings.
    /// </summary>
    public static IDisposable Hush(LogLevel least)
    {
        var before = Hushed.Value;
        Hushed.Value = least;
        return new Unhush(before);
    }

    sealed class Unhush(LogLevel? before) : IDisposable
    {
        public void Dispose() => Hushed.Value = before;
    }

    /// <summary>Appends every later line to the file at <paramref name="path"/>.</summary>
    public static void OpenFile(string path) => OpenFile(new AppendOnlyFile(path, FileMaxBytes, FileGenerations));

    /// <summary>Appends every later line to <paramref name="target"/> (tests pass one whose stream fails).</summary>
    internal static void OpenFile(AppendOnlyFile target)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = target;
            fileFailureReported = false;
        }
    }

    /// <summary>Closes the log file; later lines go to standard error and the captures only.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void WriteToFile(LogLine line)
    {
        var failure = file!.Append(System.Text.Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O} {line}\n"));
        if (failure == null)
        {
            fileFailureReported = false;
            return;
        }
        // The game goes on; the line still reaches standard error. One note per run of failures.
        if (fileFailureReported)
            return;
        fileFailureReported = true;
        ToStandardErrorOnly($"[WARNING] Cannot write the log file {file.Path}: {failure}");
    }

    static void ToStandardErrorOnly(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (Exception)
        {
            // Standard error closed or on a full disk: there is nowhere left to say so.
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>Collects the lines written in this flow of control until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        Captures.Value = new CaptureChain(capture, Captures.Value);
        return capture;
    }

    internal static void Close(LogCapture capture)
    {
        capture.Closed = true;
        // Unlink the closed captures at the head; one closed out of order goes when those above it do.
        var head = Captures.Value;
        while (head is { Capture.Closed: true })
            head = head.Next;
        if (!ReferenceEquals(head, Captures.Value))
            Captures.Value = head;
    }
}

/// <summary>A test's view of the log: every line written while it is open, in the flow of control that opened it.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogLine> lines = [];

    internal LogCapture()
    {
    }

    internal volatile bool Closed;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public bool Contains(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text == text);

    internal void Add(LogLine line)
    {
        if (Closed)
            return;
        lock (lines) lines.Add(line);
    }

    public void Dispose() => Log.Close(this);
}
