using Muster.Engine.Frame;
using Muster.Platform;

namespace Muster.Desktop.Rendering;

/// <summary>
/// One pass of the picture, drawn each frame in the order of <see cref="ShellParts"/>. A layer is
/// made after the window opens, loads its GPU resources in its constructor and unloads them in
/// Dispose. It only reads the world: drawing never changes game state.
/// </summary>
public interface IDrawLayer : IDisposable
{
    /// <summary>Called once the world exists, before its first frame (a layer that lays out text sets the measurer here).</summary>
    void Attach(World world)
    {
    }

    void Draw(World world, RenderContext context);
}
