using System.Numerics;
using System.Text;
using Muster.Desktop.Hosting;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Engine.Input;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Input;

/// <summary>
/// Reads the window's devices into the engine's input state, once per tick: the window size,
/// the pointer (the first touch when the screen is touched, else the left mouse button, whose
/// every press and release is queued so that no click is lost between two frames), the keys
/// with their auto-repeat, the typed characters, gamepad 0's left stick and buttons, and whether
/// the window has the focus. Keys and pad buttons go in as the player's bindings say
/// (<see cref="KeyRouting"/>): the engine, and the replays, see the game's keys. The window may
/// draw several pictures a tick and raylib forgets a picture's key presses, repeats and typed
/// characters at the next one, so each picture's are kept (<see cref="Poll"/>) for the next tick.
/// </summary>
public sealed class DesktopInputFeeder : IInputFeeder
{
    readonly GameWindow window;
    readonly StringBuilder typed = new();
    readonly HashSet<KeyboardKey> pressedSinceTick = [];
    readonly HashSet<KeyboardKey> repeatedSinceTick = [];
    readonly PointerEdgeQueue buttonEdges = new();
    readonly KeyRouting routing = new();
    readonly HashSet<Key> heldOver = [];
    readonly HashSet<PadButton> heldPads = [];
    readonly bool[] down = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] repeated = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] tapped = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] padDown = new bool[Enum.GetValues<PadButton>().Length];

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

    public void Poll()
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            pressedSinceTick.Add((KeyboardKey)k);
        foreach (var (_, device) in KeyMap.Pairs)
            if (Raylib.IsKeyPressedRepeat(device))
                repeatedSinceTick.Add(device);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c))
                typed.Append(char.ConvertFromUtf32(c));
    }

    public void Feed(World world)
    {
        Poll();
        var input = world.Input;
        int width = window.Width, height = window.Height;
        if (width > 0 && height > 0)
            input.SetWindowSize(width, height);
        FeedPointer(input);
        FeedKeys(world);
        FeedTyping(input);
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

    void FeedKeys(World world)
    {
        var input = world.Input;
        if (routing.Update(world.Settings, world.Ui.Events.Focused != null))
        {
            // A key held as the bindings change keeps its old meaning until it is let go:
            // the key that ends a capture must not act at once as the action it was given.
            heldOver.Clear();
            heldPads.Clear();
            foreach (var (key, device) in KeyMap.Pairs)
                if (Raylib.IsKeyDown(device))
                    heldOver.Add(key);
            foreach (var (button, device) in PadMap.Pairs)
                if (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, device))
                    heldPads.Add(button);
        }
        // raylib's key states only show a key held over a picture's end; its queue of presses
        // (kept since the last tick) also has the taps that went down and up in between.
        Array.Clear(down);
        Array.Clear(repeated);
        Array.Clear(tapped);
        foreach (var (key, device) in KeyMap.Pairs)
        {
            bool held = Raylib.IsKeyDown(device);
            if (heldOver.Contains(key))
            {
                if (!held)
                    heldOver.Remove(key);
                continue;
            }
            if (routing.KeyFor(key) is not { } game)
                continue;
            down[(int)game] |= held;
            repeated[(int)game] |= held && repeatedSinceTick.Contains(device);
            tapped[(int)game] |= !held && pressedSinceTick.Contains(device);
        }
        pressedSinceTick.Clear();
        repeatedSinceTick.Clear();
        FeedGamepad(input);
        for (int k = 0; k < down.Length; k++)
        {
            var key = (Key)k;
            if (down[k] != input.IsKeyDown(key))
            {
                input.SetKey(key, down[k]);
            }
            else if (down[k] && repeated[k])
            {
                input.RepeatKey(key);
            }
            else if (!down[k] && tapped[k])
            {
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
        }
    }

    void FeedTyping(InputState input)
    {
        if (typed.Length > 0)
            input.TypeText(typed.ToString());
        typed.Clear();
    }

    // Buttons that stand for a key (a pad button given to FULLSCREEN) join that key's state.
    void FeedGamepad(InputState input)
    {
        bool available = Raylib.IsGamepadAvailable(0);
        Array.Clear(padDown);
        foreach (var (button, device) in PadMap.Pairs)
        {
            bool held = available && Raylib.IsGamepadButtonDown(0, device);
            if (heldPads.Contains(button))
            {
                if (!held)
                    heldPads.Remove(button);
                continue;
            }
            var route = routing.PadFor(button);
            if (route.Button is { } b)
                padDown[(int)b] |= held;
            else if (route.Key is { } k)
                down[(int)k] |= held;
        }
        foreach (var (button, _) in PadMap.Pairs)
            input.SetPadButton(button, padDown[(int)button]);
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
