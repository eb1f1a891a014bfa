/*
 * DesktopInputFeeder walks this fixed table to read gamepad 0's held buttons, then again to write
 * the routed states into the engine.
 */
using Muster.Engine.Input;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Input;

/// <summary>The device button behind each of the engine's gamepad buttons (raylib names them by place on the pad).</summary>
internal static class PadMap
{
    /// <summary>
    /// A PadButton without a pair here is neither read nor sent on, even when a binding routes to
    /// it. Order is free: the feeder indexes its states by button value.
    /// </summary>
    public static readonly (PadButton Button, GamepadButton Device)[] Pairs =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];
}
