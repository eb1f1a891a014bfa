using Muster.Content.Audio;
using Muster.Content.Settings;

namespace Muster.Content.Scenes;

/// <summary>
/// The level music and the sound board's named sounds, from the synthesized sound bank; the
/// music plays through the music group and the rest through the effects group, at the volumes
/// the player set.
/// </summary>
internal static class GameAudio
{
    // PERF: the bank is synthesized once per run; clips never change, so every load of the scene shares them.
    static readonly Lazy<SoundBank> Bank = new(SoundBank.Create);

    const float MusicVolume = 0.55f;

    /// <summary>Synthesizes the bank now, if no load has yet.</summary>
    public static void Prepare() => _ = Bank.Value;

    /// <summary>The level's music on <paramref name="owner"/>: the theme, looping, playing from the start.</summary>
    public static AudioSource AddMusic(SceneObject owner)
    {
        PlayerSettings.ApplyVolumes(owner.World);
        return owner.AddComponent(new AudioSource
        {
            Clip = Bank.Value[SoundNames.Theme],
            Volume = MusicVolume,
            Loop = true,
            PlayOnCreate = true,
            Output = owner.World.Audio.Listener.Group(PlayerSettings.MusicGroup),
        });
    }

    /// <summary>A sound board on <paramref name="owner"/> with a cue for every sound of the game.</summary>
    public static SoundBoard AddSoundBoard(SceneObject owner)
    {
        var bank = Bank.Value;
        var sounds = SoundNames.All.Select(name => new SoundCue
        {
            Name = name,
            Clip = bank[name],
            Volume = name == SoundNames.Theme ? MusicVolume : 1f,
            Output = owner.World.Audio.Listener.Group(name == SoundNames.Theme ? PlayerSettings.MusicGroup : PlayerSettings.EffectsGroup),
            Loop = SoundNames.Loops(name),
        }).ToArray();
        return owner.AddComponent(new SoundBoard { Cues = sounds });
    }
}
