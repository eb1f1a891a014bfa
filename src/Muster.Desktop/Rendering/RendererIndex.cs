using Muster.Engine.Rendering;
using Transform = Muster.Engine.Core.Transform;

namespace Muster.Desktop;

/// <summary>
/// The scene's renderers sorted once as they are enabled, not every frame: those drawn as they are,
/// and those of objects with two looks, by the object's anchor and by look. A frame then walks
/// each object once and only the renderers of the look it wears: a crowd far away costs its
/// plain parts, not its close-up ones too. A renderer's look and anchor are read as it is enabled.
/// </summary>
internal sealed class RendererIndex : IDisposable
{
    /// <summary>The renderers of one object with looks.</summary>
    public sealed class Roster
    {
        public Transform Anchor = null!;
        public readonly List<MeshRenderer> Near = [];
        public readonly List<MeshRenderer> Plain = [];
        internal int Index;

        /// <summary>The renderer whose anchor height measures the object.</summary>
        public MeshRenderer? First => Plain.Count > 0 ? Plain[0] : Near.Count > 0 ? Near[0] : null;
    }

    readonly List<MeshRenderer> loose = [];
    readonly Dictionary<MeshRenderer, int> looseIndex = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Transform, Roster> byAnchor = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, Roster> rosterOf = new(ReferenceEqualityComparer.Instance);
    readonly List<Roster> rosters = [];
    readonly Stack<Roster> spare = [];
    readonly Action<MeshRenderer> added, removed;
    RenderRegistry? registry;

    public RendererIndex()
    {
        added = Add;
        removed = Remove;
    }

    /// <summary>The renderers drawn in every look (or without an anchor).</summary>
    public IReadOnlyList<MeshRenderer> Loose => loose;

    /// <summary>The objects with looks.</summary>
    public IReadOnlyList<Roster> Rosters => rosters;

    /// <summary>Follows <paramref name="next"/>: sorts what it holds now and listens for the rest.</summary>
    public void Follow(RenderRegistry next)
    {
        if (ReferenceEquals(next, registry))
            return;
        Unfollow();
        registry = next;
        var renderers = next.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            Add(renderers[i]);
        next.RendererAdded += added;
        next.RendererRemoved += removed;
    }

    void Unfollow()
    {
        if (registry != null)
        {
            registry.RendererAdded -= added;
            registry.RendererRemoved -= removed;
        }
        registry = null;
        loose.Clear();
        looseIndex.Clear();
        byAnchor.Clear();
        rosterOf.Clear();
        rosters.Clear();
    }

    void Add(MeshRenderer renderer)
    {
        if (looseIndex.ContainsKey(renderer) || rosterOf.ContainsKey(renderer))
            return;
        if (renderer.DetailLevel == DetailLevel.Always || renderer.DetailAnchor is not { } anchor)
        {
            looseIndex[renderer] = loose.Count;
            loose.Add(renderer);
            return;
        }
        if (!byAnchor.TryGetValue(anchor, out var roster))
        {
            roster = spare.Count > 0 ? spare.Pop() : new Roster();
            roster.Anchor = anchor;
            roster.Index = rosters.Count;
            rosters.Add(roster);
            byAnchor[anchor] = roster;
        }
        (renderer.DetailLevel == DetailLevel.Near ? roster.Near : roster.Plain).Add(renderer);
        rosterOf[renderer] = roster;
    }

    void Remove(MeshRenderer renderer)
    {
        if (looseIndex.Remove(renderer, out int at))
        {
            // Swap the last one into the gap, as the registry does.
            int last = loose.Count - 1;
            if (at != last)
            {
                loose[at] = loose[last];
                looseIndex[loose[at]] = at;
            }
            loose.RemoveAt(last);
            return;
        }
        if (!rosterOf.Remove(renderer, out var roster))
            return;
        if (!roster.Near.Remove(renderer))
            roster.Plain.Remove(renderer);
        if (roster.Near.Count > 0 || roster.Plain.Count > 0)
            return;
        byAnchor.Remove(roster.Anchor);
        int lastRoster = rosters.Count - 1;
        if (roster.Index != lastRoster)
        {
            rosters[roster.Index] = rosters[lastRoster];
            rosters[roster.Index].Index = roster.Index;
        }
        rosters.RemoveAt(lastRoster);
        roster.Anchor = null!;
        spare.Push(roster);
    }

    public void Dispose() => Unfollow();
}
