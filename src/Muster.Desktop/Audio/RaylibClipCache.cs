using Muster.Engine.Audio;
using Muster.Engine.Diagnostics;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Audio;

// The game has a Sound class of its own at the top level; here Sound is raylib's.
using Sound = Raylib_cs.Sound;

/// <summary>
/// The clips uploaded to raylib, once each: a sound that one-shot voices alias, and an
/// in-memory WAV file that looping voices stream from. Owns both until disposed.
/// </summary>
internal sealed unsafe class RaylibClipCache : IDisposable
{
    const int WavHeaderSize = 44;

    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, (nint Data, int Size)> wavFiles = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<AudioClip> failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded sound of <paramref name="clip"/>, or null when raylib could not take it.</summary>
    public Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known))
            return known;
        if (failed.Contains(clip) || clip.SampleCount == 0)
            return null;
        var pcm = clip.Pcm16;
        // raylib's allocator, because UnloadWave frees the samples with it.
        var data = (short*)Raylib.MemAlloc((uint)(pcm.Length * sizeof(short)));
        pcm.CopyTo(new Span<short>(data, pcm.Length));
        var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
            return Fail(clip);
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>A WAV file of <paramref name="clip"/> in raylib memory, which must outlive every music stream reading it.</summary>
    public (nint Data, int Size)? WavOf(AudioClip clip)
    {
        if (wavFiles.TryGetValue(clip, out var known))
            return known;
        if (failed.Contains(clip) || clip.SampleCount == 0)
            return null;
        var pcm = clip.Pcm16;
        int dataBytes = pcm.Length * sizeof(short);
        int size = WavHeaderSize + dataBytes;
        var file = (byte*)Raylib.MemAlloc((uint)size);
        var span = new Span<byte>(file, size);
        WriteHeader(span, clip.SampleRate, dataBytes);
        pcm.CopyTo(new Span<short>(file + WavHeaderSize, pcm.Length));
        wavFiles[clip] = ((nint)file, size);
        return wavFiles[clip];
    }

    public void ReportFailure(AudioClip clip) => Fail(clip);

    Sound? Fail(AudioClip clip)
    {
        if (failed.Add(clip))
            Log.Warning($"The audio device would not take the clip \"{clip.Name}\"; it stays silent.");
        return null;
    }

    static void WriteHeader(Span<byte> h, int sampleRate, int dataBytes)
    {
        // A canonical 44-byte header for 16-bit mono PCM; every field is little-endian.
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1);
        BitConverter.TryWriteBytes(h[22..], (short)1);
        BitConverter.TryWriteBytes(h[24..], sampleRate);
        BitConverter.TryWriteBytes(h[28..], sampleRate * sizeof(short));
        BitConverter.TryWriteBytes(h[32..], (short)sizeof(short));
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], dataBytes);
    }

    /// <summary>Frees every upload; the voices using them must be unloaded first.</summary>
    public void Dispose()
    {
        foreach (var sound in sounds.Values)
            Raylib.UnloadSound(sound);
        sounds.Clear();
        foreach (var (data, _) in wavFiles.Values)
            Raylib.MemFree((void*)data);
        wavFiles.Clear();
    }
}
