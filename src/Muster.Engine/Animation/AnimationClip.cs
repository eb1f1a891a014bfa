using System.Numerics;

namespace Muster.Engine.Animation;

/// <summary>
/// A keyframed animation of a character rig: curves of local rotations and positions of bones
/// found by name or path under the animator's object, and events at clip times. Built in code
/// by the content; it cannot change once an animator plays it.
/// </summary>
public sealed class AnimationClip
{
    readonly List<RotationCurve> rotations = [];
    readonly List<PositionCurve> positions = [];
    readonly List<AnimationEvent> events = [];
    readonly HashSet<AnimationEventKey> reportedKeys = [];
    bool loop;

    /// <param name="name">Shown in messages.</param>
    /// <param name="length">Seconds one pass takes; more than 0.</param>
    /// <param name="loop">Whether a state playing it starts over at its end.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length <= 0)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"The clip {name} needs a length of more than 0 seconds.");
        Name = name;
        Length = length;
        this.loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop
    {
        get => loop;
        set
        {
            ThrowIfLocked();
            loop = value;
        }
    }

    public IReadOnlyList<RotationCurve> RotationCurves => rotations;

    public IReadOnlyList<PositionCurve> PositionCurves => positions;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<RotationCurve> RotationCurveList => rotations;

    internal List<PositionCurve> PositionCurveList => positions;

    internal List<AnimationEvent> EventList => events;

    /// <summary>Set when a controller using the clip is compiled for an animator.</summary>
    public bool IsLocked { get; private set; }

    // ----- building -----

    /// <summary>Sets the local rotation of <paramref name="bonePath"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddRotationKey(string bonePath, float time, Quaternion rotation)
    {
        CheckKey(bonePath, time);
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"The rotation key of {bonePath} at {time}s in clip {Name} is not a rotation.", nameof(rotation));
        RotationCurveOf(bonePath).Add(time, rotation);
        return this;
    }

    /// <summary>Sets the local position of <paramref name="bonePath"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddPositionKey(string bonePath, float time, Vector3 position)
    {
        CheckKey(bonePath, time);
        if (!float.IsFinite(position.X + position.Y + position.Z))
            throw new ArgumentException($"The position key of {bonePath} at {time}s in clip {Name} is not finite.", nameof(position));
        PositionCurveOf(bonePath).Add(time, position);
        return this;
    }

    /// <summary>Calls the animator's bindings of <paramref name="key"/> when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, AnimationEventKey key) => AddEvent(time, key, (int?)null);

    /// <summary>Calls the bindings of <paramref name="key"/>, those taking an int with <paramref name="argument"/>, when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, AnimationEventKey key, int argument) => AddEvent(time, key, (int?)argument);

    AnimationClip AddEvent(float time, AnimationEventKey key, int? argument)
    {
        ThrowIfLocked();
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(time) || time < 0 || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"The event {key.Name} lies outside clip {Name} (0 to {Length}s).");
        int i = 0;
        while (i < events.Count && events[i].Time <= time)
            i++;
        events.Insert(i, new AnimationEvent(time, key, argument));
        return this;
    }

    RotationCurve RotationCurveOf(string path)
    {
        foreach (var c in rotations)
            if (c.BonePath == path)
                return c;
        var curve = new RotationCurve(path);
        rotations.Add(curve);
        return curve;
    }

    PositionCurve PositionCurveOf(string path)
    {
        foreach (var c in positions)
            if (c.BonePath == path)
                return c;
        var curve = new PositionCurve(path);
        positions.Add(curve);
        return curve;
    }

    void CheckKey(string bonePath, float time)
    {
        ThrowIfLocked();
        ArgumentNullException.ThrowIfNull(bonePath);
        if (!float.IsFinite(time) || time < 0 || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"A key of {bonePath} lies outside clip {Name} (0 to {Length}s).");
    }

    void ThrowIfLocked()
    {
        if (IsLocked)
            throw new InvalidOperationException($"The clip {Name} is already played by an animator; build it completely first.");
    }

    internal void Lock() => IsLocked = true;

    /// <summary>True the first time an event of <paramref name="key"/> in this clip is reported as unbound, so it is logged once.</summary>
    internal bool FirstReportOf(AnimationEventKey key)
    {
        lock (reportedKeys)
            return reportedKeys.Add(key);
    }

    public override string ToString() => Name;
}
