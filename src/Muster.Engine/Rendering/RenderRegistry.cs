using Muster.Engine.Frame;

namespace Muster.Engine.Rendering;

/// <summary>
/// The cameras, lights and mesh renderers that are enabled on active objects, in the order they
/// were enabled. The desktop walks these lists each frame instead of searching the scene tree.
/// </summary>
public sealed class RenderRegistry
{
    readonly List<Camera> cameras = [];
    readonly List<DirectionalLight> lights = [];
    readonly ComponentRegistry<MeshRenderer> renderers = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Every enabled renderer; the order is not kept (removal swaps in the last one).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    /// <summary>Paints words in the platform's font; null where there is none (headless), and scene code falls back to its own letters.</summary>
    public ITextPainter? TextPainter { get; set; }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light) => lights.Add(light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);
}
