using System.Numerics;

namespace Muster.Game.Followers;

/// <summary>
/// A follower: it stands idle until a leader's recruitment sector finds it, then takes a spawn
/// point in that leader's formation, runs after the leader and slides into its spot when the
/// leader stands, and fights the rival crowd when its leader's crowd clashes with one. The
/// player's crowd and the rivals' crowds are this one class; the leader's kind decides the side.
/// </summary>
/// <remarks>
/// Recruitment and the follow mode are in Follower.Follow.cs, the fighting in Follower.Attack.cs,
/// turning and the running flag in Follower.Movement.cs, health and death in Follower.Health.cs,
/// and the archer's arrows in Follower.Weapons.cs.
/// </remarks>
public partial class Follower : Component, IStartHook, IFrameHook
{
    // Saved-progress keys of the prop display.
    public const string SelectCharacter = "SelectCharacter";
    public const string Characters = "Characters";

    // The animator's "IsRunning" flag, by id.
    static readonly int IsRunning = Animator.StringToHash("IsRunning");

    // The level, found at the first frame (or at a death before it); none in a scene without one.
    IArena? arena;

    // The scene's sound board, found at the first sound.
    SoundBoard? sounds;

    Vector3 move;

    /// <summary>Turn rate when running forward, degrees per second.</summary>
    public float TurnRateAhead = 360f;

    /// <summary>Turn rate when standing, degrees per second.</summary>
    public float TurnRateStanding = 180f;

    // Heading error toward the agent's desired velocity, in radians, and its forward part.
    float turnAmount;

    float forwardAmount;

    // Seconds an archer has spent settling.
    float temptime;

    /// <summary>The follower's kind; its <see cref="Profile"/> says what the kind does.</summary>
    public FollowerKind Kind;

    public FollowerMode Mode;

    /// <summary>The leader; none until recruited.</summary>
    public Leader? Leader;

    public NavigationAgent? Agent;

    /// <summary>True once recruited; only recruits move.</summary>
    public bool IsRecruited;

    public Rigidbody? Body;

    public Animator? Animator;

    /// <summary>The follower has died.</summary>
    public bool IsDead;

    /// <summary>The follower's spawn point in its leader's formation.</summary>
    public Transform? Place;

    /// <summary>Where an archer settles while it shoots.</summary>
    public Transform? SettleSpot;

    public Motion Motion;

    /// <summary>Navigation speed, units per second.</summary>
    public float RunSpeed = 10f;

    /// <summary>Distance to the spawn point in the last follow-mode frame.</summary>
    public float DistanceToPlace;

    /// <summary>How the follower keeps up with its spot: running, waiting for the leader to get ahead, or sliding in.</summary>
    public FollowPace Pace;

    /// <summary>Remaining hits.</summary>
    public float Health;

    /// <summary>The size a giant shows, following its health.</summary>
    public float ShownSize;

    /// <summary>The shield set a shield-bearer carries.</summary>
    public ShieldSet? ShieldSet;

    /// <summary>The axe a melee fighter shows.</summary>
    public SceneObject? Axe;

    /// <summary>The bow an archer shows.</summary>
    public SceneObject? Bow;

    /// <summary>Distance to the first target in the last attack-mode frame.</summary>
    public float DistanceToTarget;

    /// <summary>The follower's targets; it fights the first.</summary>
    public List<Transform> Targets = [];

    public Transform? LastAim;

    public SceneObject? DrawnArrow;

    public SceneObject? ArrowTemplate;

    /// <summary>Template of the aim marker a released arrow flies at; without one a new marker is made each shot.</summary>
    public SceneObject? AimMarkerTemplate;

    public Transform? BowHand;

    /// <summary>The leader's colour, for the death splash.</summary>
    public Color CrowdColor;

    public SceneObject? SplatTemplate;

    /// <summary>An archer has settled and stays where it is.</summary>
    public bool Settled;

    /// <summary>The body renderer; recruits take their leader's material.</summary>
    public MeshRenderer? BodyRenderer;

    /// <summary>The cosmetic props, by prop id.</summary>
    public SceneObject[] Props = [];

    // Working state: the body's renderers that share the first one's material, recoloured together.
    readonly List<MeshRenderer> bodyRenderers = [];

    /// <summary>What the follower's kind does.</summary>
    public FollowerProfile Profile => FollowerProfiles.Of(Kind);

    // The leader, while its scene object exists.
    bool HasLeader => Leader is { Exists: true };

    // The follower belongs to a rival leader's crowd.
    bool RivalSide => Leader is { Side: LeaderSide.Rival };

    // The follower belongs to the player's crowd.
    bool PlayerSide => Leader is { Side: LeaderSide.Player };

    // The level, found once: the first active one of the scene, again if it is gone.
    IArena? Arena => arena is { } a && a is not Component { Exists: false } ? a : arena = World.FindFirst<IArena>();

    // The sound board, found once like the level.
    SoundBoard? Sounds => sounds is { Exists: true } ? sounds : sounds = World.FindFirst<SoundBoard>();

    // ----- hooks -----

    public void OnFirstFrame()
    {
        // The lost check reads the level as found here.
        arena = Arena;
        Body = GetComponent<Rigidbody>();
        Agent = GetComponent<NavigationAgent>();
        Animator = GetComponent<Animator>();
        BodyRenderer = GetComponentInChildren<MeshRenderer>();
        FindBodyRenderers();
        EquipForKind();
    }

    public void OnFrame()
    {
        bool gameOver = arena is { Lost: true };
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

        if (IsRecruited)
        {
            FollowStep();
            TurnAlongPath(move);
        }
        SetAnimation();
    }

    // ----- operations -----

    // The renderers of the body: the first one and every other that draws in its material.
    void FindBodyRenderers()
    {
        bodyRenderers.Clear();
        if (BodyRenderer == null)
            return;
        var body = BodyRenderer.SharedMaterial;
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SharedMaterial == body)
                bodyRenderers.Add(r);
    }

    // The body in a new material; the whole body, since the character is built of several meshes.
    void SetBodyMaterial(Material? material)
    {
        if (material == null)
            return;
        if (BodyRenderer != null && bodyRenderers.Count == 0)
            FindBodyRenderers();
        foreach (var r in bodyRenderers)
            r.SharedMaterial = material;
    }
}
