using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>
/// Something a canvas draws: an image, a text label or the joystick. Its rectangle is the
/// <see cref="RectTransform"/> of its object (added when missing). Hidden when it is disabled or
/// its object is inactive; an inactive panel hides everything below it.
/// </summary>
public abstract class Graphic : Component, ICreateHook
{
    RectTransform? rect;

    public Color Color = Color.White;

    /// <summary>Whether the pointer can land on it (and is stopped by it).</summary>
    public bool RaycastTarget = true;

    /// <summary>The tint a button's press or disabled state puts on its target graphic.</summary>
    internal Color Tint = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> under the tint of a button's state.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rect is { Exists: true })
                return rect;
            rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    /// <summary>The canvas the graphic belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Whether the canvas draws it now.</summary>
    public bool IsVisible => IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true };

    public virtual void OnCreate() => _ = RectTransform;
}
