using System.Numerics;
using System.Text;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Engine.Input;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop;

/// <summary>
/// Reads the window's devices once per frame into the engine's input state: the window size,
/// the pointer (the first touch when the screen is touched, else the left mouse button, whose
/// every press and release is queued so that no click is lost between two frames), the keys
/// with their auto-repeat, the typed characters, gamepad 0's left stick and buttons, and whether
/// the window has the focus.
/// </summary>
public sealed class DesktopInputFeeder : IInputFeeder
{
    readonly GameWindow window;
    readonly StringBuilder typed = new();
    readonly HashSet<KeyboardKey> pressedThisFrame = [];
    readonly PointerEdgeQueue buttonEdges = new();

    public DesktopInputFeeder(GameWindow window)
    {
        this.window = window;
        // Escape belongs to the game (it closes panels); closing the window still quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (MouseButtonHook.Install(buttonEdges) is { } reason)
            Log.Info($"Mouse buttons are read once a frame ({reason}): a click shorter than a frame may be missed.");
        else
            Log.Info("Mouse buttons are heard as they change: every click counts, however short.");
    }

    public void Feed(World world)
    {
        var input = world.Input;
        int width = window.Width, height = window.Height;
        if (width > 0 && height > 0)
            input.SetWindowSize(width, height);
        FeedPointer(input);
        FeedKeys(input);
        FeedTyping(input);
        FeedGamepad(input);
        input.SetWindowFocused(Raylib.IsWindowFocused());
    }

    void FeedPointer(InputState input)
    {
        // The polled state only shows a button held over a frame's end; the queued edges also
        // have the clicks that went down and up in between, and go first.
        if (Raylib.GetTouchPointCount() > 0)
            buttonEdges.Feed(input, Raylib.GetTouchPosition(0), true);
        else
            buttonEdges.Feed(input, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    void FeedKeys(InputState input)
    {
        // raylib's key states only show a key held over a frame's end; its queue of presses
        // also has the taps that went down and up between two frames.
        pressedThisFrame.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            pressedThisFrame.Add((KeyboardKey)k);
        foreach (var (key, device) in KeyMap.Pairs)
        {
            bool down = Raylib.IsKeyDown(device);
            if (down != input.IsKeyDown(key))
            {
                input.SetKey(key, down);
            }
            else if (down && Raylib.IsKeyPressedRepeat(device))
            {
                input.RepeatKey(key);
            }
            else if (!down && pressedThisFrame.Contains(device))
            {
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
        }
    }

    void FeedTyping(InputState input)
    {
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c))
                typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0)
            input.TypeText(typed.ToString());
    }

    static void FeedGamepad(InputState input)
    {
        bool available = Raylib.IsGamepadAvailable(0);
        foreach (var (button, device) in PadMap.Pairs)
            input.SetPadButton(button, available && Raylib.IsGamepadButtonDown(0, device));
        if (!available)
        {
            input.SetLeftStick(Vector2.Zero);
            return;
        }
        // raylib's stick y points down; the engine's points up.
        input.SetLeftStick(new Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
    }
}
