using Muster.Engine.Rendering;
using Transform = Muster.Engine.Core.Transform;

namespace Muster.Desktop.Rendering;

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

    readonly Dictionary<Transform, Roster> looseByTop = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, Roster> looseOf = new(ReferenceEqualityComparer.Instance);
    readonly List<Roster> loose = [];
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

    /// <summary>
    /// The renderers drawn in every look (or without an anchor), by the top object they hung
    /// under when enabled (the roster's anchor; its near list stays empty). An object moved under
    /// another top object since is still listed under the first.
    /// </summary>
    public IReadOnlyList<Roster> Loose => loose;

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
        looseByTop.Clear();
        looseOf.Clear();
        byAnchor.Clear();
        rosterOf.Clear();
        rosters.Clear();
    }

    void Add(MeshRenderer renderer)
    {
        if (looseOf.ContainsKey(renderer) || rosterOf.ContainsKey(renderer))
            return;
        if (renderer.DetailLevel == DetailLevel.Always || renderer.DetailAnchor is not { } anchor)
        {
            var top = RosterOf(renderer.Transform.Root, looseByTop, loose);
            top.Plain.Add(renderer);
            looseOf[renderer] = top;
            return;
        }
        var roster = RosterOf(anchor, byAnchor, rosters);
        (renderer.DetailLevel == DetailLevel.Near ? roster.Near : roster.Plain).Add(renderer);
        rosterOf[renderer] = roster;
    }

    Roster RosterOf(Transform anchor, Dictionary<Transform, Roster> by, List<Roster> list)
    {
        if (!by.TryGetValue(anchor, out var roster))
        {
            roster = spare.Count > 0 ? spare.Pop() : new Roster();
            roster.Anchor = anchor;
            roster.Index = list.Count;
            list.Add(roster);
            by[anchor] = roster;
        }
        return roster;
    }

    void Remove(MeshRenderer renderer)
    {
        if (looseOf.Remove(renderer, out var top))
        {
            top.Plain.Remove(renderer);
            Drop(top, looseByTop, loose);
            return;
        }
        if (!rosterOf.Remove(renderer, out var roster))
            return;
        if (!roster.Near.Remove(renderer))
            roster.Plain.Remove(renderer);
        Drop(roster, byAnchor, rosters);
    }

    // An emptied roster leaves its list; the last one is swapped into the gap.
    void Drop(Roster roster, Dictionary<Transform, Roster> by, List<Roster> list)
    {
        if (roster.Near.Count > 0 || roster.Plain.Count > 0)
            return;
        by.Remove(roster.Anchor);
        int last = list.Count - 1;
        if (roster.Index != last)
        {
            list[roster.Index] = list[last];
            list[roster.Index].Index = roster.Index;
        }
        list.RemoveAt(last);
        roster.Anchor = null!;
        spare.Push(roster);
    }

    public void Dispose() => Unfollow();
}
