using System.Numerics;

// What the leader learns about the arena and the player: walls along the world axes, the joystick
// with those walls' blocking, and whether there is ground below.
public partial class PlayerController
{
    const float ProbeLength = 15f;
    const float GroundProbeLength = 12.5f;

    // An airborne leader's velocity gains this much downward each frame, unscaled by time.
    const float AirbornePush = 5f;

    static readonly Vector3 ProbeRise = new(0f, 1f, 0f);

    /// <summary>
    /// The wall probes, every frame: from a metre above the leader, toward world +x and then −x,
    /// +z and then −z, whatever the leader's heading; on each axis only the first side hit is kept.
    /// </summary>
    public void Raycast()
    {
        if (IsDeath)
        {
            HorizontalInput = VerticleInput = 0f;
            return;
        }
        // Each cast leaves a debug line from the origin to its hit in the physics world's ray record.
        var origin = Transform.Position + ProbeRise;
        if (Probe(origin, Vector3.UnitX))
            (BoolHorizontal, HorizontalDirection) = (true, HorizontalSide.RightSide);
        else if (Probe(origin, -Vector3.UnitX))
            (BoolHorizontal, HorizontalDirection) = (true, HorizontalSide.LeftSide);
        else
            (BoolHorizontal, HorizontalDirection) = (false, HorizontalSide.None);

        if (Probe(origin, Vector3.UnitZ))
            (BoolVerticle, VerticleDirection) = (true, VerticleSide.RightSide);
        else if (Probe(origin, -Vector3.UnitZ))
            (BoolVerticle, VerticleDirection) = (true, VerticleSide.LeftSide);
        else
            (BoolVerticle, VerticleDirection) = (false, VerticleSide.None);
    }

    // The joystick, in the physics step of the player's leader: a value that would carry the leader
    // further toward a wall the probes found is dropped (with the camera along world +z a negative
    // value moves toward the + side of the axis).
    void InputHandle()
    {
        if (!IsPlayer)
            return;
        if (KnockingAI)
        {
            if (KillPlayer)
            {
                HorizontalInput = Joystick.GetAxis(InputState.HorizontalAxis);
                VerticleInput = Joystick.GetAxis(InputState.VerticalAxis);
            }
            else
            {
                HorizontalInput = VerticleInput = 0f;
                SetState = State.Stop;
            }
            return;
        }
        if (CameraInCutScene)
            return;

        float v = Joystick.GetAxis(InputState.VerticalAxis);
        if (BoolVerticle && (VerticleDirection == VerticleSide.RightSide ? v < 0f : v > 0f))
            v = 0f;
        InputY = v;

        float h = Joystick.GetAxis(InputState.HorizontalAxis);
        if (BoolHorizontal && (HorizontalDirection == HorizontalSide.RightSide ? h < 0f : h > 0f))
            h = 0f;
        InputX = h;

        HorizontalInput = InputX;
        VerticleInput = InputY;
    }

    // The ground check of the player's leader, every frame: straight down from a metre above it.
    void CheckGroundStatus()
    {
        if (Physics.Raycast(Transform.Position + ProbeRise, -Vector3.UnitY, GroundProbeLength, m_Layermask))
        {
            IsGrounded = true;
            return;
        }
        IsGrounded = false;
        if (Rb != null)
            Rb.Velocity += new Vector3(0f, -AirbornePush, 0f);
    }

    bool Probe(Vector3 origin, Vector3 direction) => Physics.Raycast(origin, direction, ProbeLength, m_Layermask);
}
