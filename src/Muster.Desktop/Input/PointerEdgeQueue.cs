using System.Numerics;
using Muster.Engine.Input;
using Muster.Platform;

namespace Muster.Desktop.Input;

/// <summary>
/// The left button's presses and releases in the order the window reported them, handed to the
/// engine one a frame. A press and a release that both came between two frames (a fast click, a
/// touchpad's tap) thus reach the interface as a press on one frame and a release on the next,
/// each where the pointer was at that moment. With nothing queued the engine gets the polled pointer.
/// </summary>
public sealed class PointerEdgeQueue
{
    /// <summary>More edges than this between two frames are dropped (the polled state then catches up).</summary>
    public const int Capacity = 32;

    readonly Queue<(Vector2 Position, bool Down)> edges = new(Capacity);

    /// <summary>Edges waiting for a frame.</summary>
    public int Count => edges.Count;

    /// <summary>Notes that the button went down (or up) with the pointer at <paramref name="position"/>.</summary>
    public void Add(Vector2 position, bool down)
    {
        if (edges.Count < Capacity)
            edges.Enqueue((position, down));
    }

    /// <summary>
    /// Writes this frame's pointer into <paramref name="input"/>: the oldest waiting edge that
    /// changes whether the pointer is held, or, when none waits, the polled position and state.
    /// </summary>
    public void Feed(InputState input, Vector2 polledPosition, bool polledDown)
    {
        var (position, down) = Next(input.PointerDown, polledPosition, polledDown);
        input.SetPointer(position, down);
    }

    /// <summary>This frame's pointer for a button held (<paramref name="wasDown"/>) or not last frame: the oldest waiting edge that changes it, else the polled one.</summary>
    public (Vector2 Position, bool Down) Next(bool wasDown, Vector2 polledPosition, bool polledDown)
    {
        while (edges.TryDequeue(out var edge))
        {
            if (edge.Down == wasDown)
                continue; // a release seen while already up changes nothing
            return edge;
        }
        return (polledPosition, polledDown);
    }
}
