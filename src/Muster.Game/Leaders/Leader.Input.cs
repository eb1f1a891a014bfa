using System.Numerics;

namespace Muster.Game.Leaders;

// What the leader learns about the arena and the player: walls along the world axes, the joystick
// with those walls' blocking, and whether there is ground below.
public partial class Leader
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
    public void ProbeWalls()
    {
        if (IsBeaten)
        {
            horizontalInput = verticalInput = 0f;
            return;
        }
        // Each cast leaves a debug line from the origin to its hit in the physics world's ray record.
        var origin = Transform.Position + ProbeRise;
        if (Probe(origin, Vector3.UnitX))
            WallAlongX = WallSide.Plus;
        else if (Probe(origin, -Vector3.UnitX))
            WallAlongX = WallSide.Minus;
        else
            WallAlongX = WallSide.None;

        if (Probe(origin, Vector3.UnitZ))
            WallAlongZ = WallSide.Plus;
        else if (Probe(origin, -Vector3.UnitZ))
            WallAlongZ = WallSide.Minus;
        else
            WallAlongZ = WallSide.None;
    }

    // The joystick, in the physics step of the player's leader: a value that would carry the leader
    // further toward a wall the probes found is dropped (with the camera along world +z a negative
    // value moves toward the + side of the axis).
    void InputHandle()
    {
        if (!IsPlayer)
            return;
        if (KickUnderWay)
        {
            if (KickedDown)
            {
                horizontalInput = Joystick.GetAxis(InputState.HorizontalAxis);
                verticalInput = Joystick.GetAxis(InputState.VerticalAxis);
            }
            else
            {
                horizontalInput = verticalInput = 0f;
                Motion = Motion.Stop;
            }
            return;
        }
        if (CameraInCutScene)
            return;

        float v = Joystick.GetAxis(InputState.VerticalAxis);
        if (WallAlongZ == WallSide.Plus ? v < 0f : WallAlongZ == WallSide.Minus && v > 0f)
            v = 0f;
        StickY = v;

        float h = Joystick.GetAxis(InputState.HorizontalAxis);
        if (WallAlongX == WallSide.Plus ? h < 0f : WallAlongX == WallSide.Minus && h > 0f)
            h = 0f;
        StickX = h;

        horizontalInput = StickX;
        verticalInput = StickY;
    }

    // The ground check of the player's leader, every frame: straight down from a metre above it.
    void CheckGroundStatus()
    {
        if (Physics.Raycast(Transform.Position + ProbeRise, -Vector3.UnitY, GroundProbeLength, ProbeLayers))
        {
            IsGrounded = true;
            return;
        }
        IsGrounded = false;
        if (Body != null)
            Body.Velocity += new Vector3(0f, -AirbornePush, 0f);
    }

    bool Probe(Vector3 origin, Vector3 direction) => Physics.Raycast(origin, direction, ProbeLength, ProbeLayers);
}
