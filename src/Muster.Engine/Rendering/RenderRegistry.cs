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

    /// <summary>
    /// Told of every renderer as it joins <see cref="Renderers"/> (enabled on an active object),
    /// so a drawing layer can keep its own index of them instead of walking the list each frame.
    /// </summary>
    public event Action<MeshRenderer>? RendererAdded;

    /// <summary>Told of every renderer as it leaves <see cref="Renderers"/>.</summary>
    public event Action<MeshRenderer>? RendererRemoved;

    /// <summary>Paints words in the platform's font; null where there is none (headless), and scene code falls back to its own letters.</summary>
    public ITextPainter? TextPainter { get; set; }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light) => lights.Add(light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        renderers.Add(renderer);
        RendererAdded?.Invoke(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int count = renderers.Count;
        renderers.Remove(renderer);
        if (renderers.Count != count)
            RendererRemoved?.Invoke(renderer);
    }
}
