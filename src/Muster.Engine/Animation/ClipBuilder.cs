using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Animation;

/// <summary>
/// Builds simple clips in code, for rigs that come without animation files: limbs swinging
/// about an axis, bones bobbing, held poses, explicit keys and events. Waves are sampled
/// <see cref="SamplesPerCycle"/> times per cycle; whole numbers of cycles loop seamlessly.
/// </summary>
/// <example>
/// <code>
/// var run = new ClipBuilder("Run", 0.6f)
///     .Swing("LeftLeg", Vector3.UnitX, 35f)
///     .Swing("RightLeg", Vector3.UnitX, 35f, phase: 0.5f)
///     .Bob("Hips", new Vector3(0, 1, 0), new Vector3(0, 0.05f, 0), cycles: 2)
///     .Build();
/// </code>
/// </example>
public sealed class ClipBuilder
{
    readonly AnimationClip clip;

    /// <summary>Starts a clip of <paramref name="length"/> seconds, looping by default.</summary>
    public ClipBuilder(string name, float length, bool loop = true, int samplesPerCycle = 12)
    {
        if (samplesPerCycle < 2)
            throw new ArgumentOutOfRangeException(nameof(samplesPerCycle), samplesPerCycle, "A wave needs at least 2 samples per cycle.");
        clip = new AnimationClip(name, length, loop);
        SamplesPerCycle = samplesPerCycle;
    }

    public int SamplesPerCycle { get; }

    /// <summary>
    /// Swings <paramref name="bone"/> by ±<paramref name="degrees"/> on a sine wave about
    /// <paramref name="axis"/> of its own frame as posed by <paramref name="baseRotation"/>; the
    /// <paramref name="phase"/> shifts the wave by a fraction of a cycle (0.5 = opposite limb).
    /// </summary>
    public ClipBuilder Swing(string bone, Vector3 axis, float degrees, float phase = 0f, Quaternion? baseRotation = null, int cycles = 1)
    {
        var axisUnit = UnitAxis(axis);
        var baseRot = baseRotation ?? Quaternion.Identity;
        Sample(cycles, (time, wave) => clip.AddRotationKey(bone, time, baseRot * Rotations.AngleAxis(degrees * wave, axisUnit)), phase);
        return this;
    }

    /// <summary>Moves <paramref name="bone"/> about <paramref name="basePosition"/> by ±<paramref name="offset"/> on a sine wave.</summary>
    public ClipBuilder Bob(string bone, Vector3 basePosition, Vector3 offset, float phase = 0f, int cycles = 1)
    {
        Sample(cycles, (time, wave) => clip.AddPositionKey(bone, time, basePosition + offset * wave), phase);
        return this;
    }

    /// <summary>Holds <paramref name="bone"/> at <paramref name="rotation"/> for the whole clip.</summary>
    public ClipBuilder Hold(string bone, Quaternion rotation)
    {
        clip.AddRotationKey(bone, 0, rotation);
        clip.AddRotationKey(bone, clip.Length, rotation);
        return this;
    }

    /// <summary>Holds <paramref name="bone"/> at Euler angles in degrees for the whole clip.</summary>
    public ClipBuilder Hold(string bone, float pitch, float yaw, float roll) => Hold(bone, Rotations.FromEuler(pitch, yaw, roll));

    /// <summary>Holds <paramref name="bone"/> at <paramref name="position"/> for the whole clip.</summary>
    public ClipBuilder HoldPosition(string bone, Vector3 position)
    {
        clip.AddPositionKey(bone, 0, position);
        clip.AddPositionKey(bone, clip.Length, position);
        return this;
    }

    /// <summary>Turns <paramref name="bone"/> about <paramref name="axis"/> through keyed angles (seconds, degrees).</summary>
    public ClipBuilder Turn(string bone, Vector3 axis, params (float Time, float Degrees)[] keys)
    {
        var axisUnit = UnitAxis(axis);
        foreach (var (time, degrees) in keys)
            clip.AddRotationKey(bone, time, Rotations.AngleAxis(degrees, axisUnit));
        return this;
    }

    /// <summary>Keys local rotations of <paramref name="bone"/> (seconds, rotation).</summary>
    public ClipBuilder Rotate(string bone, params (float Time, Quaternion Rotation)[] keys)
    {
        foreach (var (time, rotation) in keys)
            clip.AddRotationKey(bone, time, rotation);
        return this;
    }

    /// <summary>Keys local positions of <paramref name="bone"/> (seconds, position).</summary>
    public ClipBuilder Move(string bone, params (float Time, Vector3 Position)[] keys)
    {
        foreach (var (time, position) in keys)
            clip.AddPositionKey(bone, time, position);
        return this;
    }

    /// <summary>Calls the animator's bindings of <paramref name="key"/> at <paramref name="time"/> seconds.</summary>
    public ClipBuilder Event(float time, AnimationEventKey key)
    {
        clip.AddEvent(time, key);
        return this;
    }

    /// <summary>Calls the bindings of <paramref name="key"/> with <paramref name="argument"/> at <paramref name="time"/> seconds.</summary>
    public ClipBuilder Event(float time, AnimationEventKey key, int argument)
    {
        clip.AddEvent(time, key, argument);
        return this;
    }

    /// <summary>The clip built so far (the same clip on every call).</summary>
    public AnimationClip Build() => clip;

    /// <summary>A one-key pose (for the entries of a blend): each bone held at its rotation.</summary>
    public static AnimationClip Pose(string name, params (string Bone, Quaternion Rotation)[] bones)
    {
        var pose = new AnimationClip(name, 1f, loop: true);
        foreach (var (bone, rotation) in bones)
            pose.AddRotationKey(bone, 0, rotation);
        return pose;
    }

    void Sample(int cycles, Action<float, float> key, float phase)
    {
        if (cycles < 1)
            throw new ArgumentOutOfRangeException(nameof(cycles), cycles, $"A wave of clip {clip.Name} needs at least one cycle.");
        if (!float.IsFinite(phase))
            throw new ArgumentOutOfRangeException(nameof(phase), phase, "The phase must be a finite number.");
        int samples = SamplesPerCycle * cycles;
        for (int i = 0; i <= samples; i++)
        {
            float u = (float)i / samples;
            key(u * clip.Length, MathF.Sin(2 * MathF.PI * (u * cycles + phase)));
        }
    }

    static Vector3 UnitAxis(Vector3 axis) =>
        axis.LengthSquared() > 1e-12f && float.IsFinite(axis.X + axis.Y + axis.Z)
            ? Vector3.Normalize(axis)
            : throw new ArgumentException("A rotation axis must be a finite, non-zero vector.", nameof(axis));
}
