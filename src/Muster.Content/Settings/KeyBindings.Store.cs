namespace Muster.Content.Settings;

// The bindings in the settings store: read back with each damaged action put back to its
// defaults (and the store mended, so the warning comes once), written as whole numbers.
public sealed partial class KeyBindings
{
    static readonly string[][] KeyNames = [.. ControlActionInfo.All.Select(i => new[] { $"Keys.{i.Action}", $"Keys.{i.Action}.2" })];
    static readonly string[] PadNames = [.. ControlActionInfo.All.Select(i => $"Pad.{i.Action}")];

    /// <summary>
    /// The bindings kept in <paramref name="store"/>; an action whose entries are not keys the game
    /// knows, or that repeat another action's, gets its defaults back (with one warning for all).
    /// </summary>
    public static KeyBindings Load(PreferencesStore store)
    {
        var b = new KeyBindings();
        var damaged = new List<ControlActionInfo>();
        foreach (var info in ControlActionInfo.All)
            if (!b.TryRead(store, info))
                damaged.Add(info);
        if (damaged.Count == 0)
            return b;
        foreach (var info in damaged)
            b.SetDefault(info, taken: b);
        Log.Warning($"The settings' keys for {string.Join(", ", damaged.Select(i => i.Name))} could not be read; they are back to the game's own.");
        b.Save(store);
        return b;
    }

    /// <summary>Keeps the bindings in <paramref name="store"/>; the game's own leave no entries there.</summary>
    public void Save(PreferencesStore store)
    {
        bool own = SameAs(Defaults());
        foreach (var info in ControlActionInfo.All)
        {
            int a = (int)info.Action;
            for (int s = 0; s < KeySlots; s++)
            {
                if (own || IsFixed(info.Action, s))
                    store.DeleteKey(KeyNames[a][s]);
                else
                    store.SetInt(KeyNames[a][s], keys[a, s] is { } k ? (int)k : None);
            }
            if (own)
                store.DeleteKey(PadNames[a]);
            else
                store.SetInt(PadNames[a], pads[a] is { } p ? (int)p : None);
        }
    }

    /// <summary>A number that changes when the kept bindings do: read every frame without reading them all.</summary>
    public static int Signature(PreferencesStore store)
    {
        var hash = new HashCode();
        for (int a = 0; a < PadNames.Length; a++)
        {
            hash.Add(store.GetInt(KeyNames[a][0], int.MinValue));
            hash.Add(store.GetInt(KeyNames[a][1], int.MinValue));
            hash.Add(store.GetInt(PadNames[a], int.MinValue));
        }
        return hash.ToHashCode();
    }

    public bool SameAs(KeyBindings other)
    {
        for (int a = 0; a < pads.Length; a++)
        {
            if (pads[a] != other.pads[a])
                return false;
            for (int s = 0; s < KeySlots; s++)
                if (keys[a, s] != other.keys[a, s])
                    return false;
        }
        return true;
    }

    // One action's entries, each absent one its default; false (and nothing set) when one is damaged.
    bool TryRead(PreferencesStore store, ControlActionInfo info)
    {
        int a = (int)info.Action;
        var read = new Key?[KeySlots];
        for (int s = 0; s < KeySlots; s++)
        {
            var fallback = s == 0 ? info.FirstKey : info.SecondKey;
            if (IsFixed(info.Action, s))
                read[s] = ControlActionInfo.FixedBackKey;
            else if (!ReadEntry(store, KeyNames[a][s], fallback, out read[s]) || read[s] == ControlActionInfo.FixedBackKey)
                return false;
            if (read[s] is { } k && (ActionOfKey(k) != null || (s > 0 && read[0] == k)))
                return false;
        }
        if (!ReadEntry(store, PadNames[a], info.Pad, out PadButton? pad) || (pad is { } p && ActionOfPad(p) != null))
            return false;
        for (int s = 0; s < KeySlots; s++)
            keys[a, s] = read[s];
        pads[a] = pad;
        return true;
    }

    // An entry absent reads as its default; one that is neither −1 nor a value of T is damaged.
    static bool ReadEntry<T>(PreferencesStore store, string name, T? fallback, out T? value)
        where T : struct, Enum
    {
        value = fallback;
        if (!store.HasKey(name))
            return true;
        int v = store.GetInt(name);
        value = v == None ? null : (T)Enum.ToObject(typeof(T), v);
        return v == None || Enum.IsDefined(value!.Value);
    }
}
