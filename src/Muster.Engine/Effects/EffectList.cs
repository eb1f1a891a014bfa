namespace Muster.Engine;

/// <summary>
/// The enabled renderers of one kind. Removal swaps in the last entry, so the order is not kept
/// and a crowd of effects leaving the scene costs O(1) each.
/// </summary>
internal sealed class EffectList<T> where T : EffectRenderer
{
    readonly List<T> items = [];

    public IReadOnlyList<T> Items => items;

    public int Count => items.Count;

    public T this[int index] => items[index];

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
