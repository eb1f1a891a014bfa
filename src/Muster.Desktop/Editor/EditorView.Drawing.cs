using Muster.Engine.Diagnostics;
using System.Numerics;
using Muster.Content.Editor;
using Raylib_cs;

namespace Muster.Desktop.Editor;

/// <summary>The editor's controls laid out each frame, and its picture: the map, the selection over it, the bar, the panel and the status line.</summary>
internal sealed partial class EditorView
{
    const float ButtonText = 16f, EntryText = 14f, TitleText = 18f;

    static readonly Color Panel = new(34, 38, 42, 255);
    static readonly Color ButtonFace = new(58, 64, 72, 255);
    static readonly Color ButtonOn = new(40, 110, 170, 255);
    static readonly Color Ink = new(235, 235, 235, 255);
    static readonly Color Faint = new(160, 166, 172, 255);
    static readonly Color FocusRing = new(255, 214, 64, 255);
    static readonly Color Selection = new(255, 214, 64, 255);
    static readonly Color Trouble = new(255, 80, 70, 255);
    static readonly Color WarningInk = new(255, 190, 90, 255);

    // Rebuilt each frame in the same order, so the focus ring stays on the same control.
    void BuildControls()
    {
        controls.Clear();
        float x = Pad;
        void Bar(string label, Action act, bool on = false, Action? keyAct = null)
        {
            float w = font.MeasureWidth(label, ButtonText, true) + 20;
            controls.Add(new EditorControl(label, new Rectangle(x, 7, w, BarHeight - 14), act) { On = on, KeyAct = keyAct });
            x += w + 6;
        }
        (ThingKind Kind, string Label)[] tools = [(ThingKind.Room, "Room R"), (ThingKind.Obstacle, "Obstacle O"), (ThingKind.Group, "Group G"), (ThingKind.Rival, "Rival V"), (ThingKind.Point, "Point P")];
        // Clicked, a tool waits for a click on the map; chosen with Enter, it places its thing as its key does.
        foreach (var (k, label) in tools)
            Bar(label, () => Tool(k), placing == k, () => editor.Add(k, PlaceForKeys()));
        x += 12;
        Bar("Undo", () => editor.Undo());
        Bar("Redo", () => editor.Redo());
        Bar(editor.Dirty ? "Save*" : "Save", () => editor.Save());
        Bar("Play F5", () => Play(bot: false));
        Bar("Bot Shift+F5", () => Play(bot: true));
        Bar($"Grid {editor.Grid}", CycleGrid);

        float px = window.Width - PanelWidth + Pad, y = BarHeight + Pad + TitleText + 8;
        if (editor.Selected is { } s)
        {
            if (s.Kind is ThingKind.Group or ThingKind.Rival or ThingKind.Point)
            {
                for (int k = 0; k < LevelEditor.Kinds.Length; k++)
                {
                    int chosen = k;
                    controls.Add(new EditorControl("-", new Rectangle(px + 190, y, 34, 24), () => { kind = chosen; editor.ChangeCrew(chosen, -1); }));
                    controls.Add(new EditorControl("+", new Rectangle(px + 230, y, 34, 24), () => { kind = chosen; editor.ChangeCrew(chosen, 1); }));
                    y += 28;
                }
            }
            if (s.Kind is ThingKind.Rival or ThingKind.Point)
            {
                var rival = editor.Level.Rivals[s.Index];
                var behaviour = "Behaviour: " + (rival.Behaviour ?? "standing") + "  B";
                controls.Add(new EditorControl(behaviour, new Rectangle(px, y, 250, 26), () => editor.CycleBehaviour()));
                controls.Add(new EditorControl("Add point P", new Rectangle(px + 256, y, 118, 26), () => Tool(ThingKind.Point)) { On = placing == ThingKind.Point });
                y += 32;
            }
            controls.Add(new EditorControl("Delete", new Rectangle(px, y, 90, 26), () => editor.Delete()));
            y += 32;
        }
        problemsTop = y + TitleText + 10;
        float bottom = window.Height - StatusHeight - Pad;
        var problems = editor.Problems;
        problemsScroll = Math.Clamp(problemsScroll, 0, Math.Max(0, problems.Count - 1));
        float ey = problemsTop;
        lastShownProblem = problemsScroll - 1;
        for (int i = problemsScroll; i < problems.Count; i++)
        {
            var p = problems[i];
            var text = $"{p.Problem.At.Line}:{p.Problem.At.Column} {(p.Problem.Path.Length > 0 ? p.Problem.Path : "(level)")}: {(p.Problem.Warning ? "warning: " : "")}{p.Problem.Message}";
            float h = Wrap(text, PanelWidth - 2 * Pad - 12, EntryText).Count * (EntryText + 3) + 8;
            if (ey + h > bottom)
                break;
            int index = i;
            controls.Add(new EditorControl(text, new Rectangle(px, ey, PanelWidth - 2 * Pad, h), () => editor.SelectProblem(index))
            {
                Entry = true,
                On = p.About != null && p.About == editor.Selected,
                Ink = p.Problem.Warning ? WarningInk : Ink,
            });
            ey += h + 4;
            lastShownProblem = i;
        }
        if (focus >= controls.Count)
            focus = controls.Count - 1;
    }

