using Muster.Engine.Diagnostics;
using System.Numerics;
using Muster.Content.Editor;
using Muster.Content.Levels.Map;
using Muster.Content.Scenes.Layouts;
using Muster.Desktop.Hosting;
using Muster.Desktop.Input;
using Muster.Desktop.Rendering;
using Raylib_cs;

namespace Muster.Desktop.Editor;

/// <summary>
/// The level editor's window: a thin view on <see cref="LevelEditor"/>. The level's map from
/// above with the selection and its handles over it, a bar of tools, the selected thing's crew
/// and beat, and the checker's messages beside the map. The mouse selects, drags and resizes;
/// every button is reached by Tab with its focus ring, and every change has a key of its own.
/// </summary>
internal sealed partial class EditorView : IDisposable
{
    const int BarHeight = 44, StatusHeight = 28, PanelWidth = 390, Pad = 8;
    const float HandlePixels = 7f;
    const int ModifierFrames = 4;
    const float MostZoom = 8f;

    static readonly int[] Grids = [1, 2, 4, 8];

    readonly LevelEditor editor;
    readonly DesktopOptions options;
    readonly GameWindow window;
    readonly UiFont font = new();
    readonly List<EditorControl> controls = [];
    readonly List<KeyboardKey> keys = [];
    readonly PointerEdgeQueue buttonEdges = new();
    Vector2 mouse;
    bool buttonDown;
    Texture2D map;
    bool hasMap;
    LevelPlan? mapPlan;
    MapFrame frame;
    Rectangle mapBox;
    float mapScale = 1f;
    Vector2 mapOrigin;
    ThingKind? placing;
    int kind;
    int focus = -1;
    int problemsScroll;
    int lastShownProblem = -1;
    float problemsTop;
    float zoom = 1f;
    Vector2 pan;
    bool dragging;
    string shownStatus = "";
    long frames;
    volatile bool quit;
    bool ctrl, shift;
    int ctrlHeld, shiftHeld;

    public EditorView(LevelEditor editor, DesktopOptions options, GameWindow window)
    {
        this.editor = editor;
        this.options = options;
        this.window = window;
        if (MouseButtonHook.Install(buttonEdges) is { } reason)
            Log.Info($"Editor: mouse buttons are read once a frame ({reason}).");
    }

    /// <summary>The pictures a second the editor draws.</summary>
    public const int FrameRate = 60;

