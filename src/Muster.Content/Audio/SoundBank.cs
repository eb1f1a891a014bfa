namespace Muster.Content.Audio;

/// <summary>
/// The game's sounds, synthesized in code: one clip for every name in <see cref="SoundNames"/>.
/// Building them is deterministic and takes a few milliseconds.
/// </summary>
public sealed class SoundBank
{
    readonly Dictionary<string, AudioClip> byName;

    SoundBank(IReadOnlyList<AudioClip> clips)
    {
        Clips = clips;
        byName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>Every clip, in the order of <see cref="SoundNames.All"/>.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>The clip named <paramref name="name"/>.</summary>
    public AudioClip this[string name] => byName.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"The sound bank has no sound named \"{name}\".");

    public bool TryGet(string name, out AudioClip clip) => byName.TryGetValue(name, out clip!);

    /// <summary>Synthesizes every sound of the game.</summary>
    public static SoundBank Create()
    {
        Func<AudioClip>[] recipes =
        [
            ThemeMusic.Theme,
            JingleSounds.LevelComplete,
            JingleSounds.LevelFail,
            () => JingleSounds.Combo(1),
            () => JingleSounds.Combo(2),
            () => JingleSounds.Combo(3),
            PickupSounds.CoinSpawn,
            PickupSounds.IncCoin,
            JingleSounds.AnimalProgress,
            JingleSounds.AnimalUnlock,
            PickupSounds.Collect,
            FightSounds.Death,
            FightSounds.Attack,
            FightSounds.Kick,
        ];
        // PERF: the recipes are independent, so they render side by side; each is deterministic
        // on its own and lands in its own slot, so the result does not depend on the threads.
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = recipes[i]());
        return new SoundBank(clips);
    }
}
