namespace Muster.Engine.Audio;

/// <summary>
/// What the mixer heard of, at the sample where it took effect: a source's "play", "pause",
/// "resume" or "stop" (cut by the game); "load" (a scene built); "volume" (of a group, or of the
/// master when the group is empty); "pause-world" and "resume-world".
/// </summary>
public readonly record struct MixerEvent(long Sample, string What, string Sound, string Group, float Volume);
