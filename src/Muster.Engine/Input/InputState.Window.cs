namespace Muster.Engine.Input;

// Whether the window has the keyboard focus: losing it pauses play.
public sealed partial class InputState
{
    long focusLostFrame = -1;

    /// <summary>Whether the window has the focus; true until the host says otherwise (and always without a window).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window lost the focus since the previous frame.</summary>
    public bool WindowFocusLost => focusLostFrame == world.Time.FrameCount - 1;

    // ----- written by the host -----

    /// <summary>Says whether the window has the focus; losing it makes an edge the next frame sees.</summary>
    public void SetWindowFocused(bool focused)
    {
        if (WindowFocused && !focused)
            focusLostFrame = world.Time.FrameCount;
        WindowFocused = focused;
    }
}
