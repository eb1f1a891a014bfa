using Muster.Engine.Diagnostics;
using Muster.Content.Editor;
using Muster.Content.Levels;
using Muster.Desktop.Hosting;
using Raylib_cs;

namespace Muster.Desktop.Editor;

/// <summary>
/// F5 in the editor: the level as it is now, played in the editor's window as --level plays a
/// file (no progress saved), by the player or (Shift+F5) the autoplay bot, until Escape.
/// </summary>
internal static class EditorPlay
{
    /// <summary>Why the editor's level cannot be played now (its first problem), or null when it can.</summary>
    public static string? Refusal(LevelEditor editor) =>
        editor.Problems.FirstOrDefault(p => !p.Problem.Warning) is { } first
            ? $"The level is not played until its problems are mended: {first.Problem.Path}: {first.Problem.Message}"
            : null;

    /// <summary>Plays the editor's level (see <see cref="Refusal"/> first); false when the game ended with a fault.</summary>
    public static bool Run(LevelEditor editor, DesktopOptions options, GameWindow window, bool bot)
    {
        // The level as it is now, saved or not, goes to a file of its own for the game to read.
        var folder = Directory.CreateTempSubdirectory("muster-edit-").FullName;
        var file = Path.Combine(folder, Path.GetFileName(editor.Path));
        try
        {
            File.WriteAllBytes(file, EditedLevelWriter.Write(editor.Level));
            var play = options with
            {
                EditLevel = null,
                LevelFile = file,
                Autoplay = bot,
                Levels = null,
                Frames = null,
                ScreenshotPath = null,
                ScreenshotEvery = 0,
                SizeGiven = true,
                Width = window.Width,
                Height = window.Height,
            };
            int code = new DesktopHost(play, window, () => Raylib.IsKeyPressed(KeyboardKey.Escape)).Run();
            // The game drew at its own rate; the editor goes back to its own.
            window.SetVsync(false);
            window.ApplyFrameRate(EditorView.FrameRate);
            Log.Info($"Editor: back from playing the level{(code == 0 ? "" : $" (it ended with {code})")}");
            return code == 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
