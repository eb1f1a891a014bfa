using System.Numerics;

/// <summary>
/// The ragdoll of a character: knocked down, its animator stops and the rigid parts of its rig
/// fall under physics, flung along the kick; asked to recover, it puts the character's root back
/// under its hips on the floor and blends the body from the fallen pose into the get-up animation
/// over half a second of game time.
/// </summary>
public partial class ActiveRD : Component, IStartHook, IFrameHook, ILateFrameHook
{
    // The animator's get-up trigger.
    static readonly int IsStanding = Animator.StringToHash("IsStanding");

    // The push of a knock, in metres per second along the kick's direction.
    const float KnockSpeed = 15f;

    public ActiveState State;

    public Animator? m_Animator;

#pragma warning disable CS0169, CS0414 // part of the ragdoll's data; the game does not read it
    string AnimationName = "";
#pragma warning restore CS0169, CS0414

    // Game time (scaled clock) at which the get-up began.
    float _ragdollingEndTime;

    const float RagdollToMecanimBlendTime = 0.5f;

    readonly List<RigidComponent> _rigidbodys = [];

    readonly List<TransformComponent> _transforms = [];

    /// <summary>The hips bone: the root of the physical rig.</summary>
    public Transform? HipsTransfrom;

    public Transform? LeftUpperLegTransfroms;

    public Transform? RightUpperLegTransfroms;

    Vector3 _storedHipsPosition;

    Vector3 _storedHipsPositionPrivAnim;

    Vector3 _storedHipsPositionPrivBlend;

    public bool ClawActive;

    public SceneObject? AIPiece;

    // ----- hooks -----

    public void OnFirstFrame()
    {
        foreach (var rigid in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (rigid.Transform != Transform)
                _rigidbodys.Add(new RigidComponent(rigid));
        ActivateRagdollParts(false);
        State = ActiveState.IsAnimated;
        foreach (var t in SceneObject.GetComponentsInChildren<Transform>(includeInactive: true))
            _transforms.Add(new TransformComponent(t));
    }

    public void OnFrame()
    {
        if (State == ActiveState.WaitForStablePosition)
            GetUp();
    }

    public void OnLateFrame()
    {
        if (State != ActiveState.BlendToAnimation || HipsTransfrom == null)
            return;

        float a = Math.Clamp(((float)Time.Now - _ragdollingEndTime) / RagdollToMecanimBlendTime, 0f, 1f);
        float b = 1f - a;

        // The animation moved the hips since the blend last wrote them: that is the new goal.
        if (_storedHipsPositionPrivBlend != HipsTransfrom.Position)
            _storedHipsPositionPrivAnim = HipsTransfrom.Position;
        _storedHipsPositionPrivBlend = _storedHipsPositionPrivAnim + (_storedHipsPosition - _storedHipsPositionPrivAnim) * b;
        HipsTransfrom.Position = _storedHipsPositionPrivBlend;

        foreach (var node in _transforms)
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
            State = ActiveState.IsAnimated;
    }

    // ----- operations -----

    /// <summary>Knocks the character down, every part with a collider flung at 15 × <paramref name="Direction"/>; <paramref name="Force"/> does not change the push.</summary>
    public void RagdollIn(Vector3 Direction, float Force)
    {
        ActivateRagdollParts(true);
        if (m_Animator != null)
            m_Animator.Enabled = false;
        State = ActiveState.IsActivated;
        foreach (var part in _rigidbodys)
            if (part.RigidBody.GetComponent<Collider>() != null)
                part.RigidBody.AddForce(Direction * KnockSpeed, ForceMode.VelocityChange);
    }

    /// <summary>Asks a knocked-down character to get up at the next frame; nothing happens in any other state.</summary>
    public void RagdollOut()
    {
        if (State == ActiveState.IsActivated)
            State = ActiveState.WaitForStablePosition;
    }

    void GetUp()
    {
        _ragdollingEndTime = (float)Time.Now;
        State = ActiveState.BlendToAnimation;
        if (HipsTransfrom == null)
            return;

        _storedHipsPositionPrivAnim = _storedHipsPositionPrivBlend = Vector3.Zero;
        _storedHipsPosition = HipsTransfrom.Position;

        var shift = HipsTransfrom.Position - Transform.Position;
        shift.Y = GetDistanceToFloor(shift.Y);
        MoveNodeWithoutChildren(shift);

        foreach (var node in _transforms)
        {
            if (!node.Transform.Exists)
                continue;
            node.StoredRotation = node.PrivRotation = node.Transform.LocalRotation;
            node.StoredPosition = node.PrivPosition = node.Transform.LocalPosition;
        }

        if (m_Animator != null)
        {
            m_Animator.Enabled = true;
            m_Animator.Rebind();
            m_Animator.SetTrigger(IsStanding);
        }
        ActivateRagdollParts(false);
    }

    // The height of the highest floor below the hips over the root's height; currentY when there is none.
    float GetDistanceToFloor(float currentY)
    {
        var hits = Physics.RaycastAll(HipsTransfrom!.Position, -Vector3.UnitY);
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
        HipsTransfrom!.Position -= shiftPos;
        Transform.Position += shiftPos;
    }

    void ActivateRagdollParts(bool Activate)
    {
        foreach (var part in _rigidbodys)
        {
            if (part.RigidBody.GetComponent<Collider>() is { } collider)
                collider.Enabled = Activate;
            part.RigidBody.IsKinematic = !Activate;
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
