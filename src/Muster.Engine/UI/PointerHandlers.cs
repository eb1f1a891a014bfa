using System.Numerics;
using Muster.Engine.Input;

namespace Muster.Engine.UI;

/// <summary>The pointer as an element sees it.</summary>
/// <param name="ScreenPosition">In window pixels, top-left origin.</param>
public readonly record struct PointerEvent(Vector2 ScreenPosition);

/// <summary>
/// An element that reacts to the pointer. A press goes to the first handler found on the
/// topmost element under the pointer or above it in the tree; that handler then gets the drags
/// while the pointer is held, the release, and a click when the release is over it too.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }

    /// <summary>Every frame while the pointer that pressed this handler is held, the press frame included.</summary>
    void OnDrag(PointerEvent e) { }

    void OnPointerUp(PointerEvent e) { }

    /// <summary>The pointer went down and up on this handler.</summary>
    void OnPointerClick(PointerEvent e) { }
}

/// <summary>An element that takes the keyboard while it has the focus (an input field).</summary>
public interface IFocusHandler
{
    void OnFocus();

    void OnFocusLost();

    /// <summary>Once per frame while focused, with the frame's keys and typed text.</summary>
    void OnKeyboard(InputState input);
}
