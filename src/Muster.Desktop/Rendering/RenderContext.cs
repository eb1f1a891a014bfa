using Muster.Engine.Rendering;
using Muster.Platform;

namespace Muster.Desktop;

/// <summary>What every draw layer of a frame shares: the screen, the main camera and the counters.</summary>
public sealed class RenderContext
{
    /// <summary>The size of the picture in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The camera the scene is drawn from this frame; null when the scene has none.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Real seconds of the frame just run.</summary>
    public float RealDeltaTime { get; internal set; }

    /// <summary>Real milliseconds the world took to run the frame (its hooks and systems, before drawing).</summary>
    public double UpdateMs { get; internal set; }

    public DesktopOptions Options { get; }

    /// <summary>This frame's counters; layers add what they draw.</summary>
    public RenderStats Stats;

    public RenderContext(DesktopOptions options) => Options = options;
}

/// <summary>Draw calls and triangles of one frame, for the debug overlay.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Triangles;

    /// <summary>Objects drawn (each instance of an instanced draw counts).</summary>
    public int Instances;

    public void AddDraw(int triangles, int instances)
    {
        DrawCalls++;
        Triangles += triangles * instances;
        Instances += instances;
    }

    public override readonly string ToString() => $"{DrawCalls} draws, {Triangles} triangles, {Instances} objects";
}
