using System.Numerics;

namespace Muster.Game.Leaders;

/// <summary>
/// The player's steering of their leader: each frame it probes for walls along the world axes and
/// for ground below; each physics step it reads the joystick (blocked toward a wall the probes
/// found) and, while no kick is under way, turns the stick into a move in the camera's frame,
/// keeps the crowd following or has the leader engage the rival in its attack sector, and runs the
/// leader along its own heading while the stick is deflected. The leader never moves sideways.
/// </summary>
public sealed class PlayerSteering : ILeaderSteering
{
    const float ProbeLength = 15f;
    const float GroundProbeLength = 12.5f;

    // An airborne leader's velocity gains this much downward each frame, unscaled by time.
    const float AirbornePush = 5f;

    static readonly Vector3 ProbeRise = new(0f, 1f, 0f);

    /// <summary>True after a steering step in which the player steered.</summary>
    public bool IsSteering;

    /// <summary>The last horizontal joystick value after the wall blocking.</summary>
    public float StickX;

    /// <summary>The last vertical joystick value after the wall blocking.</summary>
    public float StickY;

    /// <summary>The side of world x on which the last probes found a wall, if any.</summary>
    public WallSide WallAlongX;

    /// <summary>The side of world z on which the last probes found a wall, if any.</summary>
    public WallSide WallAlongZ;

    /// <summary>The walls and the ground that the wall probes and the ground check hit.</summary>
    public LayerMask ProbeLayers;

    /// <summary>The last ground check found ground.</summary>
    public bool IsGrounded;

    Leader leader = null!;

    float horizontalInput;

    float verticalInput;

    Vector3 camForward;

    Vector3 move;

    public LeaderSide Side => LeaderSide.Player;

    public Vector3 Heading => move;

    void ILeaderSteering.Bind(Leader owner) => leader = owner;

    void ILeaderSteering.Start()
    {
    }

    void ILeaderSteering.ReleaseStick() => horizontalInput = verticalInput = 0f;

    /// <summary>
    /// The wall probes, every frame: from a metre above the leader, toward world +x and then −x,
    /// +z and then −z, whatever the leader's heading; on each axis only the first side hit is kept.
    /// </summary>
    public void ProbeWalls()
    {
        if (leader.IsBeaten)
        {
            horizontalInput = verticalInput = 0f;
            return;
        }
        // Each cast leaves a debug line from the origin to its hit in the physics world's ray record.
        var origin = leader.Transform.Position + ProbeRise;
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

    // The joystick, in the physics step: a value that would carry the leader further toward a wall
    // the probes found is dropped (with the camera along world +z a negative value moves toward
    // the + side of the axis).
    void ILeaderSteering.ReadInput()
    {
        if (leader.KickUnderWay)
        {
            if (leader.KickedDown)
            {
                horizontalInput = Joystick.GetAxis(InputState.HorizontalAxis);
                verticalInput = Joystick.GetAxis(InputState.VerticalAxis);
            }
            else
            {
                horizontalInput = verticalInput = 0f;
                leader.Motion = Motion.Standing;
            }
            return;
        }
        if (leader.CameraInCutScene)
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

    // The steering step: while a kick is under way the leader faces its rival; beaten it stands;
    // otherwise the stick's move in the camera's frame, the crowd or the engagement, and the run.
    void ILeaderSteering.Steer()
    {
        if (leader.KickUnderWay)
        {
            if (leader.Engaged != null)
                leader.Face(leader.Engaged.Transform.Position);
        }
        else if (leader.IsBeaten)
        {
            leader.Motion = Motion.Standing;
        }
        else
        {
            var cam = leader.Cam;
            var forward = cam?.Forward ?? Vector3.UnitZ;
            var right = cam?.Right ?? Vector3.UnitX;
            camForward = Leader.Flat(forward);
            move = -verticalInput * camForward - horizontalInput * right;

            if (!leader.RivalInSight)
            {
                leader.CrowdsMatched = false;
                leader.Follow();
            }
            else
            {
                leader.Engage();
            }

            if (move != Vector3.Zero)
            {
                IsSteering = true;
                leader.Motion = Motion.Running;
                leader.Advance();
            }
            else
            {
                IsSteering = false;
                leader.Motion = leader.Arena is { IsWon: true } ? Motion.Won : Motion.Standing;
            }
        }
    }

    Vector3 ILeaderSteering.TurnInput(Vector3 move) => move;

    void ILeaderSteering.DriveBody(bool moving)
    {
    }

    void ILeaderSteering.LetGo()
    {
    }

    void ILeaderSteering.StopAgent()
    {
    }

    // The ground check, every frame: straight down from a metre above the leader.
    void ILeaderSteering.CheckGround()
    {
        if (Physics.Raycast(leader.Transform.Position + ProbeRise, -Vector3.UnitY, GroundProbeLength, ProbeLayers))
        {
            IsGrounded = true;
            return;
        }
        IsGrounded = false;
        if (leader.Body != null)
            leader.Body.Velocity += new Vector3(0f, -AirbornePush, 0f);
    }

    void ILeaderSteering.AfterFrame()
    {
    }

    void ILeaderSteering.RemoveMarker()
    {
    }

    bool Probe(Vector3 origin, Vector3 direction) => Physics.Raycast(origin, direction, ProbeLength, ProbeLayers);
}
