using Muster.Content.Autoplay;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Platform;

namespace Muster.Desktop.Hosting;

/// <summary>
/// The --autoplay run as the program shows it: the bot is put into the world, each level it
/// finishes is one line on standard output, and the summary line comes when the program ends.
/// </summary>
public sealed class AutoplayReport
{
    readonly AutoplaySession session;

    AutoplayReport(AutoplaySession session) => this.session = session;

    /// <summary>The report of a new bot in <paramref name="world"/>, or null when the options do not ask for one.</summary>
    public static AutoplayReport? Start(World world, DesktopOptions options)
    {
        if (!options.Autoplay)
            return null;
        var session = AutoplaySession.Attach(world, new AutoplaySettings
        {
            Levels = options.Levels,
            // Headless nobody is watching: a run that has ended ends the program.
            QuitWhenDone = options.PlaysHeadless || options.Levels != null,
        });
        session.LevelEnded += level => Print(level.ToString());
        Log.Info(options.Levels is { } n ? $"Autoplay: the bot plays {n} levels." : "Autoplay: the bot plays.");
        return new AutoplayReport(session);
    }

    /// <summary>The bot's run.</summary>
    public AutoplaySession Session => session;

    /// <summary>Prints the summary line; returns the run's exit code.</summary>
    public int Finish()
    {
        Print(session.Summary());
        return session.ExitCode;
    }

    // Standard output on a full disk or a closed pipe loses the lines, never the run or its exit code.
    static void Print(string line)
    {
        try
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }
        catch (IOException)
        {
        }
    }
}
