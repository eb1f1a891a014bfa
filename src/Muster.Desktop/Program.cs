/*
 * Hands the command line to DesktopOptions.Run and starts one mode from the parsed options: a
 * tool, a replay, or the desktop host when none is asked for.
 */
using Muster.Desktop.Hosting;
using Muster.Desktop.Replays;

WindowsConsole.Attach(args);
LossyWriter.GuardConsole();
// The first match wins: with both CheckLevels and ReplayFile given, only the checks run. The
// result is the process's exit code.
return DesktopOptions.Run(args, options =>
    options.NewDeveloperPassword ? DeveloperPasswordTool.Run()
    : options.CheckLevels.Count > 0 ? CheckLevels(options)
    : options.LevelMap != null ? LevelMapTool.Run(options)
    : options.GenerateLevels != null ? GenerateLevelsTool.Run(options, Console.Out, Console.Error)
    : options.EditLevel != null ? Muster.Desktop.Editor.EditLevelTool.Run(options)
    : options.ReplayFile != null ? ReplayCommand.Run(options)
    : new DesktopHost(options).Run());

// The checks build and play each level headless: only their warnings and errors reach the terminal.
static int CheckLevels(DesktopOptions options)
{
    Muster.Engine.Diagnostics.Log.StandardErrorLevel = Muster.Engine.Diagnostics.LogLevel.Warning;
    return Muster.Content.Levels.LevelCheck.Run(options.CheckLevels, Console.Out);
}
