namespace Muster.Engine.Input;

/// <summary>
/// Something on the screen the player steers with, such as the interface's joystick: while it
/// is held, its deflection adds to the stick direction of the input state it is registered with.
/// </summary>
public interface IStickSource
{
    /// <summary>Whether the player holds it now.</summary>
    bool IsDragging { get; }

    /// <summary>Its deflection, x to the right and y up, length 0 to 1.</summary>
    System.Numerics.Vector2 Value { get; }
}
