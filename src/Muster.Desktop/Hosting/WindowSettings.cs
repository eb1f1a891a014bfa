using System.Numerics;
using Muster.Content.Settings;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Engine.Input;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Hosting;

/// <summary>
/// Keeps the window as the player left it: at start the kept size and place come back (made to
/// fit the screen) unless the command line gave a size, and fullscreen when it was on; F11 and the
/// pause menu's switch toggle fullscreen (a borderless window over the whole screen, so the
/// screen's mode never changes); the windowed size and place are kept once they have settled.
/// </summary>
internal sealed class WindowSettings
{
    // A drag or a resize changes the window every frame; it is kept once it has held this long.
    const int SettledFrames = 20;

    readonly World world;
    WindowPlace? seen;
    int sameFor;

    WindowSettings(World world) => this.world = world;

    /// <summary>Restores the kept window and returns the keeper for the frames to come.</summary>
    public static WindowSettings Restore(World world, DesktopOptions options)
    {
        var keeper = new WindowSettings(world);
        if (!options.SizeGiven && PlayerSettings.Window(world) is { } kept)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var place = kept.ClampedTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
            Log.Info($"Window restored to {place.Width}x{place.Height} at {place.X},{place.Y}.");
        }
        keeper.Follow();
        return keeper;
    }

    /// <summary>After each frame: F11, the fullscreen setting, and the window's place.</summary>
    public void Update()
    {
        if (world.Input.WasKeyPressed(Key.F11))
            PlayerSettings.SetFullscreen(world, !PlayerSettings.Fullscreen(world));
        Follow();
        if (IsFullscreen)
            return;
        var now = Current();
        if (now == seen)
        {
            if (++sameFor == SettledFrames)
                Keep(now);
        }
        else
        {
            seen = now;
            sameFor = 0;
        }
    }

    /// <summary>On closing: keeps the window's place if it moved since it last settled.</summary>
    public void Remember()
    {
        if (!IsFullscreen)
            Keep(Current());
    }

    static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    void Follow()
    {
        bool wanted = PlayerSettings.Fullscreen(world);
        if (wanted == IsFullscreen)
            return;
        Raylib.ToggleBorderlessWindowed();
        Log.Info(wanted ? "Fullscreen on." : "Fullscreen off.");
        seen = null;
        sameFor = 0;
    }

    void Keep(WindowPlace place)
    {
        if (PlayerSettings.Window(world) != place)
            PlayerSettings.SetWindow(world, place);
    }

    static WindowPlace Current()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
