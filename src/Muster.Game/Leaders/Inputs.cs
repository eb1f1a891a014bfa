namespace Muster.Game.Leaders;

/// <summary>Where a leader's input comes from; the on-screen joystick is used either way.</summary>
public enum Inputs
{
    MobileInput = 0,
    KeyboardInput = 1,
}
