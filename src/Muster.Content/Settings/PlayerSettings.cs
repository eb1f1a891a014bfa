namespace Muster.Content.Settings;

/// <summary>The crowds' colours: the game's own, or a set that stays apart for the common colour-vision deficiencies.</summary>
public enum CrowdPaletteChoice { Standard = 0, ColourSafe = 1 }

/// <summary>
/// The player's settings in the world's settings store (settings.json, apart from the progress):
/// the music and effects volumes, fullscreen, the window's size and place, and the crowd palette
/// (the frame rate is <see cref="FrameRateSetting"/>'s).
/// Values are whole numbers; a value outside its range (a hand-made file) reads as the nearest one allowed.
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string PaletteKey = "CrowdPalette";

    /// <summary>The mixer groups the volumes govern.</summary>
    public const string MusicGroup = "Music";
    public const string EffectsGroup = "Effects";

    /// <summary>The music's volume in percent, 0 to 100 (100 when never set).</summary>
    public static int MusicVolume(World world) => Percent(world, MusicVolumeKey);

    public static int EffectsVolume(World world) => Percent(world, EffectsVolumeKey);

    /// <summary>Keeps the music's volume and applies it to the music group at once.</summary>
    public static void SetMusicVolume(World world, int percent) => SetPercent(world, MusicVolumeKey, MusicGroup, percent);

    public static void SetEffectsVolume(World world, int percent) => SetPercent(world, EffectsVolumeKey, EffectsGroup, percent);

    /// <summary>Puts the kept volumes on the world's mixer groups.</summary>
    public static void ApplyVolumes(World world)
    {
        world.Audio.Listener.Group(MusicGroup).Volume = MusicVolume(world) / 100f;
        world.Audio.Listener.Group(EffectsGroup).Volume = EffectsVolume(world) / 100f;
    }

    public static bool Fullscreen(World world) => world.Settings.GetInt(FullscreenKey) != 0;

    /// <summary>Asks for fullscreen or a window; the desktop follows the setting at the end of the frame.</summary>
    public static void SetFullscreen(World world, bool on) => world.Settings.SetInt(FullscreenKey, on ? 1 : 0);

    public static CrowdPaletteChoice Palette(World world) =>
        world.Settings.GetInt(PaletteKey) == (int)CrowdPaletteChoice.ColourSafe ? CrowdPaletteChoice.ColourSafe : CrowdPaletteChoice.Standard;

    public static void SetPalette(World world, CrowdPaletteChoice palette) => world.Settings.SetInt(PaletteKey, (int)palette);

    /// <summary>The window's last size and place in screen pixels; null when none was kept (or it is nonsense).</summary>
    public static WindowPlace? Window(World world)
    {
        var s = world.Settings;
        if (!s.HasKey(WindowWidthKey) || !s.HasKey(WindowHeightKey) || !s.HasKey(WindowXKey) || !s.HasKey(WindowYKey))
            return null;
        int w = s.GetInt(WindowWidthKey), h = s.GetInt(WindowHeightKey);
        if (w <= 0 || h <= 0)
            return null;
        return new WindowPlace(s.GetInt(WindowXKey), s.GetInt(WindowYKey), w, h);
    }

    public static void SetWindow(World world, WindowPlace place)
    {
        var s = world.Settings;
        s.SetInt(WindowXKey, place.X);
        s.SetInt(WindowYKey, place.Y);
        s.SetInt(WindowWidthKey, place.Width);
        s.SetInt(WindowHeightKey, place.Height);
    }

    static int Percent(World world, string key) => Math.Clamp(world.Settings.GetInt(key, 100), 0, 100);

    static void SetPercent(World world, string key, string group, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        world.Settings.SetInt(key, percent);
        world.Audio.Listener.Group(group).Volume = percent / 100f;
    }
}

/// <summary>A window's top-left corner and size, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window kept: below it the interface cannot be read.</summary>
    public const int Least = 200;

    /// <summary>
    /// This place made to fit a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>:
    /// no larger than the screen, no smaller than <see cref="Least"/>, and wholly on it.
    /// </summary>
    public WindowPlace ClampedTo(int screenWidth, int screenHeight)
    {
        int w = Math.Clamp(Width, Math.Min(Least, screenWidth), Math.Max(1, screenWidth));
        int h = Math.Clamp(Height, Math.Min(Least, screenHeight), Math.Max(1, screenHeight));
        int x = Math.Clamp(X, 0, Math.Max(0, screenWidth - w));
        int y = Math.Clamp(Y, 0, Math.Max(0, screenHeight - h));
        return new WindowPlace(x, y, w, h);
    }
}
