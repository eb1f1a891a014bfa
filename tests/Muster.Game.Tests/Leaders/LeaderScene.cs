using System.Numerics;
using Muster.Content;

namespace Muster.Game.Tests.Leaders;

/// <summary>
/// A small arena for the leader's tests: the level flow controller, the camera rig looking along
/// world +z pitched 42 degrees, a wide floor, the walls a test asks for, the player's leader (a
/// capsule on an upright rigid body and an animator that knows "IsRunning") and, when asked, a rival
/// leader with a navigation agent on a grid over the floor. One frame is one physics step.
/// </summary>
public sealed class LeaderScene
{
    public const float Step = 0.02f;

    /// <summary>Wall boxes: the middle of each and its size.</summary>
    public (Vector3 Centre, Vector3 Size)[] Walls { get; init; } = [];

    public Vector3 PlayerAt { get; init; } = Vector3.Zero;

    /// <summary>Whether there is a floor at all.</summary>
    public bool Floor { get; init; } = true;

    /// <summary>Where a rival leader stands, facing +z; none when null.</summary>
    public Vector3? RivalAt { get; init; }

    /// <summary>Whether the start tap has happened when the test begins.</summary>
    public bool Started { get; init; } = true;

    public LevelFlow Handler { get; private set; } = null!;

    public Leader Player { get; private set; } = null!;

    public Leader? Rival { get; private set; }

    /// <summary>The camera rig on the main camera, following the player's leader.</summary>
    public CameraRig Rig { get; private set; } = null!;

    static readonly Lazy<AnimatorController> Running = new(() =>
    {
        var c = new AnimatorController("Leader Test");
        c.AddBool("IsRunning");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        return c;
    });

    /// <summary>A host with this scene loaded and its first frame run (set-up done, probes taken).</summary>
    public HeadlessHost Start()
    {
        var host = new HeadlessHost(frameTime: Step, persistent: false);
        host.Load(Build);
        host.StepFrames(1);
        if (Started)
            Handler.StartLevel();
        return host;
    }

    void Build(World world)
    {
        Handler = new SceneObject(world, "Flow").AddComponent(new LevelFlow());

        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 16, -15);
        camera.Transform.EulerAngles = new Vector3(42, 0, 0);
        camera.AddComponent(new Camera());
        Rig = camera.AddComponent(new CameraRig { Offset = new Vector3(0, 16, -15) });

        if (Floor)
        {
            var floor = new SceneObject(world, "Floor") { Layer = Layers.Ground };
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
            if (RivalAt != null)
            {
                floor.AddComponent(new NavigationSurface
                {
                    Sources = [new ColliderGeometrySource(floor.Transform, LayerMask.GetMask(Layers.Ground), Layers.NavigationObstacles)],
                });
            }
        }
        foreach (var (centre, size) in Walls)
        {
            var wall = new SceneObject(world, "Wall") { Layer = Layers.Wall };
            wall.Transform.Position = centre;
            wall.AddComponent(new BoxCollider { Size = size });
        }

        Player = Leader(world, "Player", LeaderSide.Player, PlayerAt);
        Rig.Followed = Player.Transform;
        Handler.Player = Player;
        if (RivalAt is { } at)
            Rival = Leader(world, "Rival", LeaderSide.Rival, at);
    }

    static Leader Leader(World world, string name, LeaderSide kind, Vector3 at)
    {
        var so = new SceneObject(world, name) { Layer = Layers.Leader };
        so.Transform.Position = at;
        so.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2.4f, Center = new Vector3(0, 1.24f, 0) });
        // As the game's leaders: upright, hovering a few centimetres over the floor, falling only by the ground check.
        var body = so.AddComponent(new Rigidbody { Mass = 70f, UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        so.AddComponent(new Animator { Controller = Running.Value });
        if (kind == LeaderSide.Rival)
            so.AddComponent(new NavigationAgent { UpdatePosition = false, UpdateRotation = false });
        return so.AddComponent(new Leader { Side = kind, ProbeLayers = Layers.LeaderProbes, Body = body });
    }

    /// <summary>The leader's heading about the vertical axis, in degrees: positive turns from +z toward +x.</summary>
    public static float Yaw(Leader leader)
    {
        var f = leader.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
    }

    /// <summary>Pushes the stick so that the named axes read <paramref name="horizontal"/> and <paramref name="vertical"/>.</summary>
    public static void Axes(HeadlessHost host, float horizontal, float vertical) =>
        host.World.Input.SetLeftStick(new Vector2(-horizontal, -vertical));
}
