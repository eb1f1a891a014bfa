using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Frame;

/// <summary>
/// Where physically moved objects are drawn: between the poses they had after the last two
/// physics steps, by how far the frame runner is into the next step. A frame that runs two steps
/// and one that runs one then move a running character by the same distance on screen. Only
/// drawing reads these poses; game code keeps reading the transforms.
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

    // Last of all, so that every move of the step (contact callbacks too) is in the pose.
    int IWorldSystem.Order => int.MaxValue;

    void IWorldSystem.AfterPhysicsStep()
    {
        (entries, spare) = (spare, entries);
        entries.Clear();
        snapDistanceSquared = SnapDistance * SnapDistance;
        snapCos = MathF.Cos(SnapAngle * Rotations.Deg2Rad * 0.5f);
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
        foreach (var (t, e) in entries)
            if (t.SceneObject.Exists)
                (e.LastPosition, e.LastRotation) = (t.Position, t.Rotation);
    }

    void IWorldSystem.SceneLoaded(int index)
    {
        entries.Clear();
        spare.Clear();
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

    /// <summary>Draws <paramref name="t"/> where it is now until its next physics step (after a placement the steps cannot see).</summary>
    public void Snap(Transform t)
    {
        for (var a = t; a != null; a = a.Parent)
            if (entries.TryGetValue(a, out var e))
            {
                e.PreviousPosition = e.Position = e.LastPosition = a.Position;
                e.PreviousRotation = e.Rotation = e.LastRotation = a.Rotation;
                e.Moving = false;
                return;
            }
    }

    // The world-space move from the object's last stepped pose to its drawn one; null when it is drawn as it is.
    Matrix4x4? Correction(Transform t)
    {
        for (var a = t; a != null; a = a.Parent)
        {
            if (!entries.TryGetValue(a, out var e))
                continue;
            if (!e.Moving)
                return null;
            long frame = world.Time.FrameCount;
            if (e.CorrectionFrame != frame)
            {
                float k = StepFraction;
                var position = Vector3.Lerp(e.PreviousPosition, e.Position, k);
                var rotation = Quaternion.Slerp(e.PreviousRotation, e.Rotation, k);
                var from = Matrix4x4.CreateTranslation(-e.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(e.Rotation));
                e.Correction = from * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                e.CorrectionFrame = frame;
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
        public long CorrectionFrame = -1;
        public Matrix4x4 Correction;
    }
}
