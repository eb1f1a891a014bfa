using System.Numerics;

/// <summary>
/// A follower: it stands idle until a leader's recruitment sector finds it, then takes a spawn
/// point in that leader's formation, runs after the leader and slides into its spot when the
/// leader stands, and fights the rival crowd when its leader's crowd clashes with one. The
/// player's crowd and the rivals' crowds are this one class; the leader's kind decides the side.
/// </summary>
/// <remarks>
/// Recruitment and the follow mode are in PlayerAI.Follow.cs, the fighting in PlayerAI.Attack.cs,
/// turning and the running flag in PlayerAI.Movement.cs, health and death in PlayerAI.Health.cs,
/// and the archer's arrows in PlayerAI.Weapons.cs.
/// </remarks>
public partial class PlayerAI : Component, IStartHook, IFrameHook
{
    // Saved-progress keys of the prop display.
    public const string SelectCharacter = "SelectCharacter";
    public const string Characters = "Characters";

    // The animator's "IsRunning" flag, by id.
    static readonly int IsRunning = Animator.StringToHash("IsRunning");

    static PlayerController? instance;

    GameHandler? Handler;

#pragma warning disable CS0414, IDE0052 // looked up like the leader's; a follower never uses it
    Transform? Cam;
#pragma warning restore CS0414, IDE0052

#pragma warning disable CS0169 // part of the follower's data; it does not use it
    Vector3 m_CamForward;
#pragma warning restore CS0169

    Vector3 m_Move;

#pragma warning disable CS0649 // never assigned: the move is projected onto a zero normal, which leaves it as it is
    Vector3 m_GroundNormal;
#pragma warning restore CS0649

    /// <summary>Turn rate when running forward, degrees per second.</summary>
    public float m_MovingTurnSpeed = 360f;

    /// <summary>Turn rate when standing, degrees per second.</summary>
    public float m_StationaryTurnSpeed = 180f;

    // Heading error toward the agent's desired velocity, in radians, and its forward part.
    float m_TurnAmount;

    float m_ForwardAmount;

    // Seconds an archer has spent settling.
    float Temptime;

    /// <summary>The follower's kind.</summary>
    public FollowerType AIBehaviour;

    public BehaviourMode Mode;

    /// <summary>The leader; none until recruited.</summary>
    public PlayerController? Player;

    public NavigationAgent? Agent;

    /// <summary>True once recruited; only recruits move.</summary>
    public bool IsActivate;

    public Rigidbody? Rb;

    public Animator? m_Animator;

    /// <summary>The follower has died.</summary>
    public bool IsDeath;

    public bool DeductHealth;

    /// <summary>The follower's spawn point in its leader's formation.</summary>
    public Transform? Target;

    /// <summary>Where an archer settles while it shoots.</summary>
    public Transform? ArrowTarget;

    public State SetState;

    /// <summary>Navigation speed, units per second.</summary>
    public float ForwardSpeed = 10f;

    public float BoostSpeed;

    /// <summary>Distance to the spawn point in the last follow-mode frame.</summary>
    public float Distance;

    /// <summary>The follower slides into its spot by approach steps instead of navigating.</summary>
    public bool LockedMovement;

    /// <summary>The leader was standing when last seen: the follower waits after it starts to move.</summary>
    public bool TempLockedMovement;

    public float TotalHealth;

    /// <summary>Remaining hits.</summary>
    public float CurrentHealth;

    /// <summary>The size a giant shows, following its health.</summary>
    public float TempHealth;

    /// <summary>The shield set a shield-bearer carries.</summary>
    public ShieldHandle? Shields;

    /// <summary>The axe a melee fighter shows.</summary>
    public SceneObject? Axe;

    /// <summary>The bow an archer shows.</summary>
    public SceneObject? BowHandle;

    /// <summary>Distance to the first target in the last attack-mode frame.</summary>
    public float DistanceToAI;

    /// <summary>The follower's targets; it fights the first.</summary>
    public List<Transform> TargetAI = [];

    public Transform? WeaponTarget;

    public SceneObject? SpawnArrow;

    public SceneObject? Arrows;

    /// <summary>Template of the aim marker a released arrow flies at; without one a new marker is made each shot.</summary>
    public SceneObject? ArrowTargets;

    public Transform? ArrowsPosition;

    /// <summary>The leader's colour, for the death splash.</summary>
    public Color ParentColor;

    public SceneObject? SplashParticle;

    /// <summary>An archer has settled and stays where it is.</summary>
    public bool LockPosition;

    /// <summary>The body renderer; recruits take their leader's material.</summary>
    public MeshRenderer? MeshRenderer;

    /// <summary>The cosmetic props, by prop id.</summary>
    public SceneObject[] Props = [];

    // Working state: the body's renderers that share the first one's material, recoloured together.
    readonly List<MeshRenderer> bodyRenderers = [];

    /// <summary>The first leader of the scene, found on first use and cached.</summary>
    public static PlayerController? Instance => World.FindFirstInCurrent(ref instance);

    // The leader, while its scene object exists.
    bool HasLeader => Player is { Exists: true };

    // The follower belongs to a rival leader's crowd.
    bool RivalSide => Player is { SetPlayer: CharacterType.AI };

    // The follower belongs to the player's crowd.
    bool PlayerSide => Player is { SetPlayer: CharacterType.Player };

    // ----- hooks -----

    public void OnFirstFrame()
    {
        Handler = GameHandler.Instance;
        Rb = GetComponent<Rigidbody>();
        Agent = GetComponent<NavigationAgent>();
        m_Animator = GetComponent<Animator>();
        MeshRenderer = GetComponentInChildren<MeshRenderer>();
        FindBodyRenderers();
        SetHealth();
        if (Camera.Main is { } main)
            Cam = main.Transform;
    }

    public void OnFrame()
    {
        bool gameOver = Handler is { GameOver: true };
        if (HasLeader)
        {
            if (PlayerSide)
                ShowProps();
            if (!RivalSide && gameOver)
            {
                SetAnimation();
                return;
            }
        }
        else if (gameOver)
        {
            SetAnimation();
            return;
        }

        if (IsActivate)
        {
            InputHandle();
            Move(m_Move);
        }
        SetAnimation();
    }

    // The renderers of the body: the first one and every other that draws in its material.
    void FindBodyRenderers()
    {
        bodyRenderers.Clear();
        if (MeshRenderer == null)
            return;
        var body = MeshRenderer.SharedMaterial;
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SharedMaterial == body)
                bodyRenderers.Add(r);
    }

    // The body in a new material; the whole body, since the character is built of several meshes.
    void SetBodyMaterial(Material? material)
    {
        if (material == null)
            return;
        if (MeshRenderer != null && bodyRenderers.Count == 0)
            FindBodyRenderers();
        foreach (var r in bodyRenderers)
            r.SharedMaterial = material;
    }
}
