using System.Numerics;
using Muster.Engine.Input;

namespace Muster.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus over the interface. Every visible, interactable control a tap
/// could reach takes part (buttons, sliders, input fields on the screen canvases, and the
/// controls of overlays such as the advert and rating cards, which cover everything under them).
/// The arrows, the pad's D-pad and left stick move the focus to the nearest control that way; a
/// focused slider takes the arrows along its track instead. Tab and Shift+Tab go through the
/// controls in order: canvases from the topmost down, each in reading order, then the controls of
/// overlays that cover nothing (a covering overlay's controls are the only ones).
/// Enter, Space and the pad's A press the focused control through the same pointer calls a tap
/// makes; with no focus showing they press the screen's <see cref="DefaultFocus"/> control.
/// Escape and B press the topmost <see cref="BackControl"/>. The ring shows after a key or pad
/// button and hides when the pointer moves. Runs after the pointer dispatch, once per frame; a
/// focused input field keeps the keys to itself.
/// </summary>
public sealed partial class FocusNavigator
{
    /// <summary>The stick must lean this far along an axis to move the focus once.</summary>
    public const float StickStep = 0.5f;

    readonly UiSystem ui;
    readonly List<FocusTarget> targets = [];
    readonly List<FocusTarget> overlayTargets = [];
    readonly HashSet<Selectable> seen = [];
    FocusTarget? current;
    Vector2 lastPointer;
    (int X, int Y) lastStick;
    long backFrame = -1;

    internal FocusNavigator(UiSystem ui) => this.ui = ui;

    /// <summary>Whether the focus ring shows (after a key or pad button, until the pointer moves).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>True in a frame where Escape or B pressed a back control, so nothing else should take that press.</summary>
    public bool WentBack => backFrame == ui.World.Time.FrameCount;

    /// <summary>The focused control as it is now, when it is still reachable.</summary>
    public FocusTarget? Current => current is { } c ? Locate(c) : null;

    /// <summary>The controls the focus can reach now, in Tab order.</summary>
    public IReadOnlyList<FocusTarget> Targets
    {
        get
        {
            Collect();
            return targets;
        }
    }

    // ----- operations -----

    /// <summary>Puts the focus on <paramref name="target"/> and shows the ring.</summary>
    public void MoveTo(FocusTarget target)
    {
        current = target;
        RingVisible = true;
    }

    /// <summary>Moves the focus to the nearest reachable control in <paramref name="direction"/> (window pixels, y down); false when there is none.</summary>
    public bool Move(Vector2 direction)
    {
        Collect();
        if (Reveal())
            return true;
        var from = Find(current!.Value)!.Value;
        var best = Nearest(from, direction);
        if (best is not { } b)
            return false;
        MoveTo(b);
        return true;
    }

    /// <summary>Moves the focus <paramref name="step"/> places along the Tab order, going round at the ends.</summary>
    public bool Next(int step = 1)
    {
        Collect();
        if (Reveal())
            return true;
        int at = IndexOf(current!.Value);
        int n = targets.Count;
        MoveTo(targets[((at + step) % n + n) % n]);
        return true;
    }

    /// <summary>Presses the focused control (or, with no focus showing, the default one); false when nothing was pressed.</summary>
    public bool Press()
    {
        Collect();
        if (RingVisible && current is { } c && Find(c) is { } focused)
        {
            Activate(focused);
            return true;
        }
        foreach (var t in targets)
        {
            if (t.IsDefault)
            {
                MoveTo(t);
                Activate(t);
                return true;
            }
        }
        Reveal();
        return false;
    }

    /// <summary>Presses the topmost reachable back control; false when the screen has none.</summary>
    public bool Back()
    {
        Collect();
        foreach (var t in targets)
        {
            if (t.IsBack)
            {
                backFrame = ui.World.Time.FrameCount;
                Activate(t);
                return true;
            }
        }
        return false;
    }

    // ----- the frame -----

    internal void Step(InputState input, bool editing)
    {
        if (input.PointerPressed || input.PointerPosition != lastPointer)
            RingVisible = false;
        lastPointer = input.PointerPosition;
        var stick = StickEdge(input);
        if (editing)
            return;

        if (Pressed(input, Key.Escape, PadButton.B))
        {
            Back();
            return;
        }
        if (Pressed(input, Key.Enter, PadButton.A) || input.WasKeyPressed(Key.Space))
        {
            Press();
            return;
        }
        if (input.WasKeyPressed(Key.Tab))
        {
            Next(input.IsKeyDown(Key.Shift) ? -1 : 1);
            return;
        }
        var direction = Direction(input) ?? stick;
        if (direction is { } d && !Nudge(d))
            Move(d);
    }

