using System.Numerics;
using Muster.Engine.Core;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop;

/// <summary>
/// Gathers the plain look of every object drawn in it this frame, part by part under the object's
/// anchor, then sends each object as one instance of its merged look: a crowd far away is a
/// couple of draws of a few hundred instances instead of a dozen parts a character. Objects
/// whose parts make a look not yet merged get one; past <see cref="MaxLooks"/> different looks,
/// or with too many parts, an object draws part by part as before.
/// </summary>
internal sealed class MergedLooks : IDisposable
{
    /// <summary>The most different merged looks drawn at once: each costs a draw.</summary>
    public const int MaxLooks = 8;

    const long UnusedFramesBeforeUnload = 300;

    sealed class Group
    {
        public readonly EngineMesh[] Meshes = new EngineMesh[MergedLook.MaxParts];
        public readonly Matrix4x4[] Placements = new Matrix4x4[MergedLook.MaxParts];
        public readonly uint[] Colors = new uint[MergedLook.MaxParts];
        public int Count;
        public bool TooMany;
    }

    readonly Dictionary<Transform, Group> groups = new(ReferenceEqualityComparer.Instance);
    readonly List<Group> pool = [];
    readonly List<MergedLookBatch> looks = [];
    int used;
    long frame;

    /// <summary>
    /// Adds one part of <paramref name="anchor"/>'s plain look, in the order its parts always come;
    /// false when the object has more parts than a look joins, and the caller draws this one itself.
    /// </summary>
    public bool Add(Transform anchor, EngineMesh mesh, in Matrix4x4 localToWorld, uint rgba)
    {
        if (!groups.TryGetValue(anchor, out var group))
        {
            if (used == pool.Count)
                pool.Add(new Group());
            group = pool[used++];
            group.Count = 0;
            group.TooMany = false;
            groups[anchor] = group;
        }
        if (group.Count == MergedLook.MaxParts)
        {
            group.TooMany = true;
            return false;
        }
        group.Meshes[group.Count] = mesh;
        group.Placements[group.Count] = localToWorld;
        group.Colors[group.Count] = rgba;
        group.Count++;
        return true;
    }

    /// <summary>
    /// Hands every gathered object to its merged look, or its parts to <paramref name="partByPart"/>
    /// when it has none; call once a frame after the last <see cref="Add"/>.
    /// </summary>
    public void Sort(MeshBatches partByPart)
    {
        frame++;
        MergedLookBatch? last = null;
        foreach (var group in groups.Values)
        {
            var meshes = group.Meshes.AsSpan(0, group.Count);
            var look = group.TooMany ? null : last != null && last.IsLookOf(meshes) && !last.IsFull ? last : Find(meshes);
            if (look == null)
            {
                for (int i = 0; i < group.Count; i++)
                    partByPart.For(group.Meshes[i]).Add(group.Placements[i], group.Colors[i]);
                continue;
            }
            look.Add(group.Placements.AsSpan(0, group.Count), group.Colors.AsSpan(0, group.Count));
            look.LastUsedFrame = frame;
            last = look;
        }
        groups.Clear();
        for (int i = 0; i < used; i++)
            pool[i].Meshes.AsSpan().Clear();
        used = 0;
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
                looks[i].Dispose();
                looks.RemoveAt(i);
            }
    }

    public void Dispose()
    {
        foreach (var look in looks)
            look.Dispose();
        looks.Clear();
    }
}
