using Muster.Engine.Rendering;

namespace Muster.Engine.Frame;

// The world's list of what there is to draw.
public sealed partial class World
{
    RenderRegistry? rendering;

    /// <summary>The enabled cameras, lights and mesh renderers of the scene.</summary>
    public RenderRegistry Rendering => rendering ??= new RenderRegistry();
}
