namespace Muster.Engine.Input;

/// <summary>The gamepad buttons the user interface reads, named by their place on the pad (A is the bottom face button).</summary>
public enum PadButton { A, B, X, Y, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder }

// The gamepad's buttons. Their edges keep their own frame stamp, like the keys' do, so a button
// pressed since the previous frame is seen by the next frame only.
public sealed partial class InputState
{
    static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    readonly bool[] padDown = new bool[PadButtonCount];
    readonly bool[] padPressed = new bool[PadButtonCount];
    long padEdgeFrame = -1;

    public bool IsPadButtonDown(PadButton button) => padDown[(int)button];

    /// <summary>The button went down since the previous frame.</summary>
    public bool WasPadButtonPressed(PadButton button) => padEdgeFrame == world.Time.FrameCount - 1 && padPressed[(int)button];

    /// <summary>Sets whether a gamepad button is held; going down makes an edge.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        long now = world.Time.FrameCount;
        if (padEdgeFrame != now)
        {
            padEdgeFrame = now;
            Array.Clear(padPressed);
        }
        int b = (int)button;
        if (down && !padDown[b])
            padPressed[b] = true;
        padDown[b] = down;
    }

    void ReleasePad()
    {
        for (int b = 0; b < PadButtonCount; b++)
            SetPadButton((PadButton)b, false);
    }
}
