using System.Numerics;
using Muster.Content;

namespace Muster.Game.Tests.Followers;

/// <summary>
/// A flat arena for the crowd's tests: the level flow controller, a floor, the walls a test asks
/// for, the player's leader at the origin facing +z with a recruitment and an attack sector, the
/// rival leaders a test asks for, and idle followers placed by the test (trigger capsules on the
/// follower layer with a kinematic body, a navigation agent, an animator and a body renderer).
/// Leaders have no body, so they move only where a test puts them. One frame is one physics step.
/// </summary>
public sealed class CrowdScene
{
    public const float Step = 0.02f;

    /// <summary>The body material of idle followers.</summary>
    public static readonly Material Grey = new("Test Grey", new Color(0.6f, 0.6f, 0.6f));

    public (Vector3 Centre, Vector3 Size)[] Walls { get; init; } = [];

    /// <summary>The row layout of every leader's formation.</summary>
    public Vector3[] Row { get; init; } = [new(-2, 0, -2), new(-1, 0, -2), new(0, 0, -2), new(1, 0, -2), new(2, 0, -2)];

    /// <summary>The player's recruitment sector: radius and full angle.</summary>
    public (float Radius, float Angle) Sight { get; init; } = (8f, 180f);

    /// <summary>Where rival leaders stand, facing −z; each has a recruitment and an attack sector of its own.</summary>
    public Vector3[] Rivals { get; init; } = [];

    /// <summary>Whether the start tap has happened when the test begins.</summary>
    public bool Started { get; init; } = true;

    /// <summary>
    /// Whether the leaders can fight: an animator with the punch and kick flags (no clips, so a
    /// test lands a kick itself by calling the impact) and a sound manager with "Attack" and "Kick".
    /// </summary>
    public bool Fighters { get; init; }

    public LevelFlow Handler { get; private set; } = null!;

    public Leader Player { get; private set; } = null!;

    public List<Leader> RivalLeaders { get; } = [];

    public HeadlessHost Host { get; private set; } = null!;

    World World => Host.World;

    static readonly Lazy<AnimatorController> Flags = new(() =>
    {
        var c = new AnimatorController("Follower Test");
        c.AddBool("IsRunning");
        c.AddBool("IsArrowAttack");
        c.AddFloat("WeaponID");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        return c;
    });

    static readonly Lazy<AnimatorController> FightFlags = new(() =>
    {
        var c = new AnimatorController("Leader Fight Test");
        c.AddBool("IsRunning");
        c.AddBool("IsPunching");
        c.AddTrigger("IsFlyingKick");
        c.AddFloat("AttackID");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        return c;
    });

    /// <summary>A host with this scene loaded and its first frame run.</summary>
    public HeadlessHost Start()
    {
        Host = new HeadlessHost(frameTime: Step, persistent: false);
        Host.Load(Build);
        Host.StepFrames(1);
        if (Started)
            Handler.StartLevel();
        return Host;
    }

    void Build(World world)
    {
        Handler = new SceneObject(world, "Flow").AddComponent(new LevelFlow());
        if (Fighters)
        {
            Handler.Sounds = new SceneObject(world, "Audio").AddComponent(new SoundBoard
            {
                Cues =
                [
                    new() { Name = "Attack", Clip = FlowScene.Clip("Attack", 1f), Loop = true },
                    new() { Name = "Kick", Clip = FlowScene.Clip("Kick", 1f) },
                ],
            });
        }
        var floor = new SceneObject(world, "Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(300, 1, 300) });
        foreach (var (centre, size) in Walls)
        {
            var wall = new SceneObject(world, "Wall") { Layer = Layers.Wall };
            wall.Transform.Position = centre;
            wall.AddComponent(new BoxCollider { Size = size });
        }
        Player = Leader(world, "Player", LeaderSide.Player, Vector3.Zero, 0f);
        Handler.Player = Player;
        foreach (var at in Rivals)
            RivalLeaders.Add(Leader(world, "Rival " + (RivalLeaders.Count + 1), LeaderSide.Rival, at, 180f));
    }

    Leader Leader(World world, string name, LeaderSide kind, Vector3 at, float yaw)
    {
        var so = new SceneObject(world, name) { Layer = Layers.Leader };
        so.Transform.Position = at;
        so.Transform.EulerAngles = new Vector3(0, yaw, 0);
        so.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2.4f, Center = new Vector3(0, 1.24f, 0) });
        if (kind == LeaderSide.Rival)
            so.AddComponent(new NavigationAgent { UpdatePosition = false, UpdateRotation = false });
        if (Fighters)
            so.AddComponent(new Animator { Controller = FightFlags.Value });
        var formation = new SceneObject(world, "Formation");
        formation.Transform.SetParent(so.Transform, false);
        var spawn = new SceneObject(world, "Spawn Point").MakeTemplate();
        var counter = new SceneObject(world, "Counter").AddComponent(new Text());
        var leader = so.AddComponent(new Leader
        {
            Side = kind,
            ProbeLayers = Layers.LeaderProbes,
            FormationFrame = formation.Transform,
            PlaceTemplate = spawn,
            RowLayout = Row,
            CounterText = counter,
            CrowdColor = kind == LeaderSide.Player ? Color.FromHex("#2f8cff") : Color.FromHex("#ff4646"),
            CrowdMaterial = new Material(name + " Body", Color.White),
        });
        var ring = new SceneObject(world, "Range");
        ring.Transform.SetParent(so.Transform, false);
        so.AddComponent(new RecruitSector
        {
            ViewRadius = Sight.Radius,
            ViewAngle = Sight.Angle,
            TargetMask = LayerMask.GetMask(Layers.Follower),
            ObstacleMask = Layers.NavigationObstacles,
            CircleRange = ring.AddComponent(new GroundRing { Radius = Sight.Radius }),
        });
        leader.AttackSector = so.AddComponent(new AttackSector
        {
            ViewRadius = 12f,
            ViewAngle = 120f,
            TargetMask = LayerMask.GetMask(Layers.Leader),
            ObstacleMask = Layers.NavigationObstacles,
            IsAI = kind == LeaderSide.Rival,
        });
        return leader;
    }

    /// <summary>An idle follower of <paramref name="kind"/> at <paramref name="at"/>, facing +z, with its kind's health.</summary>
    public Follower Follower(Vector3 at, FollowerKind kind = FollowerKind.Brawler, int props = 0)
    {
        var so = new SceneObject(World, "Follower") { Layer = Layers.Follower };
        so.Transform.Position = at;
        so.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        so.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        so.AddComponent(new NavigationAgent { Radius = 0.35f, Acceleration = 0f, StoppingDistance = 0f, UpdateRotation = false });
        so.AddComponent(new Animator { Controller = Flags.Value });
        var body = new SceneObject(World, "Body");
        body.Transform.SetParent(so.Transform, false);
        body.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = Grey });
        var propObjects = new SceneObject[props];
        for (int i = 0; i < props; i++)
        {
            propObjects[i] = new SceneObject(World, "Prop" + i);
            propObjects[i].Transform.SetParent(so.Transform, false);
        }
        return so.AddComponent(new Follower { Kind = kind, Health = 1f, Props = propObjects });
    }

    /// <summary>Idle followers recruited at once by <paramref name="leader"/> (the player's by default), standing at the origin.</summary>
    public List<Follower> Recruits(int count, Leader? leader = null)
    {
        var list = new List<Follower>();
        for (int i = 0; i < count; i++)
        {
            var ai = Follower(new Vector3(0, 0, -50));
            ai.Join(leader ?? Player);
            list.Add(ai);
        }
        return list;
    }
}
