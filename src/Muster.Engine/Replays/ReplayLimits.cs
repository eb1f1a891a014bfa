using System.Globalization;
using System.Numerics;
using Muster.Engine.Input;

namespace Muster.Engine.Replays;

/// <summary>
/// What a recording can hold, so that a replay file claiming more (a damaged or hostile one) is
/// refused before it costs the memory it claims, and no value the devices could not have given
/// reaches the simulation. The recorder stops where the reader's limits begin, so every replay
/// the game writes is one it plays.
/// </summary>
public static class ReplayLimits
{
    /// <summary>A replay file is at most this big: a day of frames compresses to a few megabytes, the level files it carries to kilobytes.</summary>
    public const long FileBytes = 64L << 20;

    /// <summary>A recording whose frames outgrow this many bytes in memory stops recording.</summary>
    public const long RecordedBodyBytes = 64L << 20;

    /// <summary>A recording stops after this many frames: a day of play at 60 frames a second.</summary>
    public const int Frames = 24 * 60 * 60 * 60;

    /// <summary>A recording carries at most this many of the player's level files; each one is written out and read again when it plays.</summary>
    public const int CarriedFiles = 1024;

    /// <summary>The unpacked body may pass <see cref="RecordedBodyBytes"/> by the frame that crossed it and the end record.</summary>
    internal const long UnpackedBodyBytes = RecordedBodyBytes + (1 << 20);

    /// <summary>The UTF-8 bytes of text typed in one frame (a device queues a few characters a frame).</summary>
    internal const int TypedBytes = 1024;

    /// <summary>The longest frame a recording holds, in seconds (a machine asleep for a week).</summary>
    const float FrameSeconds = 7 * 24 * 60 * 60;

    /// <summary>Window and picture sizes in pixels, and the pointer's distance from the window, stay within these.</summary>
    const float WindowPixels = 1 << 16, PointerPixels = 1 << 20;

    const byte PointerBitsUsed = 0x1F;

    static readonly ulong KeysUsed = Used(Enum.GetValues<Key>().Length);
    static readonly ulong PadButtonsUsed = Used(Enum.GetValues<PadButton>().Length);

    /// <summary>What in <paramref name="frame"/> no recording could hold, as the end of a sentence about the frame; null when every value is one a run can give.</summary>
    internal static string? Problem(in ReplayFrame frame)
    {
        if (!float.IsFinite(frame.Time) || frame.Time < 0 || frame.Time > FrameSeconds)
            return $"has a frame time of {Show(frame.Time)} s";
        var i = frame.Input;
        if (!Within(i.Pointer, PointerPixels))
            return $"has the pointer at {Show(i.Pointer)}";
        if ((i.PointerBits & ~PointerBitsUsed) != 0)
            return $"has the unknown pointer bits {i.PointerBits:X2}";
        if (((i.KeysDown | i.KeysPressed | i.KeysReleased) & ~KeysUsed) != 0)
            return "has keys this build does not know";
        if (((i.PadDown | i.PadPressed) & ~PadButtonsUsed) != 0)
            return "has gamepad buttons this build does not know";
        if (HasControl(i.Typed))
            return "has control characters in its typed text";
        if (!Within(i.LeftStick, 1) || !Within(i.VirtualStick, 1))
            return $"has a stick at {Show(i.LeftStick)} or {Show(i.VirtualStick)}, outside -1 to 1";
        if (!(i.WindowSize == Vector2.Zero || (Pixels(i.WindowSize.X) && Pixels(i.WindowSize.Y) && i.WindowSize.X > 0 && i.WindowSize.Y > 0))
            || !Pixels(i.Picture.X) || !Pixels(i.Picture.Y))
            return $"has a window of {Show(i.WindowSize)} or a picture of {Show(i.Picture)} pixels";
        return null;
    }

    // A device's typed text never holds them: the engine drops them as they are typed.
    static bool HasControl(string? text)
    {
        foreach (char c in text ?? "")
            if (char.IsControl(c))
                return true;
        return false;
    }

    static ulong Used(int count) => count >= 64 ? ulong.MaxValue : (1UL << count) - 1;

    static bool Within(Vector2 v, float limit) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && Math.Abs(v.X) <= limit && Math.Abs(v.Y) <= limit;

    // The window's size is set whole (at least a pixel each way) or not yet (zero); a minimised
    // window may give the picture no width or height.
    static bool Pixels(float f) => f == 0 || (f >= 1 && f <= WindowPixels);

    static string Show(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    static string Show(Vector2 v) => $"({Show(v.X)}, {Show(v.Y)})";
}
