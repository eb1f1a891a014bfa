using System.Numerics;

namespace Muster.Game.Leaders;

/// <summary>
/// A leader: the player's own and every rival leader. It holds what every leader has: its crowd
/// and their formation, the counter above its head, the meeting with a rival and the crowd fight,
/// the finishing kick, its running and turning. What steers it is its <see cref="Steering"/> (the
/// player's joystick) or its <see cref="Behaviour"/> (a rival's own), handed to it when it is
/// built; <see cref="Side"/> says which.
/// </summary>
/// <remarks>
/// Running, turning and the animation flag are in Leader.Movement.cs; the meeting with a rival
/// and the crowd fight in Leader.Combat.cs; the finishing kick in Leader.Kick.cs; the formation
/// and the counter in Leader.Formation.cs; what it finds in its scene in Leader.Bodies.cs; what
/// others read of its steering and kit in Leader.Parts.cs.
/// </remarks>
public partial class Leader : Component, ICreateHook, IStartHook, IPhysicsStepHook, IFrameHook
{
    // The animator's "IsRunning" flag, by id.
    static readonly int IsRunning = Animator.StringToHash("IsRunning");

    // The main camera: the frame the joystick steers in, and what the counter canvas faces.
    Transform? cam;

    LeaderSide side;

    ILeaderSteering? part;

    PlayerKit? kit;

    /// <summary>Turn rate when moving straight ahead, degrees per second.</summary>
    public float TurnRateAhead = 360f;

    /// <summary>Turn rate when the move points sideways or behind, degrees per second.</summary>
    public float TurnRateStanding = 180f;

    // Heading error toward the move, in radians, and the move's forward part in the leader's frame.
    float turnAmount;

    float forwardAmount;

    public Motion Motion;

    /// <summary>
    /// Which kind of leader this is; set from the steering it is handed. A leader handed none
    /// takes the steering its side says on first need; a side set after that takes its own.
    /// </summary>
    public LeaderSide Side
    {
        get => side;
        set
        {
            side = value;
            if (part != null && part.Side != value)
                part = null;
        }
    }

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
    public Leader? Engager;

    /// <summary>For the player's leader: a rival's finishing kick on it is under way.</summary>
    public bool KickedDown;

    /// <summary>For a rival: it stays on the leader that engaged it.</summary>
    public bool HoldsEngager;

    // Working state: how far the leader runs in the current physics step.
    Vector3 stride;

    // The crowd size the counter shows, so the text is set only when it changes.
    int shownCount = -1;

    /// <summary>The player's steering of this leader; none for a rival.</summary>
    public PlayerSteering? Steering => Part as PlayerSteering;

    /// <summary>A rival's own behaviour; none for the player's leader.</summary>
    public RivalBehaviour? Behaviour => Part as RivalBehaviour;

    /// <summary>What the player's leader wears and brings from the saved progress; none for a rival.</summary>
    public PlayerKit? Kit
    {
        get => kit;
        set
        {
            kit = value;
            kit?.Bind(this);
        }
    }

    // What steers this leader. A leader handed none steers as its side says.
    internal ILeaderSteering Part
    {
        get => part ??= Bound(Side == LeaderSide.Player ? new PlayerSteering() : new RivalBehaviour());
        set
        {
            part = Bound(value);
            Side = value.Side;
        }
    }

    // The main camera's transform, found at the first frame.
    internal Transform? Cam => cam;

    bool IsPlayer => Side == LeaderSide.Player;

    // ----- hooks -----

    public void OnCreate()
    {
        if (IsPlayer)
            kit?.ShowPower();
    }

    public void OnFirstFrame()
    {
        if (Camera.Main is { } main)
            cam = main.Transform;
        Part.Start();
        Body = GetComponent<Rigidbody>();
        Animator = GetComponent<Animator>();
        FindCameraRig();
        ShowChosenProp();
    }

    public void OnPhysicsStep()
    {
        bool started = Arena is { Started: true };
        if (Arena is { Lost: true } || IsBeaten)
        {
            Part.ReleaseStick();
            if (KickedDown && RagdollGettingUp)
                Advance(5f);
            Move(Vector3.Zero);
            Motion = Motion.Standing;
            CounterCanvas?.SceneObject.SetDisable();
        }
        else if (started)
        {
            Part.ReadInput();
        }

        if (started)
        {
            Part.Steer();
            Move(Part.Heading);
            if (CounterCanvas != null && cam != null)
                CounterCanvas.Transform.LookAt(cam);
        }
        SetAnimation();
        ApplyStride();
    }

    public void OnFrame()
    {
        Part.ProbeWalls();
        if (KickedDown)
            RunSpeed = 20f;
        Part.CheckGround();
        DropDepartedFollowers();
        ShowCount();
        Part.AfterFrame();
    }

    // ----- operations -----

    /// <summary>Shows the player's leader's selected prop (prop 0 only once it is unlocked); a rival shows none.</summary>
    public void ShowChosenProp()
    {
        if (IsPlayer)
            kit?.ShowChosenProp();
    }

    /// <summary>Shows the player's leader's power object of the saved power; a rival shows none.</summary>
    public void ShowPower()
    {
        if (IsPlayer)
            kit?.ShowPower();
    }

    ILeaderSteering Bound(ILeaderSteering steering)
    {
        steering.Bind(this);
        return steering;
    }
}
