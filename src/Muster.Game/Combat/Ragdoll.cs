using System.Numerics;

namespace Muster.Game.Combat;

/// <summary>
/// The ragdoll of a character: knocked down, its animator stops and the rigid parts of its rig
/// fall under physics, flung along the kick; asked to recover, it puts the character's root back
/// under its hips on the floor and blends the body from the fallen pose into the get-up animation
/// over half a second of game time.
/// </summary>
public partial class Ragdoll : Component, IStartHook, IFrameHook, ILateFrameHook
{
    // The animator's get-up trigger.
    static readonly int IsStanding = Animator.StringToHash("IsStanding");

    // The push of a knock, in metres per second along the kick's direction.
    const float KnockSpeed = 15f;

    public RagdollPhase Phase;

    public Animator? Animator;

    // Game time (scaled clock) at which the get-up began.
    float ragdollingEndTime;

    const float RagdollToMecanimBlendTime = 0.5f;

    readonly List<RigidPart> rigidParts = [];

    readonly List<BonePose> transforms = [];

    /// <summary>The hips bone: the root of the physical rig.</summary>
    public Transform? Hips;

    public Transform? LeftUpperLeg;

    public Transform? RightUpperLeg;

    Vector3 storedHipsPosition;

    Vector3 storedHipsPositionPrivAnim;

    Vector3 storedHipsPositionPrivBlend;

    public bool ClawActive;

    public SceneObject? AIPiece;

    // ----- hooks -----

    public void OnFirstFrame()
    {
        foreach (var rigid in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (rigid.Transform != Transform)
                rigidParts.Add(new RigidPart(rigid));
        ActivateRagdollParts(false);
        Phase = RagdollPhase.Animated;
        foreach (var t in SceneObject.GetComponentsInChildren<Transform>(includeInactive: true))
            transforms.Add(new BonePose(t));
    }

    public void OnFrame()
    {
        if (Phase == RagdollPhase.WaitingToGetUp)
            GetUp();
    }

    public void OnLateFrame()
    {
        if (Phase != RagdollPhase.GettingUp || Hips == null)
            return;

        float a = Math.Clamp(((float)Time.Now - ragdollingEndTime) / RagdollToMecanimBlendTime, 0f, 1f);
        float b = 1f - a;

        // The animation moved the hips since the blend last wrote them: that is the new goal.
        if (storedHipsPositionPrivBlend != Hips.Position)
            storedHipsPositionPrivAnim = Hips.Position;
        storedHipsPositionPrivBlend = storedHipsPositionPrivAnim + (storedHipsPosition - storedHipsPositionPrivAnim) * b;
        Hips.Position = storedHipsPositionPrivBlend;

        foreach (var node in transforms)
        {
            var t = node.Transform;
            if (!t.Exists)
                continue;
            if (node.PrivRotation != t.LocalRotation)
                node.PrivRotation = t.LocalRotation = Quaternion.Slerp(t.LocalRotation, node.StoredRotation, b);
            if (node.PrivPosition != t.LocalPosition)
                node.PrivPosition = t.LocalPosition = SlerpVector(t.LocalPosition, node.StoredPosition, b);
        }

        if (MathF.Abs(b) < float.Epsilon)
            Phase = RagdollPhase.Animated;
    }

    // ----- operations -----

    /// <summary>Knocks the character down, every part with a collider flung at 15 × <paramref name="direction"/>; <paramref name="force"/> does not change the push.</summary>
    public void KnockDown(Vector3 direction, float force)
    {
        ActivateRagdollParts(true);
        if (Animator != null)
            Animator.Enabled = false;
        Phase = RagdollPhase.Down;
        foreach (var part in rigidParts)
            if (part.RigidBody.GetComponent<Collider>() != null)
                part.RigidBody.AddForce(direction * KnockSpeed, ForceMode.VelocityChange);
    }

    /// <summary>Asks a knocked-down character to get up at the next frame; nothing happens in any other state.</summary>
    public void AskToGetUp()
    {
        if (Phase == RagdollPhase.Down)
            Phase = RagdollPhase.WaitingToGetUp;
    }

    void GetUp()
    {
        ragdollingEndTime = (float)Time.Now;
        Phase = RagdollPhase.GettingUp;
        if (Hips == null)
            return;

        storedHipsPositionPrivAnim = storedHipsPositionPrivBlend = Vector3.Zero;
        storedHipsPosition = Hips.Position;

        var shift = Hips.Position - Transform.Position;
        shift.Y = GetDistanceToFloor(shift.Y);
        MoveNodeWithoutChildren(shift);

        foreach (var node in transforms)
        {
            if (!node.Transform.Exists)
                continue;
            node.StoredRotation = node.PrivRotation = node.Transform.LocalRotation;
            node.StoredPosition = node.PrivPosition = node.Transform.LocalPosition;
        }

        if (Animator != null)
        {
            Animator.Enabled = true;
            Animator.Rebind();
            Animator.SetTrigger(IsStanding);
        }
        ActivateRagdollParts(false);
    }

    // The height of the highest floor below the hips over the root's height; currentY when there is none.
    float GetDistanceToFloor(float currentY)
    {
        var hits = Physics.RaycastAll(Hips!.Position, -Vector3.UnitY);
        float? floor = null;
        foreach (var hit in hits)
        {
            var t = hit.Transform;
            if (t == Transform || t.IsChildOf(Transform))
                continue;
            if (floor is not { } f || hit.Point.Y > f)
                floor = hit.Point.Y;
        }
        return floor is { } top ? top - Transform.Position.Y : currentY;
    }

    // The root moves by the shift while the hips, below it, stay where they are.
    void MoveNodeWithoutChildren(Vector3 shiftPos)
    {
        Hips!.Position -= shiftPos;
        Transform.Position += shiftPos;
    }

    void ActivateRagdollParts(bool activate)
    {
        foreach (var part in rigidParts)
        {
            if (part.RigidBody.GetComponent<Collider>() is { } collider)
                collider.Enabled = activate;
            part.RigidBody.IsKinematic = !activate;
        }
    }

    // Along the arc in direction, linearly in length.
    static Vector3 SlerpVector(Vector3 from, Vector3 to, float t)
    {
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(from, to, t);
        var da = from / la;
        var db = to / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 direction;
        if (angle < 1e-4f || angle > MathF.PI - 1e-4f)
            direction = Vector3.Lerp(da, db, t) is var d && d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : da;
        else
            direction = (MathF.Sin((1 - t) * angle) * da + MathF.Sin(t * angle) * db) / MathF.Sin(angle);
        return direction * (la + (lb - la) * t);
    }
}
