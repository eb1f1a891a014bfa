using Muster.Engine.Diagnostics;
using Muster.Content.Editor;
using Muster.Desktop.Hosting;
using Raylib_cs;

namespace Muster.Desktop.Editor;

/// <summary>
/// --edit-level FILE: the level editor in a window. A file whose fields do not read is not
/// opened (its problems go to standard error): the editor would drop what it cannot read.
/// </summary>
public static class EditLevelTool
{
    const int Width = 1280, Height = 800;

    public static int Run(DesktopOptions options)
    {
        var path = options.EditLevel!;
        var editor = LevelEditor.Open(path, out var problems);
        if (editor == null)
        {
            foreach (var p in problems)
                Console.Error.WriteLine(p.ToString());
            Console.Error.WriteLine($"muster: {path} is not opened in the editor: mend the problems above by hand first, the editor would drop what it cannot read.");
            return 1;
        }
        if (!File.Exists(options.DataDir))
            Log.OpenFile(Path.Combine(options.DataDir, "muster.log"));
        Log.Info(File.Exists(path) ? $"Editing the level {path} ({editor.Level.Name})." : $"Editing a new level {path}: it is written on the first save.");
        using var window = GameWindow.Open(options.SizeGiven ? options.Width : Width, options.SizeGiven ? options.Height : Height, "Muster level editor");
        if (window == null)
            return 1;
        // Escape belongs to the editor (it stops placing, leaves a played level); closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        using var view = new EditorView(editor, options, window);
        return view.Run();
    }
}
