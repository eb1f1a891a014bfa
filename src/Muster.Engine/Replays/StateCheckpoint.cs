using Muster.Engine.Frame;

namespace Muster.Engine.Replays;

/// <summary>One part of the world's state a checkpoint hashes, by name.</summary>
public sealed record CheckpointPart(string Name, Action<World, StateHasher> Hash);

/// <summary>
/// The hashes of the world's state at one frame, one per named part (the clock, the random
/// source, the store's values, and the parts the game adds: leaders, followers, crowds). Two
/// runs that agree on every part agree on the state a player would see.
/// </summary>
public sealed class StateCheckpoint
{
    public StateCheckpoint(IReadOnlyList<string> names, IReadOnlyList<uint> hashes)
    {
        if (names.Count != hashes.Count)
            throw new ArgumentException("A checkpoint needs one hash per part.");
        Names = names;
        Hashes = hashes;
    }

    /// <summary>The engine's own parts: the clock, the gameplay random source and the preferences store's values.</summary>
    public static IReadOnlyList<CheckpointPart> EngineParts { get; } =
    [
        new("clock", static (w, h) =>
        {
            h.Add(w.Time.FrameCount);
            h.Add(w.Time.Now);
            h.Add(w.Time.RealTime);
            h.Add(w.Time.Scale);
            h.Add(w.Time.FixedStep);
            h.Add(w.Time.TargetFrameRate);
        }),
        new("random", static (w, h) =>
        {
            var (a, b, c, d) = w.Random.State;
            h.Add(a);
            h.Add(b);
            h.Add(c);
            h.Add(d);
        }),
        new("store", static (w, h) =>
        {
            foreach (var key in w.Prefs.Keys)
            {
                h.Add(key);
                h.Add(w.Prefs.GetInt(key));
            }
        }),
    ];

    public IReadOnlyList<string> Names { get; }

    public IReadOnlyList<uint> Hashes { get; }

    /// <summary>One 64-bit hash over every part, as the end-of-replay line prints it.</summary>
    public ulong Combined
    {
        get
        {
            ulong h = 14695981039346656037;
            foreach (uint part in Hashes)
                for (int i = 0; i < 4; i++)
                    h = (h ^ ((part >> (8 * i)) & 0xFF)) * 1099511628211;
            return h;
        }
    }

    /// <summary>Hashes the parts of <paramref name="world"/> now.</summary>
    public static StateCheckpoint Take(World world, IReadOnlyList<CheckpointPart> parts)
    {
        var hasher = new StateHasher();
        var names = new string[parts.Count];
        var hashes = new uint[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            hasher.Reset();
            parts[i].Hash(world, hasher);
            names[i] = parts[i].Name;
            hashes[i] = hasher.Value;
        }
        return new StateCheckpoint(names, hashes);
    }

    /// <summary>The names of the parts whose hashes differ from <paramref name="other"/>'s (a part only one side has counts too).</summary>
    public IReadOnlyList<string> Differences(StateCheckpoint other)
    {
        var differ = new List<string>();
        for (int i = 0; i < Math.Max(Hashes.Count, other.Hashes.Count); i++)
            if (i >= Hashes.Count || i >= other.Hashes.Count || Hashes[i] != other.Hashes[i])
                differ.Add(i < Names.Count ? Names[i] : other.Names[i]);
        return differ;
    }
}