    // A focused slider takes the arrows along its track: a tenth of its range a press.
    bool Nudge(Vector2 direction)
    {
        if (!RingVisible || Current is not { Owner: Slider slider })
            return false;
        float sign = slider.Direction switch
        {
            SliderDirection.LeftToRight => direction.X,
            SliderDirection.RightToLeft => -direction.X,
            SliderDirection.BottomToTop => -direction.Y,
            _ => direction.Y,
        };
        if (sign == 0f)
            return false;
        float step = (slider.MaxValue - slider.MinValue) / 10f;
        if (slider.WholeNumbers)
            step = MathF.Max(1f, MathF.Round(MathF.Abs(step))) * MathF.Sign(step);
        slider.Value += sign * step;
        return true;
    }

    static bool Pressed(InputState input, Key key, PadButton button) => input.WasKeyPressed(key) || input.WasPadButtonPressed(button);

    static Vector2? Direction(InputState input)
    {
        if (Pressed(input, Key.Up, PadButton.DpadUp))
            return new Vector2(0, -1);
        if (Pressed(input, Key.Down, PadButton.DpadDown))
            return new Vector2(0, 1);
        if (Pressed(input, Key.Left, PadButton.DpadLeft))
            return new Vector2(-1, 0);
        if (Pressed(input, Key.Right, PadButton.DpadRight))
            return new Vector2(1, 0);
        return null;
    }

    // The stick moves the focus once each time it leans past the step from another direction.
    Vector2? StickEdge(InputState input)
    {
        var s = input.LeftStick;
        (int X, int Y) now = MathF.Abs(s.X) >= MathF.Abs(s.Y)
            ? (MathF.Abs(s.X) >= StickStep ? Math.Sign(s.X) : 0, 0)
            : (0, MathF.Abs(s.Y) >= StickStep ? Math.Sign(s.Y) : 0);
        var before = lastStick;
        lastStick = now;
        if (now == before || now == (0, 0))
            return null;
        // The engine's stick points up; window pixels grow down.
        return new Vector2(now.X, -now.Y);
    }

    // With no ring showing (or its control gone), the first key only shows where the focus is.
    bool Reveal()
    {
        if (targets.Count == 0)
            return true;
        if (RingVisible && current is { } c && Find(c) != null)
            return false;
        FocusTarget start = targets[0];
        if (current is { } kept && Find(kept) is { } still)
            start = still;
        else
            foreach (var t in targets)
                if (t.IsDefault)
                {
                    start = t;
                    break;
                }
        MoveTo(start);
        return true;
    }

    void Activate(FocusTarget target)
    {
        if (target.Owner is IFocusOverlay overlay)
        {
            Guard(target, () => overlay.PressFocus(target.Id));
            return;
        }
        if (target.Owner is not Selectable s)
            return;
        // A slider's tap sets its value where it lands; by key it moves with the arrows instead.
        if (s is Slider)
            return;
        var e = new PointerEvent(target.PressPoint);
        Guard(target, () => s.OnPointerDown(e));
        if (s.IsActiveAndEnabled)
            Guard(target, () => s.OnPointerUp(e));
        if (s.IsActiveAndEnabled)
            Guard(target, () => s.OnPointerClick(e));
    }

    FocusTarget? Nearest(FocusTarget from, Vector2 direction)
    {
        FocusTarget? best = null;
        float bestScore = float.MaxValue;
        var c = from.Bounds.Center;
        foreach (var t in targets)
        {
            if (t.SameControl(from))
                continue;
            var v = t.Bounds.Center - c;
            float along = Vector2.Dot(v, direction);
            if (along <= 0.5f)
                continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            // Straight ahead beats a nearer control off to the side.
            float score = along + 2f * across;
            if (score < bestScore)
                (best, bestScore) = (t, score);
        }
        return best;
    }

    int IndexOf(FocusTarget target)
    {
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].SameControl(target))
                return i;
        return -1;
    }

    FocusTarget? Find(FocusTarget target)
    {
        int i = IndexOf(target);
        return i < 0 ? null : targets[i];
    }

    void Guard(FocusTarget target, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            ui.World.ReportError(ex, $"{target.Owner.GetType().Name}.Press", target.Name);
        }
    }
}
