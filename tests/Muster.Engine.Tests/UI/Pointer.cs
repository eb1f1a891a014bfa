/*
 * Turns presses, moves and taps into pointer input and steps one frame after each change, so the
 * interface has handled it on return. A MoveTo between Press and Release makes a drag.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

/// <summary>Plays the player's pointer into a headless world, one frame per step.</summary>
static class Pointer
{
    public static void Press(HeadlessHost host, float x, float y)
    {
        host.World.Input.SetPointer(new Vector2(x, y), true);
        host.StepFrames(1);
    }

    public static void MoveTo(HeadlessHost host, float x, float y)
    {
        host.World.Input.MovePointer(new Vector2(x, y));
        host.StepFrames(1);
    }

    /// <summary>
    /// Lets go where the pointer last was.
    /// </summary>
    public static void Release(HeadlessHost host)
    {
        host.World.Input.SetPointer(host.World.Input.PointerPosition, false);
        host.StepFrames(1);
    }

    public static void Tap(HeadlessHost host, float x, float y)
    {
        Press(host, x, y);
        Release(host);
    }
}
