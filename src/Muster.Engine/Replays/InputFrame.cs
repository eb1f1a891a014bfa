using System.Numerics;

namespace Muster.Engine.Replays;

/// <summary>
/// Everything the engine's input state holds between two frames, as plain values: the pointer
/// and its edges, the keys and their edges (one bit per <see cref="Key"/>), the typed text, the
/// gamepad's stick and buttons, the virtual stick, the window size, and the picture size the host
/// gave the cameras. A replay stores one per frame (as changes) and gives it back through
/// <see cref="InputState.Restore"/>.
/// </summary>
public record struct InputFrame
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Pointer;

    /// <summary>Bit 0: held; bit 1: pressed since the previous frame; bit 2: released since then; bit 3: the window is without the focus; bit 4: it lost the focus since the previous frame.</summary>
    public byte PointerBits;

    public ulong KeysDown;
    public ulong KeysPressed;
    public ulong KeysReleased;

    /// <summary>The characters typed since the previous frame.</summary>
    public string Typed;

    public Vector2 LeftStick;
    public Vector2 VirtualStick;
    public uint PadDown;
    public uint PadPressed;
    public Vector2 WindowSize;

    /// <summary>The picture's size in pixels the host shaped the cameras to; zero when it shaped none.</summary>
    public Vector2 Picture;
}
