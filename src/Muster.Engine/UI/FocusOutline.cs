using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>The shape a focusable control shows the player, which the focus ring follows.</summary>
public enum FocusShape
{
    /// <summary>Square corners.</summary>
    Rectangle,

    /// <summary>Rounded corners of <see cref="FocusOutline.CornerRadius"/>; a pill when that is half the height.</summary>
    Rounded,

    /// <summary>A disc (a round button, a slider's knob): the ring is a circle.</summary>
    Round,
}

/// <summary>What the focus ring goes round, in window pixels (top-left origin).</summary>
/// <param name="Box">The control as drawn, with its own labels (a round one: the square its disc fills).</param>
/// <param name="CornerRadius">The radius of its corners in pixels (a disc: half its width).</param>
public readonly record struct FocusOutline(Rect Box, FocusShape Shape, float CornerRadius)
{
    /// <summary>A plain rectangle.</summary>
    public static FocusOutline Square(Rect box) => new(box, FocusShape.Rectangle, 0f);
}
