namespace Muster.Engine.Audio;

/// <summary>Where an audio source is in its playback.</summary>
public enum AudioPlayState
{
    Stopped,
    Playing,
    Paused,
}
