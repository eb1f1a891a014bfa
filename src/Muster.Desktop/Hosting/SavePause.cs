using System.Globalization;
using Muster.Engine.Diagnostics;
using Muster.Engine.Storage;
using Muster.Platform;

namespace Muster.Desktop.Hosting;

/// <summary>
/// A hook for the crash harness (tools/Muster.SaveHarness), off unless the environment asks:
/// <c>MUSTER_SAVE_PAUSE=backup-made:3</c> makes the third save that reaches that step say so on
/// standard error (<c>muster: save paused at backup-made 3</c>) and stand still for a few seconds,
/// so the harness can kill the process right there. Saving goes on unchanged after the pause.
/// </summary>
internal static class SavePause
{
    public const string Variable = "MUSTER_SAVE_PAUSE";

    /// <summary>Long enough for the harness to see the line and kill; short enough that a missed kill only slows a run.</summary>
    static readonly TimeSpan Pause = TimeSpan.FromSeconds(5);

    static readonly (string Name, SaveStep Step)[] Steps =
    [
        ("temp-created", SaveStep.TempCreated),
        ("temp-written", SaveStep.TempWritten),
        ("backup-made", SaveStep.BackupMade),
        ("replaced", SaveStep.Replaced),
    ];

    /// <summary>The names of the steps, in the order of a save.</summary>
    public static IEnumerable<string> StepNames => Steps.Select(s => s.Name);

    /// <summary>The observer the environment asks for, or null; a value that cannot be read is logged and ignored.</summary>
    public static Action<SaveStep>? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value))
            return null;
        if (!TryParse(value, out var step, out int nth))
        {
            Log.Warning($"{Variable}={value} is not <step>:<n> with a step of {string.Join(", ", StepNames)} and n from 1; saves do not pause.");
            return null;
        }
        var name = Steps.First(s => s.Step == step).Name;
        int reached = 0;
        return at =>
        {
            if (at != step || ++reached != nth)
                return;
            Console.Error.WriteLine($"muster: save paused at {name} {nth}");
            Console.Error.Flush();
            Thread.Sleep(Pause);
        };
    }

    static bool TryParse(string value, out SaveStep step, out int nth)
    {
        step = default;
        nth = 0;
        var parts = value.Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out nth) || nth < 1)
            return false;
        foreach (var (name, s) in Steps)
        {
            if (name == parts[0])
            {
                step = s;
                return true;
            }
        }
        return false;
    }
}
