using System.Globalization;

namespace Muster.Content.Autoplay;

/// <summary>
/// A run of the autoplay bot in one world: the bot itself, kept across scene loads, and the
/// levels it has played. The run ends after <see cref="AutoplaySettings.Levels"/> levels or at
/// the first level that runs past the time limit. A host steps frames and reads the results;
/// tests do the same on a headless host.
/// </summary>
public sealed class AutoplaySession
{
    readonly World world;
    readonly List<AutoplayLevel> levels = [];
    readonly int errorsBefore;

    AutoplaySession(World world, AutoplaySettings settings)
    {
        this.world = world;
        Settings = settings;
        errorsBefore = world.ComponentErrors;
    }

    /// <summary>Puts the bot into <paramref name="world"/>; it plays every game scene loaded from then on.</summary>
    public static AutoplaySession Attach(World world, AutoplaySettings? settings = null)
    {
        var session = new AutoplaySession(world, settings ?? new AutoplaySettings());
        var bot = new SceneObject(world, "Autoplay");
        bot.KeepAcrossSceneLoads();
        bot.AddComponent(new AutoplayBot(session));
        return session;
    }

    public AutoplaySettings Settings { get; }

    /// <summary>The levels played so far, in order.</summary>
    public IReadOnlyList<AutoplayLevel> Levels => levels;

    /// <summary>Raised in the frame a level ends, with its result.</summary>
    public event Action<AutoplayLevel>? LevelEnded;

    /// <summary>True once the levels asked for are played or a level ran past the time limit; the bot then lets go.</summary>
    public bool Finished { get; private set; }

    public bool TimedOut => levels.Any(l => l.Outcome == AutoplayOutcome.TimedOut);

    /// <summary>Exceptions that hooks of the game (or of the bot) threw during the run, as the frame runner counted them.</summary>
    public int ComponentErrors => world.ComponentErrors - errorsBefore;

    /// <summary>Frames of play (start tap to outcome) in which the characters were counted.</summary>
    public int CountedFrames { get; private set; }

    /// <summary>Counted frames in which idle + recruited + dead did not make the level's total.</summary>
    public int CountBreaks { get; private set; }

    /// <summary>Characters and leaders seen at a position that is not a finite number (NaN or infinite), each once a level.</summary>
    public int NonFinitePositions { get; private set; }

    /// <summary>0 for a clean run; 1 when a level timed out, a component threw, the characters did not add up or a position was not finite.</summary>
    public int ExitCode => TimedOut || ComponentErrors > 0 || CountBreaks > 0 || NonFinitePositions > 0 ? 1 : 0;

    /// <summary>The closing line: levels won and lost, the seconds played, and the run's checks.</summary>
    public string Summary()
    {
        int won = levels.Count(l => l.Outcome == AutoplayOutcome.Won);
        int lost = levels.Count(l => l.Outcome == AutoplayOutcome.Lost);
        double seconds = levels.Sum(l => l.Seconds);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {levels.Count} levels, {won} won, {lost} lost, {seconds:0.0} s of play");
        if (TimedOut)
            line += string.Create(CultureInfo.InvariantCulture, $", a level ran past {Settings.LevelTimeLimit:0} s");
        line += string.Create(CultureInfo.InvariantCulture, $"; {ComponentErrors} component exceptions, {NonFinitePositions} NaN positions, ");
        line += CountBreaks == 0
            ? string.Create(CultureInfo.InvariantCulture, $"idle + recruited + dead = total in all {CountedFrames} frames")
            : string.Create(CultureInfo.InvariantCulture, $"idle + recruited + dead != total in {CountBreaks} of {CountedFrames} frames");
        if (ComponentErrors > 0 || CountBreaks > 0 || NonFinitePositions > 0)
            line += " (see the log)";
        return line;
    }

    internal void Tally(CharacterCount count, int newNonFinite)
    {
        if (Finished)
            return;
        CountedFrames++;
        if (!count.AddsUp)
            CountBreaks++;
        NonFinitePositions += newNonFinite;
    }

    internal void Record(AutoplayLevel level)
    {
        if (Finished)
            return;
        levels.Add(level);
        LevelEnded?.Invoke(level);
        if (level.Outcome == AutoplayOutcome.TimedOut || (Settings.Levels is { } wanted && levels.Count >= wanted))
        {
            Finished = true;
            if (Settings.QuitWhenDone)
                world.RequestQuit();
        }
    }
}
