/*
 * Stands in for an audio back end in tests: each notification appends one line to a list in call
 * order, so a test can compare the whole sequence.
 */
namespace Muster.Engine.Tests.Audio;

/// <summary>A back end that writes down what it hears, as "event:object".</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public List<string> Journal = [];
    public bool ThrowOnPlay;

    void Write(string what, AudioSource s) => Journal.Add($"{what}:{s.Name}");

    public void PlayStarted(AudioSource source)
    {
        // Written before the throw, so a start that fails still leaves its "play" entry.
        Write("play", source);
        if (ThrowOnPlay)
            throw new InvalidOperationException("device lost");
    }

    public void Paused(AudioSource source) => Write("pause", source);

    public void Resumed(AudioSource source) => Write("resume", source);

    public void Stopped(AudioSource source) => Write("stop", source);

    public void VolumeChanged(AudioSource source) => Write("volume", source);

    public void PitchChanged(AudioSource source) => Write("pitch", source);

    public void SourceRemoved(AudioSource source) => Write("removed", source);
}
