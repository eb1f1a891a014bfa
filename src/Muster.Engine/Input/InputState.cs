using System.Numerics;
using System.Text;
using Muster.Engine.Frame;

namespace Muster.Engine.Input;

/// <summary>
/// What the player's devices say this frame: one pointer (mouse or a single touch) in window
/// pixels, keys, typed characters, a gamepad's left stick and the window size. The host writes
/// it between frames (tests write it directly); the frame that follows sees the edges
/// (pressed, released, typed) and the frame after that no longer does.
/// </summary>
public sealed partial class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly World world;
    readonly bool[] keyDown = new bool[KeyCount];
    readonly bool[] keyPressed = new bool[KeyCount];
    readonly bool[] keyReleased = new bool[KeyCount];
    readonly StringBuilder typed = new();
    bool pointerPressed;
    bool pointerReleased;

    // Edges belong to the frame that follows their writing: written while the frame counter
    // reads n, they are seen by frame n + 1 only.
    long edgeFrame = -1;
    long pointerTakenFrame = -1;
    long keyboardTakenFrame = -1;

    internal InputState(World world) => this.world = world;

    /// <summary>Where the pointer is, in window pixels from the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer (left mouse button or touch) is held.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went down since the previous frame.</summary>
    public bool PointerPressed => EdgesLive && pointerPressed;

    /// <summary>The pointer went up since the previous frame.</summary>
    public bool PointerReleased => EdgesLive && pointerReleased;

    /// <summary>
    /// True in a frame where the user interface holds the pointer (a press this frame landed on
    /// an element, or an element is being dragged); game code that reads the raw pointer should
    /// then leave it alone.
    /// </summary>
    public bool PointerTaken => pointerTakenFrame == world.Time.FrameCount;

    /// <summary>True in a frame where a focused input field receives the keys, so keys steer nothing.</summary>
    public bool KeyboardTaken => keyboardTakenFrame == world.Time.FrameCount;

    /// <summary>The characters typed since the previous frame, in order.</summary>
    public string TypedText => EdgesLive ? typed.ToString() : "";

    /// <summary>The gamepad's left stick, x to the right and y up, each in [−1, 1].</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The window's client size in pixels (portrait 1080 x 1920 until the host says otherwise).</summary>
    public Vector2 WindowSize { get; private set; } = new(1080, 1920);

    public bool IsKeyDown(Key key) => keyDown[(int)key];

    /// <summary>The key went down (or the host repeated it) since the previous frame.</summary>
    public bool WasKeyPressed(Key key) => EdgesLive && keyPressed[(int)key];

    public bool WasKeyReleased(Key key) => EdgesLive && keyReleased[(int)key];

    bool EdgesLive => edgeFrame == world.Time.FrameCount - 1;

    // ----- written by the host -----

    /// <summary>Moves the pointer and sets whether it is held; a change of the held state makes an edge.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        BeginWrite();
        PointerPosition = position;
        if (down && !PointerDown)
            pointerPressed = true;
        else if (!down && PointerDown)
            pointerReleased = true;
        PointerDown = down;
    }

    public void MovePointer(Vector2 position) => SetPointer(position, PointerDown);

    public void SetKey(Key key, bool down)
    {
        BeginWrite();
        int k = (int)key;
        if (down && !keyDown[k])
            keyPressed[k] = true;
        else if (!down && keyDown[k])
            keyReleased[k] = true;
        keyDown[k] = down;
    }

    /// <summary>A key held long enough for the device's auto-repeat: counts as pressed again.</summary>
    public void RepeatKey(Key key)
    {
        BeginWrite();
        if (keyDown[(int)key])
            keyPressed[(int)key] = true;
    }

    /// <summary>Adds typed text; control characters are dropped (Enter and Backspace are keys).</summary>
    public void TypeText(string text)
    {
        BeginWrite();
        foreach (char c in text)
            if (!char.IsControl(c))
                typed.Append(c);
    }

    /// <summary>The left stick, x to the right and y up (hosts whose devices report y down negate it).</summary>
    public void SetLeftStick(Vector2 stick)
    {
        LeftStick = new Vector2(Clamp1(stick.X), Clamp1(stick.Y));
    }

    public void SetWindowSize(float width, float height)
    {
        WindowSize = new Vector2(float.IsFinite(width) ? Math.Max(1f, width) : 1f, float.IsFinite(height) ? Math.Max(1f, height) : 1f);
    }

    /// <summary>Lets go of the pointer and every key, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        SetPointer(PointerPosition, false);
        for (int k = 0; k < KeyCount; k++)
            SetKey((Key)k, false);
        LeftStick = Vector2.Zero;
        ReleasePad();
    }

    internal void MarkPointerTaken() => pointerTakenFrame = world.Time.FrameCount;

    /// <summary>Marks the keyboard as taken for this frame, by an overlay or a field that reads the keys before the game.</summary>
    public void MarkKeyboardTaken() => keyboardTakenFrame = world.Time.FrameCount;

    void BeginWrite()
    {
        long now = world.Time.FrameCount;
        if (edgeFrame == now)
            return;
        edgeFrame = now;
        pointerPressed = pointerReleased = false;
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        typed.Clear();
    }

    static float Clamp1(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
