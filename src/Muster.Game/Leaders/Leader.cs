using System.Numerics;

namespace Muster.Game.Leaders;

/// <summary>
/// A leader: the player's own, steered with the joystick, and every rival leader, driven by its
/// navigation agent, are this one class; <see cref="Side"/> tells them apart. Each frame the
/// leader probes for walls along the world axes; each physics step the player's leader reads the
/// joystick (blocked toward a wall the probes found), runs along its own heading and turns toward
/// the stick's direction, and every leader sets its running flag.
/// </summary>
/// <remarks>
/// The wall probes, the joystick and the ground check are in Leader.Input.cs; steering,
/// turning and the animation flag in Leader.Movement.cs; the meeting with a rival and the
/// crowd fight in Leader.Combat.cs; the finishing kick in Leader.Kick.cs; a
/// rival's own steps in Leader.Rival.cs; a rival's overhead marker in Leader.Hud.cs.
/// </remarks>
public partial class Leader : Component, ICreateHook, IStartHook, IPhysicsStepHook, IFrameHook
{
    // Saved-progress keys of the prop and power displays.
    public const string SelectCharacter = "SelectCharacter";
    public const string Characters = "Characters";
    public const string SelectPower = "SelectedPower";

    // The animator's "IsRunning" flag, by id.
    static readonly int IsRunning = Animator.StringToHash("IsRunning");

    LevelFlow? handler;

    // The main camera: the frame the joystick steers in, and what the counter canvas faces.
    Transform? cam;

    Vector3 camForward;

    Vector3 move;

    /// <summary>Turn rate when moving straight ahead, degrees per second.</summary>
    public float TurnRateAhead = 360f;

    /// <summary>Turn rate when the move points sideways or behind, degrees per second.</summary>
    public float TurnRateStanding = 180f;

    // Heading error toward the move, in radians, and the move's forward part in the leader's frame.
    float turnAmount;

    float forwardAmount;

    public Motion Motion;

    /// <summary>A rival's own navigation agent (none for the player's leader).</summary>
    public NavigationAgent? Agent;

    /// <summary>True after a steering step in which the player steered.</summary>
    public bool IsSteering;

    float horizontalInput;

    float verticalInput;

    public LeaderSide Side;

    /// <summary>Holds this leader's overhead marker; a beaten rival's marker is removed through it.</summary>
    public HudManager? Markers;

    /// <summary>The camera rig, found in the scene before the first frame.</summary>
    public CameraRig? CameraRig;

    /// <summary>Where the camera sits for the close-up while this leader kicks.</summary>
    public Transform? CloseUpMount;

    /// <summary>Where the camera shows the close-up from while this leader kicks: drawn only, the rig still flies to the zoom target.</summary>
    public Transform? CloseUpShot;

    public Animator? Animator;

    public Rigidbody? Body;

    /// <summary>The leader's ragdoll.</summary>
    public Ragdoll? Ragdoll;

    /// <summary>The leader is beaten.</summary>
    public bool IsBeaten;

    /// <summary>The last horizontal joystick value after the wall blocking.</summary>
    public float StickX;

    /// <summary>The side of world z on which the last probes found a wall, if any.</summary>
    public WallSide WallAlongZ;

    /// <summary>The last vertical joystick value after the wall blocking.</summary>
    public float StickY;

    /// <summary>The side of world x on which the last probes found a wall, if any.</summary>
    public WallSide WallAlongX;

    /// <summary>Running speed in units per second; a rival's navigation speed.</summary>
    public float RunSpeed = 10f;

    /// <summary>Distance to the engaged rival when a flying kick starts.</summary>
    public float Distance;

    /// <summary>The frame in which new spawn points are laid out.</summary>
    public Transform? FormationFrame;

    /// <summary>The template of a spawn point.</summary>
    public SceneObject? PlaceTemplate;

    /// <summary>How many spawn points the leader has made: the largest crowd it has had.</summary>
    public int PlacesMade;

    public List<Transform> Places = [];

    /// <summary>The layout of one formation row.</summary>
    public Vector3[] RowLayout = [];

    public int NextInRow;

    public int RowsLaid;

    /// <summary>
    /// The leader's own followers, in recruitment order. Their places are handed out from the
    /// front with the giants last (<see cref="ReassignPlaces"/>): a follower's place is its target, not spawn point i.
    /// </summary>
    public List<Follower> Crowd = [];

    /// <summary>The followers of the crowd this leader is fighting.</summary>
    public List<Follower> Opponents = [];

