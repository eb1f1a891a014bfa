using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Input;

namespace Muster.Engine.UI;

/// <summary>
/// Sends the pointer and the keyboard to user-interface elements, once per frame before the
/// per-frame hooks. A press goes to the topmost raycast target under the pointer (highest canvas
/// sort order first, then the element drawn last), and from there to the first pointer handler
/// on it or above it; that handler holds the pointer until it is released. Presses on no element
/// reach nothing (the game may read the raw pointer then: see <see cref="InputState.PointerTaken"/>).
/// Overlays over every canvas (<see cref="IPointerOverlay"/>) see the pointer first and may keep it.
/// </summary>
public sealed partial class EventSystem
{
    readonly UiSystem ui;
    Component? pressTarget;
    Component? focused;

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>The handler that holds the pointer (pressed and not yet released), if any.</summary>
    public Component? PressTarget => pressTarget is { IsActiveAndEnabled: true } ? pressTarget : null;

    /// <summary>The element with the keyboard focus (an input field), if any.</summary>
    public Component? Focused => focused is { IsActiveAndEnabled: true } ? focused : null;

    /// <summary>The topmost graphic under <paramref name="pixel"/> that takes the pointer, if any.</summary>
    public Graphic? Raycast(Vector2 pixel)
    {
        var canvases = ui.ScreenCanvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.Viewport.Contains(pixel))
                continue;
            var graphics = canvas.DrawOrder;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (g.RaycastTarget && g.IsActiveAndEnabled && g.RectTransform.ContainsScreenPoint(pixel))
                    return g;
            }
        }
        return null;
    }

    /// <summary>The pointer handler a press at <paramref name="pixel"/> would reach, if any.</summary>
    public IPointerHandler? HandlerAt(Vector2 pixel)
    {
        var hit = Raycast(pixel);
        return hit == null ? null : HandlerFor(hit);
    }

    /// <summary>Moves the keyboard focus (null clears it); the old holder ends its edit.</summary>
    public void SetFocus(Component? target)
    {
        if (target is not IFocusHandler)
            target = null;
        if (ReferenceEquals(target, focused))
            return;
        var old = focused;
        focused = target;
        if (old is IFocusHandler o && old.Exists)
            Guard(old, () => o.OnFocusLost(), nameof(IFocusHandler.OnFocusLost));
        if (target is IFocusHandler n)
            Guard(target, () => n.OnFocus(), nameof(IFocusHandler.OnFocus));
    }

    internal void Dispatch(InputState input)
    {
        if (pressTarget is { IsActiveAndEnabled: false })
            Drop();
        if (focused is { IsActiveAndEnabled: false })
            SetFocus(null);

        var e = new PointerEvent(input.PointerPosition);
        if (ui.OverlayTakesPointer(input))
        {
            input.MarkPointerTaken();
            Cancel(e);
        }
        else
        {
            DispatchPointer(input, e);
        }

        if (Focused is IFocusHandler f)
            SendKeyboard(f, input);
    }

    // PERF: the hand-overs that need a closure are methods of their own, so a frame in which
    // nothing is pressed, dragged or focused allocates none.
    void SendKeyboard(IFocusHandler f, InputState input)
    {
        input.MarkKeyboardTaken();
        Guard(focused!, () => f.OnKeyboard(input), nameof(IFocusHandler.OnKeyboard));
    }

    void SendDrag(Component target, IPointerHandler h, PointerEvent e) => Guard(target, () => h.OnDrag(e), nameof(IPointerHandler.OnDrag));

    void DispatchPointer(InputState input, PointerEvent e)
    {
        bool pressed = input.PointerPressed, released = input.PointerReleased;
        // Both edges in one frame: a quick tap (down then up, now up) or a re-press (up then down, now down).
        if (released && (!pressed || input.PointerDown))
            Release(e);
        if (pressed)
            Press(e, input);
        if (pressed && released && !input.PointerDown)
            Release(e);

        if (pressTarget != null && input.PointerDown)
        {
            input.MarkPointerTaken();
            if (pressTarget is IPointerHandler h)
                SendDrag(pressTarget, h, e);
        }
        if (PressTarget is Selectable s)
            s.SetPressed(input.PointerDown && s.GetComponent<RectTransform>()?.ContainsScreenPoint(e.ScreenPosition) == true);
    }

    void Press(PointerEvent e, InputState input)
    {
        var hit = Raycast(e.ScreenPosition);
        if (hit == null && PressOnBars(e, input))
            return;
        if (hit == null)
        {
            SetFocus(null);
            return;
        }
        input.MarkPointerTaken();
        var handler = HandlerFor(hit);
        var target = handler as Component;
        if (!ReferenceEquals(target, focused))
            SetFocus(null);
        pressTarget = target;
        if (handler != null)
            Guard(target!, () => handler.OnPointerDown(e), nameof(IPointerHandler.OnPointerDown));
    }

    void Release(PointerEvent e)
    {
        var target = pressTarget;
        Drop();
        if (target is not IPointerHandler h || !target.IsActiveAndEnabled)
            return;
        Guard(target, () => h.OnPointerUp(e), nameof(IPointerHandler.OnPointerUp));
        if (ReferenceEquals(HandlerAt(e.ScreenPosition), target) && target.IsActiveAndEnabled)
            Guard(target, () => h.OnPointerClick(e), nameof(IPointerHandler.OnPointerClick));
    }

    // An overlay took the pointer: the element holding it is let go without a click.
    void Cancel(PointerEvent e)
    {
        var target = pressTarget;
        if (target == null)
            return;
        Drop();
        if (target is IPointerHandler h && target.IsActiveAndEnabled)
            SendUp(target, h, e);
    }

    void SendUp(Component target, IPointerHandler h, PointerEvent e) => Guard(target, () => h.OnPointerUp(e), nameof(IPointerHandler.OnPointerUp));

    void Drop()
    {
        if (pressTarget is Selectable s)
            s.SetPressed(false);
        pressTarget = null;
    }

    /// <summary>The first enabled pointer handler on the hit element's object or above it, up to its canvas.</summary>
    internal static IPointerHandler? HandlerFor(Graphic hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.GetComponents<Component>())
                if (c is IPointerHandler h && c.IsActiveAndEnabled)
                    return h;
            if (t.SceneObject.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    void Guard(Component target, Action call, string hook)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            ui.World.ReportError(ex, $"{target.GetType().Name}.{hook}", target.Name);
        }
    }
}
