using System.Numerics;

namespace Muster.Game.Leaders;

/// <summary>
/// What steers a leader: the player's joystick or a rival's own behaviour. It has no hooks of its
/// own; the leader calls it from its hooks at the points where the two kinds of leader differ.
/// </summary>
internal interface ILeaderSteering
{
    /// <summary>Which kind of leader this steering makes.</summary>
    LeaderSide Side { get; }

    /// <summary>The direction the leader means to go, in world space, after the last steering step.</summary>
    Vector3 Heading { get; }

    /// <summary>Ties the steering to its leader, once, when the leader is handed it.</summary>
    void Bind(Leader leader);

    /// <summary>The leader's first frame: a rival takes up its agent, joins the arena and shows its marker.</summary>
    void Start();

    /// <summary>The stick lets go: the leader is beaten or the level is lost.</summary>
    void ReleaseStick();

    /// <summary>The physics step while the level runs and the leader is up: the player's joystick.</summary>
    void ReadInput();

    /// <summary>The physics step's steering and decisions, while the level runs.</summary>
    void Steer();

    /// <summary>The direction the turning step turns toward, given the move it was handed.</summary>
    Vector3 TurnInput(Vector3 move);

    /// <summary>The running flag changed to <paramref name="moving"/>: a rival's agent takes or leaves the body.</summary>
    void DriveBody(bool moving);

    /// <summary>A kick starts: a rival's agent lets go of the body and keeps only its turn.</summary>
    void LetGo();

    /// <summary>The leader is kicked: a rival's agent stops for good.</summary>
    void StopAgent();

    /// <summary>The frame's wall probes of the player's leader.</summary>
    void ProbeWalls();

    /// <summary>The frame's ground check of the player's leader.</summary>
    void CheckGround();

    /// <summary>The end of the leader's frame: a rival's marker follows its crowd.</summary>
    void AfterFrame();

    /// <summary>The player's kick landed on this rival: its marker goes.</summary>
    void RemoveMarker();
}
