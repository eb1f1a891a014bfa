using Muster.Desktop.Hosting;
using Muster.Engine.Rendering;
using Muster.Platform;

namespace Muster.Desktop.Rendering;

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

    /// <summary>The counters of the last whole frame, with the draw calls the GL was asked for.</summary>
    public RenderStats LastFrame { get; internal set; } = new() { GlDrawCalls = -1 };

    public RenderContext(DesktopOptions options) => Options = options;
}

/// <summary>Draw calls and triangles of one frame, for the debug overlay.</summary>
public struct RenderStats
{
    public RenderStats()
    {
    }

    /// <summary>Meshes the layers drew (an instanced draw is one); the GL sees more, with raylib's batch flushes.</summary>
    public int DrawCalls;

    /// <summary>
    /// Draw calls the GL was asked for, flushes included: the one place they are kept, filled in
    /// once the frame is whole; -1 where they are not counted (or not yet).
    /// </summary>
    public int GlDrawCalls = -1;
    public int Triangles;

    /// <summary>Objects drawn (each instance of an instanced draw counts).</summary>
    public int Instances;

    public void AddDraw(int triangles, int instances)
    {
        DrawCalls++;
        Triangles += triangles * instances;
        Instances += instances;
    }

    public override readonly string ToString() => GlDrawCalls >= 0
        ? $"{GlDrawCalls} GL draw calls ({DrawCalls} meshes), {Triangles} triangles, {Instances} objects"
        : $"{DrawCalls} draws, {Triangles} triangles, {Instances} objects";
}