    void Tool(ThingKind k)
    {
        placing = placing == k ? null : k;
        if (placing != null)
            Log.Info($"Editor: click on the map to place a {LevelEditor.Describe(new Thing(k)).Split(' ')[0]} (Escape stops)");
    }

    void Draw()
    {
        BuildControls();
        DrawMap();
        Raylib.DrawRectangle(0, 0, window.Width, BarHeight, Panel);
        Raylib.DrawRectangle(window.Width - PanelWidth, BarHeight, PanelWidth, window.Height - BarHeight, Panel);
        DrawPanel();
        for (int i = 0; i < controls.Count; i++)
            DrawControl(controls[i], i == focus);
        DrawStatus();
    }

    void DrawMap()
    {
        if (!hasMap)
            return;
        Raylib.BeginScissorMode((int)mapBox.X, (int)mapBox.Y, (int)mapBox.Width, (int)mapBox.Height);
        Raylib.DrawTextureEx(map, mapOrigin, 0, mapScale, Color.White);
        foreach (var t in editor.Problems.Where(p => !p.Problem.Warning).Select(p => p.About).OfType<Thing>().Distinct())
            Outline(t, Trouble, 2f);
        var mouse = Raylib.GetMousePosition();
        if (!dragging && placing == null && Raylib.CheckCollisionPointRec(mouse, mapBox) && editor.HitTest(Ground(mouse), HandlePixels * 0.5f / PixelsPerUnit) is { } hover && hover != editor.Selected)
            Outline(hover, new Color(255, 255, 255, 150), 1f);
        if (editor.Selected is { } s)
        {
            Outline(s, Selection, 2.5f);
            if (s.Kind is ThingKind.Room or ThingKind.Obstacle or ThingKind.Round)
            {
                foreach (var (_, at) in editor.Corners(s))
                {
                    var c = Screen(at);
                    Raylib.DrawRectangleV(c - new Vector2(HandlePixels / 2), new Vector2(HandlePixels), Selection);
                    Raylib.DrawRectangleLinesEx(new Rectangle(c.X - HandlePixels / 2, c.Y - HandlePixels / 2, HandlePixels, HandlePixels), 1, Color.Black);
                }
            }
        }
        if (placing is { } k)
            Text($"Placing: {LevelEditor.Describe(new Thing(k)).Split(' ')[0]}", new Vector2(mapBox.X + Pad, mapBox.Y + Pad), ButtonText, Selection);
        Raylib.EndScissorMode();
    }

    void Outline(Thing t, Color colour, float thickness)
    {
        var (min, max) = editor.Bounds(t);
        var a = Screen(new Spot(min.X, max.Z));
        var b = Screen(new Spot(max.X, min.Z));
        Raylib.DrawRectangleLinesEx(new Rectangle(a.X - 2, a.Y - 2, b.X - a.X + 4, b.Y - a.Y + 4), thickness, colour);
    }

