namespace Muster.Engine;

/// <summary>The gamepad's buttons the game reads (besides its left stick).</summary>
public enum PadButton { Start }

// The gamepad's buttons and whether the window has the keyboard focus.
public sealed partial class InputState
{
    static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    readonly bool[] buttonDown = new bool[ButtonCount];
    readonly bool[] buttonPressed = new bool[ButtonCount];
    long buttonEdgeFrame = -1;
    long focusLostFrame = -1;

    /// <summary>Whether the window has the focus; true until the host says otherwise (and always without a window).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window lost the focus since the previous frame.</summary>
    public bool WindowFocusLost => focusLostFrame == world.Time.FrameCount - 1;

    public bool IsButtonDown(PadButton button) => buttonDown[(int)button];

    /// <summary>The gamepad button went down since the previous frame.</summary>
    public bool WasButtonPressed(PadButton button) => buttonEdgeFrame == world.Time.FrameCount - 1 && buttonPressed[(int)button];

    // ----- written by the host -----

    public void SetButton(PadButton button, bool down)
    {
        long now = world.Time.FrameCount;
        if (buttonEdgeFrame != now)
        {
            buttonEdgeFrame = now;
            Array.Clear(buttonPressed);
        }
        int b = (int)button;
        if (down && !buttonDown[b])
            buttonPressed[b] = true;
        buttonDown[b] = down;
    }

    /// <summary>Says whether the window has the focus; losing it makes an edge the next frame sees.</summary>
    public void SetWindowFocused(bool focused)
    {
        if (WindowFocused && !focused)
            focusLostFrame = world.Time.FrameCount;
        WindowFocused = focused;
    }
}
