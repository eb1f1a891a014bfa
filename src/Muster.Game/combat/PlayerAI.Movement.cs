using System.Numerics;

// Turning along the agent's desired velocity, and the running flag.
public partial class PlayerAI
{
    /// <summary>Turns the follower along its agent's desired velocity (the argument is not used); no velocity, no turn.</summary>
    public void Move(Vector3 move)
    {
        move = Agent?.DesiredVelocity ?? Vector3.Zero;
        if (move == Vector3.Zero)
            return;
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var local = Transform.InverseTransformDirection(move);
        local = ProjectOnPlane(local, m_GroundNormal);
        m_TurnAmount = MathF.Atan2(local.X, local.Z);
        SetState = State.Move;
        m_ForwardAmount = local.Z;
        ApplyExtraTurnRotation();
    }

    /// <summary>Sets the running flag from <see cref="SetState"/>; a fighting archer's flag is its ranged rules' own.</summary>
    public void SetAnimation()
    {
        if (AIBehaviour == FollowerType.ArrowAI && Mode != BehaviourMode.Follow)
            return;
        if (SetState == State.Move)
            IsMove(true);
        else if (SetState == State.Stop)
            IsMove(false);
    }

    /// <summary>Writes the animator's "IsRunning" only when it differs from <paramref name="SetState"/>.</summary>
    public void IsMove(bool SetState)
    {
        if (m_Animator != null && m_Animator.GetBool(IsRunning) != SetState)
            m_Animator.SetBool(IsRunning, SetState);
    }

    // Turns faster the more the move points ahead, and twice the turn rate.
    void ApplyExtraTurnRotation()
    {
        float rate = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f);
        float degrees = 2f * rate * m_TurnAmount * Time.DeltaTime;
        if (degrees != 0f)
            Transform.Rotate(Vector3.UnitY, degrees);
    }

    // A zero normal leaves the vector as it is.
    static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float lengthSquared = normal.LengthSquared();
        return lengthSquared < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / lengthSquared);
    }
}
