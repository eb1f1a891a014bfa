using System.Numerics;

/// <summary>
/// A leader: the player's own, steered with the joystick, and every rival leader, driven by its
/// navigation agent, are this one class; <see cref="SetPlayer"/> tells them apart. Each frame the
/// leader probes for walls along the world axes; each physics step the player's leader reads the
/// joystick (blocked toward a wall the probes found), runs along its own heading and turns toward
/// the stick's direction, and every leader sets its running flag.
/// </summary>
/// <remarks>
/// The wall probes, the joystick and the ground check are in PlayerController.Input.cs; steering,
/// turning and the animation flag in PlayerController.Movement.cs; the meeting with a rival and the
/// crowd fight in PlayerController.Combat.cs; the finishing kick in PlayerController.Kick.cs; a
/// rival's own steps in PlayerController.Rival.cs; a rival's overhead marker in PlayerController.Hud.cs.
/// </remarks>
public partial class PlayerController : Component, ICreateHook, IStartHook, IPhysicsStepHook, IFrameHook
{
    // Saved-progress keys of the prop and power displays.
    public const string SelectCharacter = "SelectCharacter";
    public const string Characters = "Characters";
    public const string SelectPower = "SelectedPower";
    public const string Powercount = "SelectPowerCount";

    // The animator's "IsRunning" flag, by id.
    static readonly int IsRunning = Animator.StringToHash("IsRunning");

    static PlayerController? instance;

    GameHandler? Handler;

    // The main camera: the frame the joystick steers in, and what the counter canvas faces.
    Transform? Cam;

    Vector3 m_CamForward;

    Vector3 m_Move;

#pragma warning disable CS0169 // part of the leader's data; nothing reads or writes it
    Vector3 m_GroundNormal;
#pragma warning restore CS0169

    /// <summary>Turn rate when moving straight ahead, degrees per second.</summary>
    public float m_MovingTurnSpeed = 360f;

    /// <summary>Turn rate when the move points sideways or behind, degrees per second.</summary>
    public float m_StationaryTurnSpeed = 180f;

    // Heading error toward the move, in radians, and the move's forward part in the leader's frame.
    float m_TurnAmount;

    float m_ForwardAmount;

    public State SetState;

    /// <summary>A rival's own navigation agent (none for the player's leader).</summary>
    public NavigationAgent? Agent;

    /// <summary>True after a steering step in which the player steered.</summary>
    public bool OnPressedDown;

    float HorizontalInput;

    float VerticleInput;

    public CharacterType SetPlayer;

    public int HudID;

    /// <summary>Holds this leader's overhead marker; a beaten rival's marker is removed through it.</summary>
    public HudManager? HudManager;

    /// <summary>The camera rig, found in the scene before the first frame.</summary>
    public FollowTarget? CameraHandle;

    /// <summary>Where the camera sits for the close-up while this leader kicks.</summary>
    public Transform? ZoomTarget;

    /// <summary>Where the camera shows the close-up from while this leader kicks: drawn only, the rig still flies to the zoom target.</summary>
    public Transform? CloseUpShot;

    public Animator? m_Animator;

    public Rigidbody? Rb;

    /// <summary>The leader's ragdoll.</summary>
    public ActiveRD? RD;

    /// <summary>The leader is beaten.</summary>
    public bool IsDeath;

    public Inputs InputType;

    /// <summary>The last horizontal joystick value after the wall blocking.</summary>
    public float InputX;

    /// <summary>The last probes found a wall along world z.</summary>
    public bool BoolVerticle;

    public VerticleSide VerticleDirection;

    /// <summary>The last vertical joystick value after the wall blocking.</summary>
    public float InputY;

    /// <summary>The last probes found a wall along world x.</summary>
    public bool BoolHorizontal;

    public HorizontalSide HorizontalDirection;

    public bool InvertedAxis;

    /// <summary>Running speed in units per second; a rival's navigation speed.</summary>
    public float ForwardSpeed = 10f;

    /// <summary>Distance to the engaged rival when a flying kick starts.</summary>
    public float Distance;

    /// <summary>The frame in which new spawn points are laid out.</summary>
    public Transform? ParentTransfrom;

    /// <summary>The template of a spawn point.</summary>
    public SceneObject? Prefabs;

    public Vector2[] SetValue = [];

    /// <summary>How many spawn points the leader has made: the largest crowd it has had.</summary>
    public int CrowdCount;

#pragma warning disable CS0169 // part of the leader's data; nothing reads it
    Vector2 MinMax;
#pragma warning restore CS0169

    public List<Transform> SpawnPoints = [];

    /// <summary>The layout of one formation row.</summary>
    public Vector3[] TargetPosition = [];

    public int ResetCounter;

    public int LineCounter;

    /// <summary>
    /// The leader's own followers, in recruitment order. Their places are handed out from the
    /// front with the giants last (<see cref="UpdatePosition"/>): a follower's place is its target, not spawn point i.
    /// </summary>
    public List<PlayerAI> Crowd = [];

