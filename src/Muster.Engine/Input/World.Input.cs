using Muster.Engine.Input;

namespace Muster.Engine.Frame;

// The world's input state, written by the host between frames.
public sealed partial class World
{
    InputState? input;

    /// <summary>The player's devices as of this frame: pointer, keys, typed text, gamepad, window size, named axes.</summary>
    public InputState Input => input ??= CreateInput();

    InputState CreateInput()
    {
        input = new InputState(this);
        // The user interface dispatches this input; registering it now, before the host's first
        // frame, keeps the system list from growing while the frame runner walks it.
        _ = Ui;
        return input;
    }
}
