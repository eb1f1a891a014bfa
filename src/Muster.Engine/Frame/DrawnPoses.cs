using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Frame;

/// <summary>
/// Where physically moved objects are drawn: between the poses they had after the last two
/// physics steps, by how far the frame runner is into the next step. A frame that runs two steps
/// and one that runs one then move a running character by the same distance on screen. Only
/// drawing reads these poses; game code keeps reading the transforms. When the picture is drawn
/// more often than the game ticks, each picture is drawn between the poses of the last two ticks
/// by <see cref="TickBlend"/>.
/// </summary>
public sealed class DrawnPoses : IWorldSystem
{
    // The poses of the bodies and agents, refreshed after every physics step.
    Dictionary<Transform, Entry> entries = new(ReferenceEqualityComparer.Instance);
    Dictionary<Transform, Entry> spare = new(ReferenceEqualityComparer.Instance);
    readonly World world;

    internal DrawnPoses(World world) => this.world = world;

    /// <summary>A move farther than this in one physics step is a jump (a placement, a respawn): it is drawn at once, not smeared.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>A turn larger than this (degrees) in one physics step is drawn at once.</summary>
    public float SnapAngle { get; set; } = 90f;

    // The snap limits of this step, worked out once for all its bodies.
    float snapDistanceSquared, snapCos;
    float tickBlend = 1f;