    /// <summary>The followers of the crowd this leader is fighting.</summary>
    public List<PlayerAI> AICrowd = [];

    public int RandomAI;

    /// <summary>The small canvas above the leader that carries the crowd counter.</summary>
    public Canvas? m_Canvas;

    public Text? CrowdText;

    /// <summary>The plate under the crowd counter.</summary>
    public Image? CrowdPlate;

    /// <summary>The crowd's colour, handed to recruits.</summary>
    public Color MainColor;

    /// <summary>The body material handed to recruits.</summary>
    public Material? ActiveMaterial;

    public Material? DeathMaterial;

    /// <summary>A fight of this leader's crowd is under way.</summary>
    public bool AttackMode;

    /// <summary>The leader's attack sector.</summary>
    public AttackOfView? AttackView;

    /// <summary>The attack sector held a rival leader after its last scan.</summary>
    public bool IsUnderAttack;

    /// <summary>The two crowds of the current engagement have been matched.</summary>
    public bool TargetSet;

    /// <summary>The hit-word particle effect.</summary>
    public SwapTexture? TextParticle;

    /// <summary>Where the hit text is shown.</summary>
    public Transform[] TextParticleSpawn = [];

    public Transform? Target;

    /// <summary>The rival leader the player's leader is engaging.</summary>
    public PlayerController? AI;

    /// <summary>A flying kick is under way.</summary>
    public bool KnockingAI;

    /// <summary>For a rival: the leader that engaged it.</summary>
    public Transform? TargetPlayerToKill;

    /// <summary>For the player's leader: a rival's finishing kick on it is under way.</summary>
    public bool KillPlayer;

    /// <summary>For a rival: it stays on the leader that engaged it.</summary>
    public bool LockedPlayer;

    public AIBehaviour CurrentMode;

    public float SpawnDistance;

    public float PlayerDistance;

    public float AttackDistance;

    public float RandomAttackDistance;

    public bool PlayerDetect;

    /// <summary>For a rival: the player's leader.</summary>
    public Transform? TargetPlayer;

    public bool SpawnSet;

    public Transform? TargetSpawn;

    public Transform? RunforLifeSpawn;

    public bool RunSet;

    /// <summary>For a rival: its patrol points.</summary>
    public List<Transform> TargetSpawnPoint = [];

    /// <summary>For a rival: walks its patrol points in turn, round and round, instead of picking them at random.</summary>
    public bool PatrolInOrder;

    // The patrol point a rival walking in turn heads for next.
    int nextPatrolPoint;

    /// <summary>For a rival: its chance-check timer in seconds.</summary>
    public float Temptime;

    /// <summary>The walls and the ground that the wall probes and the ground check hit.</summary>
    public LayerMask m_Layermask;

    /// <summary>The last ground check found ground.</summary>
    public bool IsGrounded;

    /// <summary>A rival that never patrols.</summary>
    public bool IsIdleAI;

    /// <summary>The cosmetic props, by prop id.</summary>
    public SceneObject[] Props = [];

    /// <summary>The two power displays.</summary>
    public SceneObject[] Powers = [];

    public int SelectedID;

    // Working state: how far the leader runs in the current physics step.
    Vector3 stride;

    // The crowd size the counter shows, so the text is set only when it changes.
    int shownCount = -1;

    /// <summary>The first leader of the scene, found on first use and cached.</summary>
    public static PlayerController? Instance => World.FindFirstInCurrent(ref instance);

    bool IsPlayer => SetPlayer == CharacterType.Player;

    // ----- hooks -----

    public void OnCreate()
    {
        if (IsPlayer)
            SetPower();
    }

    public void OnFirstFrame()
    {
        Handler = GameHandler.Instance;
        if (Camera.Main is { } main)
            Cam = main.Transform;
        if (!IsPlayer)
        {
            Agent = GetComponent<NavigationAgent>();
            GameHandler.Instance?.AddPlayer(this);
            AddHudMarker();
        }
        Rb = GetComponent<Rigidbody>();
        m_Animator = GetComponent<Animator>();
        FindCameraRig();
        SelectProps();
    }

    public void OnPhysicsStep()
    {
        bool started = Handler is { StartGame: true };
        if (Handler is { GameOver: true } || IsDeath)
        {
            HorizontalInput = VerticleInput = 0f;
            if (KillPlayer && RagdollGettingUp)
                Advance(5f);
            Move(Vector3.Zero);
            SetState = State.Stop;
            m_Canvas?.SceneObject.SetDisable();
        }
        else if (started)
        {
            InputHandle();
        }

        if (started)
        {
            MoveHandle();
            if (m_Canvas != null && Cam != null)
                m_Canvas.Transform.LookAt(Cam);
        }
        SetAnimation();
        ApplyStride();
    }

    public void OnFrame()
    {
        Raycast();
        if (KillPlayer)
            ForwardSpeed = 20f;
        if (IsPlayer)
            CheckGroundStatus();
        DropDepartedFollowers();
        CrowdScore();
        HudScore();
    }
}