    void DrawPanel()
    {
        float px = window.Width - PanelWidth + Pad, y = BarHeight + Pad;
        Text(Title(), new Vector2(px, y), TitleText, Ink);
        y += TitleText + 8;
        if (editor.Selected is { Kind: ThingKind.Group or ThingKind.Rival or ThingKind.Point } s)
        {
            var crew = s.Kind == ThingKind.Group ? editor.Level.Groups![s.Index].Crew : editor.Level.Rivals[s.Index].Crew;
            int[] counts = [crew.Combat, crew.Melee, crew.Shield, crew.Arrow, crew.Giant];
            for (int k = 0; k < counts.Length; k++)
            {
                if (k == kind)
                    Raylib.DrawRectangle((int)px - 4, (int)y - 2, 272, 28, new Color(255, 255, 255, 24));
                Text($"{k + 1}  {LevelEditor.Kinds[k]}", new Vector2(px, y + 3), ButtonText, k == kind ? Ink : Faint);
                Text(counts[k].ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(px + 140, y + 3), ButtonText, Ink);
                y += 28;
            }
        }
        int errors = editor.Problems.Count(p => !p.Problem.Warning), warnings = editor.Problems.Count - errors;
        var heading = editor.Problems.Count == 0 ? "Checks: no problems" : $"Checks: {errors} problem{(errors == 1 ? "" : "s")}{(warnings > 0 ? $", {warnings} warning{(warnings == 1 ? "" : "s")}" : "")}";
        Text(heading, new Vector2(px, problemsTop - TitleText - 6), TitleText, editor.Problems.Count == 0 ? new Color(120, 220, 120, 255) : Trouble);
    }

    string Title()
    {
        if (editor.Selected is not { } s)
            return $"{editor.Level.Name}: nothing selected";
        var (min, max) = editor.Bounds(s);
        string At(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        var name = LevelEditor.Describe(s);
        return s.Kind is ThingKind.Room or ThingKind.Obstacle
            ? $"{char.ToUpperInvariant(name[0])}{name[1..]}: [{At(min.X)}, {At(min.Z)}] to [{At(max.X)}, {At(max.Z)}]"
            : $"{char.ToUpperInvariant(name[0])}{name[1..]} at [{At((min.X + max.X) / 2)}, {At((min.Z + max.Z) / 2)}]";
    }

    void DrawControl(EditorControl c, bool focused)
    {
        var box = c.Box;
        if (c.Entry)
        {
            if (c.On)
                Raylib.DrawRectangleRec(box, new Color(255, 214, 64, 40));
            float y = box.Y + 4;
            foreach (var line in Wrap(c.Label, box.Width - 12, EntryText))
            {
                Text(line, new Vector2(box.X + 6, y), EntryText, c.Ink);
                y += EntryText + 3;
            }
        }
        else
        {
            Raylib.DrawRectangleRounded(box, 0.3f, 6, c.On ? ButtonOn : ButtonFace);
            float w = font.MeasureWidth(c.Label, ButtonText, true);
            Text(c.Label, new Vector2(box.X + (box.Width - w) / 2, box.Y + (box.Height - ButtonText) / 2 - 1), ButtonText, Ink);
        }
        if (focused)
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(box.X - 3, box.Y - 3, box.Width + 6, box.Height + 6), 0.3f, 6, 2.5f, FocusRing);
    }

    void DrawStatus()
    {
        int y = window.Height - StatusHeight;
        Raylib.DrawRectangle(0, y, window.Width, StatusHeight, new Color(22, 24, 27, 255));
        var line = $"{(editor.Dirty ? "* " : "")}{editor.Path}   {editor.Status}";
        Text(line, new Vector2(Pad, y + 6), EntryText, editor.Dirty ? WarningInk : Faint);
        var help = "Tab: next control · arrows: move (Shift: resize) · [ ]: select · 1-5 +/-: crew · Del · Ctrl+Z/Y/S";
        float w = font.MeasureWidth(help, EntryText, true);
        Text(help, new Vector2(window.Width - w - Pad, y + 6), EntryText, Faint);
    }

    void Text(string text, Vector2 at, float size, Color colour) => Raylib.DrawTextEx(font.Font, text, at, size, 0, colour);

    List<string> Wrap(string text, float width, float size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.MeasureWidth(tried, size, true) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = tried;
            }
        }
        if (line.Length > 0)
            lines.Add(line);
        return lines;
    }
}
