using System.Numerics;
using Muster.Engine.Replays;

namespace Muster.Engine.Input;

// The whole input state as one value, for replays: taken just before a frame runs, and put back
// in the same place when the frame is played again, so the frame reads exactly what it read then.
public sealed partial class InputState
{
    static InputState()
    {
        // Keys and pad buttons travel as bit sets.
        if (KeyCount > 64 || PadButtonCount > 32)
            throw new InvalidOperationException("The input frame's bit sets are too small for the keys or the pad buttons.");
    }

    /// <summary>What the next frame will read: the held states, the edges written since the last frame, the sticks and the window size.</summary>
    public InputFrame Capture()
    {
        long now = world.Time.FrameCount;
        bool edges = edgeFrame == now;
        bool padEdges = padEdgeFrame == now;
        return new InputFrame
        {
            Pointer = PointerPosition,
            PointerBits = (byte)((PointerDown ? 1 : 0) | (edges && pointerPressed ? 2 : 0) | (edges && pointerReleased ? 4 : 0)
                | (WindowFocused ? 0 : 8) | (focusLostFrame == now ? 16 : 0)),
            KeysDown = Bits(keyDown),
            KeysPressed = edges ? Bits(keyPressed) : 0,
            KeysReleased = edges ? Bits(keyReleased) : 0,
            Typed = edges ? typed.ToString() : "",
            LeftStick = LeftStick,
            VirtualStick = VirtualStick,
            PadDown = (uint)Bits(padDown),
            PadPressed = padEdges ? (uint)Bits(padPressed) : 0,
            WindowSize = WindowSize,
        };
    }

    /// <summary>Puts back a state <see cref="Capture"/> took, in place of whatever the devices wrote.</summary>
    public void Restore(in InputFrame frame)
    {
        long now = world.Time.FrameCount;
        edgeFrame = now;
        padEdgeFrame = now;
        PointerPosition = frame.Pointer;
        PointerDown = (frame.PointerBits & 1) != 0;
        pointerPressed = (frame.PointerBits & 2) != 0;
        pointerReleased = (frame.PointerBits & 4) != 0;
        // Losing the window's focus pauses play, so it travels with the pointer's bits.
        WindowFocused = (frame.PointerBits & 8) == 0;
        focusLostFrame = (frame.PointerBits & 16) != 0 ? now : -1;
        FromBits(frame.KeysDown, keyDown);
        FromBits(frame.KeysPressed, keyPressed);
        FromBits(frame.KeysReleased, keyReleased);
        typed.Clear().Append(frame.Typed ?? "");
        LeftStick = frame.LeftStick;
        VirtualStick = frame.VirtualStick;
        FromBits(frame.PadDown, padDown);
        FromBits(frame.PadPressed, padPressed);
        WindowSize = frame.WindowSize == Vector2.Zero ? WindowSize : frame.WindowSize;
    }

    static ulong Bits(bool[] flags)
    {
        ulong bits = 0;
        for (int i = 0; i < flags.Length; i++)
            if (flags[i])
                bits |= 1UL << i;
        return bits;
    }

    static void FromBits(ulong bits, bool[] flags)
    {
        for (int i = 0; i < flags.Length; i++)
            flags[i] = (bits & (1UL << i)) != 0;
    }
}
