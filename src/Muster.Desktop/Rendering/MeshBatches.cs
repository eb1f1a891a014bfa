using Raylib_cs;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

/// <summary>The GPU copies of the meshes in use, one batch per mesh; meshes unused for a while are unloaded.</summary>
internal sealed class MeshBatches : IDisposable
{
    const long UnusedFramesBeforeUnload = 300;

    readonly Dictionary<EngineMesh, MeshBatch> batches = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = [];
    long frame;

    public void BeginFrame() => frame++;

    public MeshBatch For(EngineMesh mesh)
    {
        if (!batches.TryGetValue(mesh, out var batch))
            batches[mesh] = batch = new MeshBatch(mesh);
        batch.LastUsedFrame = frame;
        return batch;
    }

    /// <summary>Draws every batch that gathered instances this frame, one instanced call each.</summary>
    public void DrawAll(Raylib_cs.Material material, ref RenderStats stats)
    {
        foreach (var batch in batches.Values)
            batch.Draw(material, ref stats);
        if (frame % 60 == 0)
            UnloadUnused();
    }

    void UnloadUnused()
    {
        stale.Clear();
        foreach (var (mesh, batch) in batches)
            if (!mesh.IsReadOnly && frame - batch.LastUsedFrame > UnusedFramesBeforeUnload)
                stale.Add(mesh);
        foreach (var mesh in stale)
        {
            batches[mesh].Dispose();
            batches.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
            batch.Dispose();
        batches.Clear();
    }
}
