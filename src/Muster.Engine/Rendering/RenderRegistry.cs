namespace Muster.Engine;

/// <summary>
/// The cameras, lights and mesh renderers that are enabled on active objects, in the order they
/// were enabled. The desktop walks these lists each frame instead of searching the scene tree.
/// </summary>
public sealed class RenderRegistry
{
    readonly List<Camera> cameras = [];
    readonly List<DirectionalLight> lights = [];
    readonly List<MeshRenderer> renderers = [];

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Every enabled renderer; the order is not kept (removal swaps in the last one).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light) => lights.Add(light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(MeshRenderer renderer)
    {
        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int i = renderer.RegistryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != renderer)
            return;
        // PERF: swap with the last entry, so a crowd leaving the scene costs O(1) per renderer.
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].RegistryIndex = i;
        renderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }
}