    /// <summary>The small canvas above the leader that carries the crowd counter.</summary>
    public Canvas? CounterCanvas;

    public Text? CounterText;

    /// <summary>The plate under the crowd counter.</summary>
    public Image? CrowdPlate;

    /// <summary>The crowd's colour, handed to recruits.</summary>
    public Color CrowdColor;

    /// <summary>The body material handed to recruits.</summary>
    public Material? CrowdMaterial;

    /// <summary>A fight of this leader's crowd is under way.</summary>
    public bool Fighting;

    /// <summary>The leader's attack sector.</summary>
    public AttackSector? AttackSector;

    /// <summary>The attack sector held a rival leader after its last scan.</summary>
    public bool RivalInSight;

    /// <summary>The two crowds of the current engagement have been matched.</summary>
    public bool CrowdsMatched;

    /// <summary>The hit-word particle effect.</summary>
    public HitWordEffect? HitWord;

    /// <summary>Where the hit text is shown.</summary>
    public Transform[] HitWordPlaces = [];

    /// <summary>The rival leader the player's leader is engaging.</summary>
    public Leader? Engaged;

    /// <summary>A flying kick is under way.</summary>
    public bool KickUnderWay;

    /// <summary>For a rival: the leader that engaged it.</summary>
    public Transform? Engager;

    /// <summary>For the player's leader: a rival's finishing kick on it is under way.</summary>
    public bool KickedDown;

    /// <summary>For a rival: it stays on the leader that engaged it.</summary>
    public bool HoldsEngager;

    /// <summary>For a rival: what it does while calm, stand or walk its patrol points.</summary>
    public RivalRoute Route;

    public float DistanceToPlayer;

    public float AlertReach;

    public float NoticeReach;

    public bool Alerted;

    /// <summary>For a rival: the player's leader.</summary>
    public Transform? Watched;

    /// <summary>For a rival: the patrol point it heads for, until it gets there.</summary>
    public Transform? PatrolGoal;

    /// <summary>For a rival: its patrol points.</summary>
    public List<Transform> PatrolPoints = [];

    // The patrol point a rival walking in turn heads for next.
    int nextPatrolPoint;

    /// <summary>For a rival: its chance-check timer in seconds.</summary>
    public float ChanceTimer;

    /// <summary>The walls and the ground that the wall probes and the ground check hit.</summary>
    public LayerMask ProbeLayers;

    /// <summary>The last ground check found ground.</summary>
    public bool IsGrounded;

    /// <summary>The cosmetic props, by prop id.</summary>
    public SceneObject[] Props = [];

    /// <summary>The two power displays.</summary>
    public SceneObject[] PowerGroups = [];

    // Working state: how far the leader runs in the current physics step.
    Vector3 stride;

    // The crowd size the counter shows, so the text is set only when it changes.
    int shownCount = -1;

    bool IsPlayer => Side == LeaderSide.Player;

    // ----- hooks -----

    public void OnCreate()
    {
        if (IsPlayer)
            ShowPower();
    }

    public void OnFirstFrame()
    {
        handler = LevelFlow.Instance;
        if (Camera.Main is { } main)
            cam = main.Transform;
        if (!IsPlayer)
        {
            Agent = GetComponent<NavigationAgent>();
            LevelFlow.Instance?.AddRival(this);
            AddHudMarker();
        }
        Body = GetComponent<Rigidbody>();
        Animator = GetComponent<Animator>();
        FindCameraRig();
        ShowChosenProp();
    }

    public void OnPhysicsStep()
    {
        bool started = handler is { Started: true };
        if (handler is { Lost: true } || IsBeaten)
        {
            horizontalInput = verticalInput = 0f;
            if (KickedDown && RagdollGettingUp)
                Advance(5f);
            Move(Vector3.Zero);
            Motion = Motion.Stop;
            CounterCanvas?.SceneObject.SetDisable();
        }
        else if (started)
        {
            InputHandle();
        }

        if (started)
        {
            MoveHandle();
            if (CounterCanvas != null && cam != null)
                CounterCanvas.Transform.LookAt(cam);
        }
        SetAnimation();
        ApplyStride();
    }

    public void OnFrame()
    {
        ProbeWalls();
        if (KickedDown)
            RunSpeed = 20f;
        if (IsPlayer)
            CheckGroundStatus();
        DropDepartedFollowers();
        ShowCount();
        HudScore();
    }
}
