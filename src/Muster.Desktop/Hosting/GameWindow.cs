using Muster.Engine.Diagnostics;
using Raylib_cs;

namespace Muster.Desktop.Hosting;

/// <summary>The native window and its GL context: opened once, closed once, one frame at a time in between.</summary>
public sealed class GameWindow : IDisposable
{
    int appliedFrameRate = int.MinValue;
    bool? vsync;
    bool closed;

    GameWindow()
    {
    }

    /// <summary>Opens a resizable window; null (with the reason logged) when there is no display to open it on.</summary>
    public static GameWindow? Open(int width, int height, string title)
    {
        // raylib crashes when its window cannot be made, so look for a display first.
        if (NoDisplay())
            return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("No window could be opened (is there a display?). Run it under xvfb-run -a, or pass --headless.");
            return null;
        }
        // Smaller than this, the portrait column's least text size (11 pixels) would make its labels
        // too large for their places: 225 x 400 is the column of an 800 x 400 window.
        Raylib.SetWindowMinSize(LeastWidth, LeastHeight);
        SetIcon();
        return new GameWindow();
    }

    /// <summary>The smallest window the player can make, in pixels.</summary>
    public const int LeastWidth = 225, LeastHeight = 400;

    /// <summary>True, with the reason logged, when there is no display to open a window on.</summary>
    public static bool NoDisplay()
    {
        if (MissingDisplay() is not { } reason)
            return false;
        Log.Error($"No window can be opened: {reason}. Run it under xvfb-run -a, or pass --headless.");
        return true;
    }

    /// <summary>Gives the window the game's icon; without the shipped picture it keeps the system's own.</summary>
    static void SetIcon()
    {
        // A macOS window has no icon of its own: the program's bundle gives the one in the Dock.
        if (OperatingSystem.IsMacOS())
            return;
        if (ShippedAssets.Find(ShippedAssets.Icon, "the window keeps the system's default icon") is not { } path)
            return;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"The icon {path} could not be read: the window keeps the system's default icon.");
            return;
        }
        // The window system takes 8-bit RGBA and copies it, so the picture can go at once.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Why there is no X display to open a window on; null when there seems to be one.</summary>
    static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set";
        // A local display ":N" (or "unix:N") listens on /tmp/.X11-unix/XN; remote ones are not checked.
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        var host = display[..colon];
        if (host is not ("" or "unix"))
            return null;
        var number = display[(colon + 1)..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit))
            return null;
        return File.Exists($"/tmp/.X11-unix/X{number}") ? null : $"nothing listens on the display {display}";
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Real seconds the last frame took, including the wait for the frame-rate cap.</summary>
    public float LastFrameTime => Raylib.GetFrameTime();

    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    /// <summary>Caps the frame rate at <paramref name="framesPerSecond"/> (0 or less: no cap); only calls raylib on a change.</summary>
    public void ApplyFrameRate(int framesPerSecond)
    {
        if (framesPerSecond == appliedFrameRate)
            return;
        appliedFrameRate = framesPerSecond;
        Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));
    }

    /// <summary>Has each picture wait for the display's refresh (vsync) or not; only calls raylib on a change.</summary>
    public void SetVsync(bool on)
    {
        if (vsync == on)
            return;
        // raylib only changes the swap interval when its own flag changes, and a driver may start
        // with vsync on: the first call sets the interval whatever raylib thought it was.
        if (vsync == null && !on)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        vsync = on;
        if (on)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>The refresh rate of the display the window is on, in pictures a second; 0 when it does not say.</summary>
    public int RefreshRate => Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));

    public void BeginFrame(Muster.Engine.Mathematics.Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255));
    }

    /// <summary>Shows the frame and polls the window's events.</summary>
    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>
    /// Writes what has been drawn so far this frame to a PNG at <paramref name="path"/>, as the
    /// saves are written (an older picture there stays whole when the write fails); false, with
    /// the reason logged, when it could not be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        // Shapes and text are batched: flush them so they are in the picture.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        // raylib's own export writes the file in place and does not report a short write, so the
        // picture is encoded in memory and written here.
        var image = Raylib.LoadImageFromScreen();
        byte[]? png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png == null)
        {
            Log.Error($"The screenshot for {full} could not be encoded as a PNG.");
            return false;
        }
        if (OutputFile.Write(full, png) is { } failure)
        {
            Log.Error($"The screenshot could not be written to {full}: {failure}");
            return false;
        }
        Log.Info($"Screenshot saved to {full}");
        return true;
    }

    static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png"u8) // a u8 literal ends in a zero byte, as raylib wants
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null)
            return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    public void Dispose()
    {
        if (closed)
            return;
        closed = true;
        Raylib.CloseWindow();
    }
}
