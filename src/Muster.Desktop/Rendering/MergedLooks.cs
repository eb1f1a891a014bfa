using System.Numerics;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The merged looks in use: each object in its plain look goes out as one instance of the look
/// its parts make, so a crowd far away is a couple of draws of a few hundred instances instead of
/// a dozen parts a character. Parts that make a look not yet merged get one; past
/// <see cref="MaxLooks"/> different looks, or with too many parts, an object draws part by part.
/// </summary>
internal sealed class MergedLooks : IDisposable
{
    /// <summary>The most different merged looks drawn at once: each costs a draw.</summary>
    public const int MaxLooks = 8;

    const long UnusedFramesBeforeUnload = 300;

    readonly List<MergedLookBatch> looks = [];
    MergedLookBatch? last;
    long frame;

    public void BeginFrame() => frame++;

    /// <summary>
    /// Adds one object: its parts' meshes in the order they always come, their local-to-world
    /// matrices and RGBA8 colours; false when it has no merged look, and the caller draws its parts.
    /// </summary>
    public bool TryAdd(ReadOnlySpan<EngineMesh> meshes, ReadOnlySpan<Matrix4x4> placements, ReadOnlySpan<uint> colors)
    {
        var look = last != null && last.IsLookOf(meshes) && !last.IsFull ? last : Find(meshes);
        if (look == null)
            return false;
        look.Add(placements, colors);
        look.LastUsedFrame = frame;
        last = look;
        return true;
    }

    /// <summary>Draws every merged look worn this frame, one instanced call each.</summary>
    public void DrawAll(Raylib_cs.Material material, ref RenderStats stats)
    {
        foreach (var look in looks)
            look.Draw(material, ref stats);
        if (frame % 60 == 0)
            UnloadUnused();
    }

    MergedLookBatch? Find(ReadOnlySpan<EngineMesh> meshes)
    {
        foreach (var look in looks)
            if (look.IsLookOf(meshes) && !look.IsFull)
                return look;
        if (looks.Count >= MaxLooks || !MergedLook.Joins(meshes))
            return null;
        var made = new MergedLookBatch(meshes);
        looks.Add(made);
        return made;
    }

    void UnloadUnused()
    {
        for (int i = looks.Count - 1; i >= 0; i--)
            if (frame - looks[i].LastUsedFrame > UnusedFramesBeforeUnload)
            {
                if (looks[i] == last)
                    last = null;
                looks[i].Dispose();
                looks.RemoveAt(i);
            }
    }

    public void Dispose()
    {
        foreach (var look in looks)
            look.Dispose();
        looks.Clear();
        last = null;
    }
}
