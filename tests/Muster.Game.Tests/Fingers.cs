using System.Numerics;

namespace Muster.Game.Tests;

/// <summary>A player's taps, key presses and gamepad presses on a headless host, each held for one frame.</summary>
internal static class Fingers
{
    public static void Tap(HeadlessHost host, Vector2 pixel)
    {
        host.World.Input.SetPointer(pixel, true);
        host.StepFrames(1);
        host.World.Input.SetPointer(pixel, false);
        host.StepFrames(1);
    }

    public static void PressKey(HeadlessHost host, Key key)
    {
        host.World.Input.SetKey(key, true);
        host.StepFrames(1);
        host.World.Input.SetKey(key, false);
        host.StepFrames(1);
    }

    public static void PressPad(HeadlessHost host, PadButton button)
    {
        host.World.Input.SetPadButton(button, true);
        host.StepFrames(1);
        host.World.Input.SetPadButton(button, false);
        host.StepFrames(1);
    }
}
