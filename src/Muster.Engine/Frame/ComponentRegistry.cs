using Muster.Engine.Core;

namespace Muster.Engine.Frame;

/// <summary>
/// The components of one kind that an engine system keeps track of (renderers, effects,
/// colliders, rigid bodies). Each remembers its own place in the list, so removal swaps in the
/// last entry: the order is not kept, and a crowd leaving the scene costs O(1) a component.
/// </summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    readonly List<T> items = [];

    public IReadOnlyList<T> Items => items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>The list's own enumerator, so a <c>foreach</c> over the registry does not allocate.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    /// <summary>Adds <paramref name="item"/> unless it is in a registry already.</summary>
    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
            return;
        item.RegistryIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= items.Count || items[i] != item)
            return;
        // PERF: swap with the last entry instead of shifting the list.
        int last = items.Count - 1;
        items[i] = items[last];
        items[i].RegistryIndex = i;
        items.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