    /// <summary>
    /// How far the picture is from the last tick but one (0) to the last tick (1, the default: one
    /// picture a tick). The host sets it before each picture; a paused world is drawn as it stands.
    /// </summary>
    public float TickBlend
    {
        get => world.Time.Paused ? 1f : tickBlend;
        set => tickBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    // Last of all, so that every move of the step (contact callbacks too) is in the pose.
    int IWorldSystem.Order => int.MaxValue;

    void IWorldSystem.AfterPhysicsStep()
    {
        (entries, spare) = (spare, entries);
        entries.Clear();
        SetSnapLimits();
        if (world.PhysicsIfCreated is { } physics)
            for (int i = 0; i < physics.Rigidbodies.Count; i++)
                Record(physics.Rigidbodies[i].Transform);
        if (world.NavigationIfCreated is { } navigation)
            for (int i = 0; i < navigation.Agents.Count; i++)
                Record(navigation.Agents[i].Transform);
    }

    void IWorldSystem.EndOfFrame()
    {
        // A move between steps (a tween, a placement in a frame hook) is where the next step starts from.
        // The pose drawn at this tick is kept beside the last one, for pictures between the two.
        float k = StepFraction;
        SetSnapLimits();
        foreach (var (t, e) in entries)
        {
            if (t.SceneObject.Exists)
                (e.LastPosition, e.LastRotation) = (t.Position, t.Rotation);
            var position = Vector3.Lerp(e.PreviousPosition, e.Position, k);
            var rotation = e.PreviousRotation == e.Rotation ? e.Rotation : Quaternion.Slerp(e.PreviousRotation, e.Rotation, k);
            if (e.HasTick && Vector3.DistanceSquared(e.TickPosition, position) <= snapDistanceSquared
                && MathF.Abs(Quaternion.Dot(e.TickRotation, rotation)) >= snapCos)
                (e.PreviousTickPosition, e.PreviousTickRotation) = (e.TickPosition, e.TickRotation);
            else
                (e.PreviousTickPosition, e.PreviousTickRotation) = (position, rotation);
            (e.TickPosition, e.TickRotation) = (position, rotation);
            e.HasTick = true;
            e.CorrectionFrame = -1;
        }
    }

    void IWorldSystem.SceneLoaded(int index)
    {
        entries.Clear();
        spare.Clear();
    }

    void SetSnapLimits()
    {
        snapDistanceSquared = SnapDistance * SnapDistance;
        snapCos = MathF.Cos(SnapAngle * Rotations.Deg2Rad * 0.5f);
    }

    void Record(Transform t)
    {
        // A character is both a body and an agent: its second record in a step is the first.
        if (entries.ContainsKey(t))
            return;
        if (!spare.Remove(t, out var e))
            e = new Entry { LastPosition = t.Position, LastRotation = t.Rotation };
        entries.Add(t, e);
        e.PreviousPosition = e.LastPosition;
        e.PreviousRotation = e.LastRotation;
        e.Position = e.LastPosition = t.Position;
        e.Rotation = e.LastRotation = t.Rotation;
        if (Vector3.DistanceSquared(e.PreviousPosition, e.Position) > snapDistanceSquared
            || MathF.Abs(Quaternion.Dot(e.PreviousRotation, e.Rotation)) < snapCos)
        {
            e.PreviousPosition = e.Position;
            e.PreviousRotation = e.Rotation;
        }
        e.Moving = e.PreviousPosition != e.Position || e.PreviousRotation != e.Rotation;
        e.CorrectionFrame = -1;
    }

    // ----- what drawing reads -----

    /// <summary>How far the frame is into the next physics step, 0 to 1.</summary>
    public float StepFraction => world.StepFraction;

    /// <summary>The drawn local-to-world matrix of <paramref name="t"/>: its own, moved as its nearest body or agent (itself or above it) is drawn.</summary>
    public Matrix4x4 LocalToWorld(Transform t)
    {
        var local = t.LocalToWorld;
        return Correction(t) is { } c ? local * c : local;
    }

    /// <summary>The drawn position of <paramref name="t"/>.</summary>
    public Vector3 PositionOf(Transform t)
    {
        var p = t.Position;
        return Correction(t) is { } c ? Vector3.Transform(p, c) : p;
    }

    /// <summary>How far <paramref name="t"/> is drawn from where it is (zero for null or an object that does not move in physics steps).</summary>
    public Vector3 OffsetOf(Transform? t) => t == null ? Vector3.Zero : PositionOf(t) - t.Position;

    /// <summary>How far <paramref name="t"/> is drawn from where it is by a picture at the last tick itself, whatever <see cref="TickBlend"/> is.</summary>
    public Vector3 LastTickOffsetOf(Transform? t)
    {
        if (t == null)
            return Vector3.Zero;
        var p = t.Position;
        return Correction(t, atLastTick: true) is { } c ? Vector3.Transform(p, c) - p : Vector3.Zero;
    }

    /// <summary>Draws <paramref name="t"/> where it is now until its next physics step (after a placement the steps cannot see).</summary>
    public void Snap(Transform t)
    {
        for (var a = t; a != null; a = a.Parent)
            if (entries.TryGetValue(a, out var e))
            {
                e.PreviousPosition = e.Position = e.LastPosition = a.Position;
                e.PreviousRotation = e.Rotation = e.LastRotation = a.Rotation;
                e.PreviousTickPosition = e.TickPosition = a.Position;
                e.PreviousTickRotation = e.TickRotation = a.Rotation;
                e.Moving = false;
                e.CorrectionFrame = -1;
                return;
            }
    }

    // The world-space move from the object's last stepped pose to its drawn one; null when it is drawn as it is.
    Matrix4x4? Correction(Transform t, bool atLastTick = false)
    {
        for (var a = t; a != null; a = a.Parent)
        {
            if (!entries.TryGetValue(a, out var e))
                continue;
            float blend = e.HasTick && !atLastTick ? TickBlend : 1f;
            if (blend >= 1f && !e.Moving)
                return null;
            long frame = world.Time.FrameCount;
            if (e.CorrectionFrame != frame || e.CorrectionBlend != blend)
            {
                Vector3 position;
                Quaternion rotation;
                if (blend >= 1f)
                {
                    float k = StepFraction;
                    position = Vector3.Lerp(e.PreviousPosition, e.Position, k);
                    rotation = Quaternion.Slerp(e.PreviousRotation, e.Rotation, k);
                }
                else
                {
                    position = Vector3.Lerp(e.PreviousTickPosition, e.TickPosition, blend);
                    rotation = e.PreviousTickRotation == e.TickRotation ? e.TickRotation : Quaternion.Slerp(e.PreviousTickRotation, e.TickRotation, blend);
                }
                var from = Matrix4x4.CreateTranslation(-e.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(e.Rotation));
                e.Correction = from * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                e.CorrectionFrame = frame;
                e.CorrectionBlend = blend;
            }
            return e.Correction;
        }
        return null;
    }

    sealed class Entry
    {
        public Vector3 LastPosition, PreviousPosition, Position;
        public Quaternion LastRotation = Quaternion.Identity, PreviousRotation = Quaternion.Identity, Rotation = Quaternion.Identity;
        public bool Moving;
        // The poses drawn at the last two ticks; none before the object's first tick ends.
        public Vector3 PreviousTickPosition, TickPosition;
        public Quaternion PreviousTickRotation = Quaternion.Identity, TickRotation = Quaternion.Identity;
        public bool HasTick;
        public long CorrectionFrame = -1;
        public float CorrectionBlend;
        public Matrix4x4 Correction;
    }
}
