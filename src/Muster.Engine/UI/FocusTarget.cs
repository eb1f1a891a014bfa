using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>
/// A control the keyboard or gamepad focus can land on: an interface control (its
/// <see cref="Owner"/> is the <see cref="Selectable"/>) or one of an overlay's controls (the
/// overlay, with its own <see cref="Id"/>). Two targets are the same control when owner and id match.
/// </summary>
/// <param name="Bounds">In window pixels, top-left origin.</param>
/// <param name="PressPoint">Where a tap on it lands: a point of the control no other element covers.</param>
public readonly record struct FocusTarget(object Owner, int Id, Rect Bounds, Vector2 PressPoint, string Name, bool IsDefault, bool IsBack)
{
    readonly FocusOutline? outline;

    /// <summary>What the focus ring goes round: the control's drawn shape (a plain rectangle of <see cref="Bounds"/> when not given).</summary>
    public FocusOutline Outline
    {
        get => outline ?? FocusOutline.Square(Bounds);
        init => outline = value;
    }

    /// <summary>True when both stand for the same control, wherever it is now.</summary>
    public bool SameControl(FocusTarget other) => ReferenceEquals(Owner, other.Owner) && Id == other.Id;
}
