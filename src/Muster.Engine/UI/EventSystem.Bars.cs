using Muster.Engine.Input;

namespace Muster.Engine.UI;

// Presses on the letterbox bars beside the game's layout (a landscape window's sides) land on no
// element. While a joystick is out it takes them, so a drag that starts there steers as one
// inside the layout does; otherwise a press on the bars reaches nothing, as any press on nothing.
public sealed partial class EventSystem
{
    bool PressOnBars(PointerEvent e, InputState input)
    {
        var p = e.ScreenPosition;
        var window = input.WindowSize;
        if (ui.Viewport.Contains(p) || p.X < 0 || p.Y < 0 || p.X > window.X || p.Y > window.Y)
            return false;
        if (TopmostJoystick() is not { } stick)
            return false;
        input.MarkPointerTaken();
        SetFocus(null);
        pressTarget = stick;
        Guard(stick, () => stick.OnPointerDown(e), nameof(IPointerHandler.OnPointerDown));
        return true;
    }

    Joystick? TopmostJoystick()
    {
        var canvases = ui.ScreenCanvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            if (!canvases[c].IsActiveAndEnabled)
                continue;
            var graphics = canvases[c].DrawOrder;
            for (int i = graphics.Count - 1; i >= 0; i--)
                if (graphics[i] is Joystick { RaycastTarget: true, IsActiveAndEnabled: true } j)
                    return j;
        }
        return null;
    }
}
