using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Frame;
using Muster.Engine.Input;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

/// <summary>
/// The on-screen joystick, a graphic covering the in-play control panel. A press on the panel
/// that no control above it takes puts the base where the press began; dragging moves the knob
/// inside the base, and its offset (x right, y up, length up to 1) is the stick. A press on the
/// letterbox bars beside the panel (which the event system hands to the joystick) puts the base
/// there too, under the finger, though it lies outside the panel. The axes
/// "Horizontal" and "Vertical" (<see cref="GetAxis"/>) come from this stick, the arrow keys,
/// W A S D and a gamepad's left stick. Draw the base and the knob as discs (or their sprites)
/// at <see cref="BaseScreenCenter"/> and <see cref="KnobScreenCenter"/> while <see cref="BaseVisible"/>.
/// </summary>
public sealed class Joystick : Graphic, IPointerHandler, IEnableHook, IStickSource
{
    bool dragging;
    Vector2 baseLocal;
    Vector2 pointerLocal;

    /// <summary>Radius of the base in canvas units: the knob's travel.</summary>
    public float BaseRadius = 170f;

    public float KnobRadius = 70f;

    /// <summary>Deflections below this fraction of the travel count as none.</summary>
    public float DeadZone = 0.1f;

    public Color BaseColor = new(1f, 1f, 1f, 0.3f);

    public Color KnobColor = new(1f, 1f, 1f, 0.8f);

    /// <summary>Pictures for the base and the knob; plain discs when not set.</summary>
    public Sprite? BaseSprite;

    public Sprite? KnobSprite;

    /// <summary>Show the base at <see cref="IdlePosition"/> while nobody drags.</summary>
    public bool ShowWhenIdle;

    /// <summary>Where the idle base sits, as a fraction of the panel (0, 0 bottom-left).</summary>
    public Vector2 IdlePosition = new(0.5f, 0.2f);

    /// <summary>The value of a named axis of the current world: "Horizontal" or "Vertical", in [−1, 1].</summary>
    public static float GetAxis(string axis) => World.Current?.Input.GetAxis(axis) ?? 0f;

    public bool IsDragging => dragging && IsActiveAndEnabled;

    /// <summary>The stick: the knob's offset over the travel, x right and y up, length 0 to 1 (0 inside the dead zone).</summary>
    public Vector2 Value
    {
        get
        {
            if (!IsDragging)
                return Vector2.Zero;
            var v = KnobOffset / SafeRadius;
            return v.Length() < DeadZone ? Vector2.Zero : v;
        }
    }

    public bool BaseVisible => IsVisible && (IsDragging || ShowWhenIdle);

    /// <summary>The base's centre in the panel's own frame.</summary>
    public Vector2 BaseLocal
    {
        get
        {
            if (IsDragging)
                return baseLocal;
            var r = RectTransform.Rect;
            return r.Min + r.Size * IdlePosition;
        }
    }

    /// <summary>
    /// The knob's centre in the panel's own frame: under the finger while dragged; otherwise
    /// deflected by the keys, the gamepad or the virtual stick, so an idle base still shows
    /// where the leader is being steered.
    /// </summary>
    public Vector2 KnobLocal => BaseLocal + (IsDragging ? KnobOffset : IdleDeflection);

    public Vector2 BaseScreenCenter => RectTransform.LocalToScreen(BaseLocal);

    public Vector2 KnobScreenCenter => RectTransform.LocalToScreen(KnobLocal);

    /// <summary>The base's radius in window pixels.</summary>
    public float BaseScreenRadius => BaseRadius * PixelsPerUnit;

    public float KnobScreenRadius => KnobRadius * PixelsPerUnit;

    Vector2 KnobOffset
    {
        get
        {
            // The leader reads the stick in its physics step, before this frame's dispatch: the
            // live pointer spares it a frame of delay.
            var at = pointerLocal;
            if (World.Input.PointerDown && RectTransform.ScreenToLocal(World.Input.PointerPosition, out var live))
                at = live;
            var offset = at - baseLocal;
            float length = offset.Length();
            return length > SafeRadius ? offset * (SafeRadius / length) : offset;
        }
    }

    Vector2 IdleDeflection
    {
        get
        {
            var v = World.Input.StickDirection;
            float length = v.Length();
            // Two keys together point diagonally at full travel, not beyond the base.
            return (length > 1f ? v / length : v) * SafeRadius;
        }
    }

    float SafeRadius => BaseRadius > 1e-3f ? BaseRadius : 1f;

    float PixelsPerUnit => Vector2.Distance(RectTransform.LocalToScreen(Vector2.Zero), RectTransform.LocalToScreen(Vector2.UnitX));

    // ----- hooks -----

    public void OnEnabled() => World.Input.AddStickSource(this);

    public void OnDisabled()
    {
        dragging = false;
        World.Input.RemoveStickSource(this);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!RectTransform.ScreenToLocal(e.ScreenPosition, out var local))
            return;
        baseLocal = pointerLocal = local;
        dragging = true;
    }

    public void OnDrag(PointerEvent e)
    {
        if (dragging && RectTransform.ScreenToLocal(e.ScreenPosition, out var local))
            pointerLocal = local;
    }

    public void OnPointerUp(PointerEvent e) => dragging = false;
}
