using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>How a control shows that it is held.</summary>
public enum PressFeedback { None, Tint, Scale, TintAndScale }

/// <summary>
/// The common part of buttons, sliders and input fields: whether they respond, and the look of
/// their target graphic while pressed or disabled. A control that does not respond still stops
/// the pointer.
/// </summary>
public abstract class Selectable : Component, ICreateHook, IEnableHook, IPointerHandler
{
    bool interactable = true;
    bool pressed;

    /// <summary>The graphic that is tinted; the image on the control's own object when not set.</summary>
    public Graphic? TargetGraphic;

    public PressFeedback Feedback = PressFeedback.TintAndScale;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The scale of the control's rectangle while it is held.</summary>
    public float PressedScale = 0.92f;

    /// <summary>
    /// What the focus ring goes round instead of the control itself: a control as large as the
    /// screen (the start tap) rings its words. A text is ringed round its words, any other element
    /// round its rectangle.
    /// </summary>
    public RectTransform? FocusFrame;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Refresh();
        }
    }

    /// <summary>True while the pointer that pressed the control is held over it.</summary>
    public bool IsPressed => pressed;

    // ----- hooks -----

    public virtual void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        Refresh();
    }

    public virtual void OnEnabled() => Refresh();

    public virtual void OnDisabled()
    {
        pressed = false;
        Refresh();
    }

    // ----- pointer (the event system calls these) -----

    public virtual void OnPointerDown(PointerEvent e) { }

    public virtual void OnDrag(PointerEvent e) { }

    public virtual void OnPointerUp(PointerEvent e) { }

    public virtual void OnPointerClick(PointerEvent e) { }

    // ----- operations -----

    internal void SetPressed(bool value)
    {
        if (pressed == value)
            return;
        pressed = value;
        Refresh();
    }

    /// <summary>Puts the tint and the press scale of the current state on the target graphic and the rectangle.</summary>
    protected void Refresh()
    {
        bool held = pressed && interactable;
        bool tint = Feedback is PressFeedback.Tint or PressFeedback.TintAndScale;
        bool scale = Feedback is PressFeedback.Scale or PressFeedback.TintAndScale;
        if (TargetGraphic is { } g)
            g.Tint = !interactable ? DisabledColor : held && tint ? PressedColor : NormalColor;
        var rect = GetComponent<RectTransform>();
        if (rect != null)
            rect.FeedbackScale = held && scale ? PressedScale : 1f;
    }

    /// <summary>Runs a scene-bound action; a failing one is logged and the others still run.</summary>
    protected void RunBound(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            World.ReportError(e, $"{GetType().Name}.{what}", Name);
        }
    }
}
