using System.Numerics;
using Muster.Desktop.Input;

namespace Muster.Desktop.Tests;

/// <summary>
/// The window's mouse as the desktop feeder sees it, played into a headless world: button edges
/// arrive between frames through the queue, raylib's polled state follows the last of them, and
/// each frame is fed as the feeder feeds it.
/// </summary>
internal sealed class WindowPointer(HeadlessHost host)
{
    public PointerEdgeQueue Edges { get; } = new();

    /// <summary>What raylib's once-a-frame state shows: where the pointer is and whether the button is down.</summary>
    public Vector2 Position { get; private set; }

    public bool Down { get; private set; }

    /// <summary>The button goes down (or up) at <paramref name="at"/> before the next frame.</summary>
    public void Edge(Vector2 at, bool down)
    {
        Edges.Add(at, down);
        (Position, Down) = (at, down);
    }

    /// <summary>Runs one frame fed as the desktop feeds it.</summary>
    public void Frame()
    {
        Edges.Feed(host.World.Input, Position, Down);
        host.World.RunFrame(host.FrameTime);
    }

    /// <summary>A click shorter than a frame at <paramref name="at"/>, then the frames that hand it over.</summary>
    public void Click(Vector2 at)
    {
        Edge(at, true);
        Edge(at, false);
        Frame();
        Frame();
    }

    /// <summary>Holds the button at <paramref name="at"/> for <paramref name="seconds"/> of frames, then lets go.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        Edge(at, true);
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
            Frame();
        Edge(at, false);
        Frame();
    }

    /// <summary>The middle of the active element called <paramref name="name"/>, in window pixels.</summary>
    public Vector2 CentreOf(string name)
    {
        var element = host.World.Find(name)?.GetComponent<RectTransform>();
        Assert.True(element != null, $"no active element {name}");
        return element.ScreenRect.Center;
    }
}