    /// <summary>Runs the editor until the window closes or Ctrl+Q; 0, or 1 when a screenshot asked for was not written.</summary>
    public int Run()
    {
        bool shot = false, shotFailed = false;
        window.ApplyFrameRate(FrameRate);
        // SIGTERM ends the editor after the frame, as it ends the game.
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            quit = true;
        });
        while (!quit && !window.ShouldClose)
        {
            frames++;
            Update();
            window.BeginFrame(new Muster.Engine.Mathematics.Color(0.1f, 0.11f, 0.12f));
            Draw();
            if (options.ScreenshotPath is { } path && options.Frames is { } limit && frames >= limit)
            {
                shotFailed = !window.SaveScreenshot(path);
                shot = quit = true;
            }
            window.EndFrame();
        }
        if (editor.Dirty)
            Log.Warning($"Editor: closed with changes not saved to {editor.Path}.");
        else
            Log.Info("Editor: closed");
        if (options.ScreenshotPath != null && !shot)
        {
            window.BeginFrame(new Muster.Engine.Mathematics.Color(0.1f, 0.11f, 0.12f));
            Draw();
            shotFailed = !window.SaveScreenshot(options.ScreenshotPath);
            window.EndFrame();
        }
        return shotFailed ? 1 : 0;
    }

    void Update()
    {
        Layout();
        BuildControls();
        ReadKeys();
        Keyboard();
        Mouse();
        if (editor.Status != shownStatus)
        {
            shownStatus = editor.Status;
            if (shownStatus.Length > 0)
                Log.Info($"Editor: {shownStatus}");
        }
        RefreshMap();
    }

    // ----- keyboard -----

    // raylib's key states only show a key held at the frame's end; its queue of presses also has
    // the taps between two frames. A modifier tapped with a key may reach the queue a frame
    // before the key and be up again by then, so it holds for the next key within a few frames.
    void ReadKeys()
    {
        keys.Clear();
        ctrlHeld = Math.Max(0, ctrlHeld - 1);
        shiftHeld = Math.Max(0, shiftHeld - 1);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl)
                ctrlHeld = ModifierFrames;
            else if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift)
                shiftHeld = ModifierFrames;
            else
                keys.Add(key);
        }
        foreach (var held in new[] { KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Equal, KeyboardKey.Minus, KeyboardKey.KpAdd, KeyboardKey.KpSubtract })
        {
            if (Raylib.IsKeyPressedRepeat(held))
                keys.Add(held);
        }
        ctrl = ctrlHeld > 0 || Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        shift = shiftHeld > 0 || Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (keys.Count > 0)
            ctrlHeld = shiftHeld = 0;
    }

    bool Pressed(KeyboardKey key) => keys.Contains(key);

    int Presses(KeyboardKey key) => keys.Count(k => k == key);

    void Keyboard()
    {
        if (ctrl)
        {
            if (Pressed(KeyboardKey.Z))
                _ = shift ? editor.Redo() : editor.Undo();
            if (Pressed(KeyboardKey.Y))
                editor.Redo();
            if (Pressed(KeyboardKey.S))
                editor.Save();
            if (Pressed(KeyboardKey.Q))
                quit = true;
            return;
        }
        if (Pressed(KeyboardKey.F5))
            Play(bot: shift);
        for (int i = Presses(KeyboardKey.Tab); i > 0; i--)
            MoveFocus(shift ? -1 : 1);
        if (Pressed(KeyboardKey.Escape))
            Escape();
        if ((Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter) || Pressed(KeyboardKey.Space)) && focus >= 0 && focus < controls.Count)
            (controls[focus].KeyAct ?? controls[focus].Act)();
        if (Pressed(KeyboardKey.Delete) || Pressed(KeyboardKey.Backspace))
            editor.Delete();
        ThingKind? add = Pressed(KeyboardKey.R) ? ThingKind.Room : Pressed(KeyboardKey.O) ? ThingKind.Obstacle : Pressed(KeyboardKey.G) ? ThingKind.Group
            : Pressed(KeyboardKey.V) ? ThingKind.Rival : Pressed(KeyboardKey.P) ? ThingKind.Point : null;
        if (add is { } a)
            editor.Add(a, PlaceForKeys());
        if (Pressed(KeyboardKey.B))
            editor.CycleBehaviour();
        for (int k = 0; k < LevelEditor.Kinds.Length; k++)
        {
            if (Pressed(KeyboardKey.One + k))
                kind = k;
        }
        int more = Presses(KeyboardKey.Equal) + Presses(KeyboardKey.KpAdd) - Presses(KeyboardKey.Minus) - Presses(KeyboardKey.KpSubtract);
        if (more != 0)
            editor.ChangeCrew(kind, more);
        if (Pressed(KeyboardKey.F2))
            CycleGrid();
        int next = Presses(KeyboardKey.PageDown) + Presses(KeyboardKey.RightBracket) - Presses(KeyboardKey.PageUp) - Presses(KeyboardKey.LeftBracket);
        if (next != 0)
            SelectNext(next);
        // Presses between two frames add up: the thing moves a step for each.
        int dx = Presses(KeyboardKey.Right) - Presses(KeyboardKey.Left);
        int dz = Presses(KeyboardKey.Up) - Presses(KeyboardKey.Down);
        if (dx != 0 || dz != 0)
            _ = shift ? editor.Grow(dx, dz) : editor.Nudge(dx, dz);
    }

    void Escape()
    {
        if (dragging)
        {
            editor.CancelDrag();
            dragging = false;
        }
        else if (placing != null)
        {
            placing = null;
        }
        else if (focus >= 0)
        {
            focus = -1;
        }
        else
        {
            editor.Select(null);
        }
    }

    void MoveFocus(int by)
    {
        // Past the last message shown (or before the first), the list scrolls under the ring.
        if (by == 1 && focus == controls.Count - 1 && focus >= 0 && controls[focus].Entry && lastShownProblem < editor.Problems.Count - 1)
        {
            problemsScroll++;
            return;
        }
        if (by == -1 && focus >= 0 && controls[focus].Entry && problemsScroll > 0 && (focus == 0 || !controls[focus - 1].Entry))
        {
            problemsScroll--;
            return;
        }
        // -1 is the map itself: the arrows move the selected thing there.
        int count = controls.Count + 1;
        focus = ((focus + 1 + by) % count + count) % count - 1;
    }

    void SelectNext(int by)
    {
        var things = editor.Things();
        // From nothing selected, the first step forward is the first thing, the first back the last.
        int at = editor.Selected is { } s ? things.ToList().IndexOf(s) : by > 0 ? -1 : 0;
        int next = ((at + by) % things.Count + things.Count) % things.Count;
        editor.Select(things[next]);
    }

    void CycleGrid()
    {
        editor.Grid = Grids[(Array.IndexOf(Grids, editor.Grid) + 1) % Grids.Length];
        Log.Info($"Editor: the grid is {editor.Grid} unit{(editor.Grid == 1 ? "" : "s")}");
    }

    // A thing added by key goes under the mouse when it is over the map, else beside the selection or in the middle of the map.
    Spot PlaceForKeys()
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.CheckCollisionPointRec(mouse, mapBox))
            return Ground(mouse);
        if (editor.Selected is { } s)
        {
            var (min, max) = editor.Bounds(s);
            return new Spot((min.X + max.X) / 2 + 6, (min.Z + max.Z) / 2);
        }
        return Ground(new Vector2(mapBox.X + mapBox.Width / 2, mapBox.Y + mapBox.Height / 2));
    }

    // ----- mouse -----

    void Mouse()
    {
        // A click shorter than a frame still reaches the editor as a press, then a release.
        bool was = buttonDown;
        (mouse, buttonDown) = buttonEdges.Next(was, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        if (buttonDown && !was)
        {
            int hit = controls.FindIndex(c => c.Contains(mouse));
            if (hit >= 0)
            {
                focus = hit;
                controls[hit].Act();
            }
            else if (Raylib.CheckCollisionPointRec(mouse, mapBox))
            {
                focus = -1;
                PressMap(Ground(mouse));
            }
        }
        else if (dragging)
        {
            editor.DragTo(Ground(mouse));
            if (!buttonDown)
            {
                editor.EndDrag();
                dragging = false;
            }
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && mouse.X > window.Width - PanelWidth)
            problemsScroll = Math.Max(0, problemsScroll - (int)MathF.Round(wheel));
        else if (wheel != 0 && Raylib.CheckCollisionPointRec(mouse, mapBox))
            ZoomAt(mouse, MathF.Pow(1.2f, wheel));
        // The right button drags the map along.
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            pan += Raylib.GetMouseDelta();
            Layout();
        }
    }

    // The place under the mouse stays under it.
    void ZoomAt(Vector2 at, float by)
    {
        var held = Ground(at);
        zoom = Math.Clamp(zoom * by, 1f, MostZoom);
        if (zoom == 1f)
            pan = Vector2.Zero;
        Layout();
        pan += at - Screen(held);
        Layout();
    }

    void PressMap(Spot at)
    {
        if (placing is { } kindToPlace)
        {
            editor.Add(kindToPlace, at);
            // Shift keeps the tool for the next one.
            if (!shift)
                placing = null;
            return;
        }
        float tolerance = HandlePixels / PixelsPerUnit;
        if (editor.Selected is { } selected && editor.HandleAt(selected, at, tolerance) is var handle and not Handle.Body)
        {
            editor.StartDrag(selected, handle, at);
            dragging = true;
            return;
        }
        if (editor.HitTest(at, tolerance * 0.5f) is { } thing)
        {
            editor.StartDrag(thing, Handle.Body, at);
            dragging = true;
        }
        else
        {
            editor.Select(null);
        }
    }

    // ----- the map -----

    float PixelsPerUnit => frame.Scale * mapScale;

    Spot Ground(Vector2 screen)
    {
        var g = frame.Ground((screen - mapOrigin) / mapScale);
        return new Spot(g.X, g.Y);
    }

    Vector2 Screen(Spot at) => mapOrigin + frame.Pixel(at.X, at.Z) * mapScale;

    // The map is drawn anew on the processor when the level changes, then shown as a texture.
    unsafe void RefreshMap()
    {
        // Not while a drag goes on: the map's frame would move under the mouse (a corner dragged
        // out would zoom the map out and run away); the selection's frame follows the drag.
        if (dragging || editor.Plan is not { } plan || ReferenceEquals(plan, mapPlan))
            return;
        mapPlan = plan;
        var picture = LevelMap.Draw(plan);
        frame = LevelMap.FrameOf(plan);
        if (hasMap)
            Raylib.UnloadTexture(map);
        fixed (byte* data = picture.Rgb)
        {
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            map = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(map, TextureFilter.Bilinear);
        hasMap = true;
        Layout();
    }

    // Where the map, the bar and the panel stand in the window as it is now.
    void Layout()
    {
        int w = window.Width, h = window.Height;
        mapBox = new Rectangle(0, BarHeight, Math.Max(1, w - PanelWidth), Math.Max(1, h - BarHeight - StatusHeight));
        if (frame.Width > 0)
        {
            mapScale = MathF.Min((mapBox.Width - 2 * Pad) / frame.Width, (mapBox.Height - 2 * Pad) / frame.Height) * zoom;
            mapOrigin = new Vector2(mapBox.X + (mapBox.Width - frame.Width * mapScale) / 2, mapBox.Y + (mapBox.Height - frame.Height * mapScale) / 2) + pan;
        }
    }

    void Play(bool bot)
    {
        if (EditorPlay.Refusal(editor) is { } why)
        {
            editor.Tell(why);
            return;
        }
        Log.Info(bot ? "Editor: the bot plays the level" : "Editor: playing the level");
        EditorPlay.Run(editor, options, window, bot);
        // The game's input took the mouse button's edges over: they come back to the editor.
        MouseButtonHook.Install(buttonEdges);
        buttonDown = false;
        // The keys and clicks of the play are not the editor's.
        while (Raylib.GetKeyPressed() != 0)
        {
        }
        mapPlan = null;
    }

    public void Dispose()
    {
        if (hasMap)
            Raylib.UnloadTexture(map);
        font.Dispose();
    }
}
