using System.Numerics;

// Steering, turning and the running flag. The player's leader always runs along its own heading
// at full speed while the stick is deflected, and turns toward the stick's direction; it never
// moves sideways.
public partial class PlayerController
{
    // The steering and decision step, once per physics step while the level runs.
    void MoveHandle()
    {
        if (!IsPlayer)
        {
            RivalStep();
            Move(m_Move);
            return;
        }

        if (KnockingAI)
        {
            if (AI != null)
                Face(AI.Transform.Position);
        }
        else if (IsDeath)
        {
            SetState = State.Stop;
        }
        else
        {
            var forward = Cam?.Forward ?? Vector3.UnitZ;
            var right = Cam?.Right ?? Vector3.UnitX;
            m_CamForward = Flat(forward);
            m_Move = -VerticleInput * m_CamForward - HorizontalInput * right;

            if (!IsUnderAttack)
            {
                TargetSet = false;
                Follow();
            }
            else
            {
                EngagementStep();
            }

            if (m_Move != Vector3.Zero)
            {
                OnPressedDown = true;
                SetState = State.Move;
                Advance();
            }
            else
            {
                OnPressedDown = false;
                SetState = Handler is { LevelCompleted: true } ? State.Winning : State.Stop;
            }
        }
        Move(m_Move);
    }

    /// <summary>
    /// The turning step: turns the leader toward <paramref name="move"/>, a direction in world
    /// space (a rival turns along its agent's desired velocity instead).
    /// </summary>
    public void Move(Vector3 move)
    {
        if (!IsPlayer && Agent != null)
        {
            Agent.Speed = ForwardSpeed;
            move = Agent.DesiredVelocity;
        }
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var local = Transform.InverseTransformDirection(move);
        m_TurnAmount = MathF.Atan2(local.X, local.Z);
        m_ForwardAmount = local.Z;
        ApplyExtraTurnRotation();
    }

    // Turns faster the more the move points ahead, and three times the turn rate.
    void ApplyExtraTurnRotation()
    {
        float rate = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f);
        float degrees = 3f * rate * m_TurnAmount * Time.DeltaTime;
        if (degrees != 0f)
            Transform.Rotate(Vector3.UnitY, degrees);
    }

    /// <summary>Sets the running flag from <see cref="SetState"/>; a rival's agent drives its body only while it moves.</summary>
    public void SetAnimation()
    {
        switch (SetState)
        {
            case State.Move:
                DriveBodyByAgent(true);
                IsMove(true);
                break;
            case State.Stop:
                DriveBodyByAgent(false);
                IsMove(false);
                break;
        }
    }

    /// <summary>Writes the animator's "IsRunning" only when it differs from <paramref name="SetState"/>.</summary>
    public void IsMove(bool SetState)
    {
        if (m_Animator != null && m_Animator.GetBool(IsRunning) != SetState)
            m_Animator.SetBool(IsRunning, SetState);
    }

    // ----- helpers -----

    // One step of running along the leader's own heading.
    void Advance() => Advance(ForwardSpeed);

    void Advance(float speed) => stride += speed * Time.DeltaTime * Transform.Forward;

    // Where this physics step's strides take the leader. They are carried out only at the step's
    // end, so a distance measured after a stride in the same step is measured from here.
    Vector3 SteppedPosition => Transform.Position + stride;

    // The physics step's strides are carried out by the body's velocity, so that the physics world
    // stops the leader at a wall (a body placed into a wall would sink through it); without a
    // moving body the transform takes them. No stride in a step stands the body still at once.
    void ApplyStride()
    {
        if (Rb is { IsKinematic: false, IsInPhysics: true } body)
        {
            var along = stride / Time.DeltaTime;
            // A leader never jumps, and gravity leaves its body alone: a push up (a kicked
            // rival's ragdoll falling against it) would otherwise float it off for good.
            body.Velocity = new Vector3(along.X, MathF.Min(body.Velocity.Y, 0f), along.Z);
        }
        else if (stride != Vector3.Zero)
        {
            Transform.Position += stride;
        }
        stride = Vector3.Zero;
    }

    // Turns the leader to look at a point, level with the ground.
    void Face(Vector3 point)
    {
        var direction = Flat(point - Transform.Position);
        if (direction != Vector3.Zero)
            Transform.Rotation = Rotations.LookRotation(direction);
    }

    void DriveBodyByAgent(bool drive)
    {
        if (IsPlayer || Agent == null)
            return;
        Agent.UpdatePosition = drive;
        Agent.UpdateRotation = drive;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
