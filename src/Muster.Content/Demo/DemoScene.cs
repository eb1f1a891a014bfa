using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Effects;
using static Muster.Content.Demo.DemoLayout;

namespace Muster.Content.Demo;

/// <summary>
/// A scene that shows the engine at work in one picture: a ragdoll shoved down a staircase every
/// few seconds, an agent walking round a wall after a marker that circles and crosses over it,
/// a fountain, a trail behind the marker, a dashed line along the agent's route, and a leader
/// kicked over and over, with its hit word and splats around it, and an archer whose arrows
/// break a shield-bearer's shield and then fell it.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Build(World world)
    {
        world.Time.TargetFrameRate = 30;
        AddCameraAndLight(world);

        var level = DemoLevel.Build(world);
        AddStairsCorner(world);
        AddWallCorner(world, level);
        DemoEffects.AddFountain(world, FountainPosition);
        AddKickedLeader(world);
        AddArcheryCorner(world);
    }

    // An archer and a shield-bearer near the camera: arrows with their trails, a shield breaking, splats.
    static void AddArcheryCorner(World world)
    {
        // Slower than in a fight, so an arrow is seen on its way.
        FightTemplates.Arrow(world).GetComponent<Arrow>()!.Speed = 5f;
        new SceneObject(world, "Archery").AddComponent(new ArcheryCorner { ArcherAt = ArcherPosition, TargetAt = ShieldBearerPosition });
    }

    // A leader facing the camera, kicked to one side and back, with splats around it.
    static void AddKickedLeader(World world)
    {
        var leader = LeaderBuilder.Player(world, KickedLeaderPosition);
        leader.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        leader.CounterCanvas?.SceneObject.SetActive(false);
        var spot = new SceneObject(world, "Kicked leader");
        spot.Transform.Position = KickedLeaderPosition;
        spot.AddComponent(new KickedLeader { Leader = leader, SplashTemplate = SceneEffects.SplashTemplate(world) });
    }

    static void AddCameraAndLight(World world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CameraPosition;
        var look = CameraTarget - CameraPosition;
        float pitch = MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * Rotations.Rad2Deg;
        camera.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 40f, ClearColor = new Color(0.60f, 0.78f, 0.92f) });

        var sun = new SceneObject(world, "Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 70f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.9f });
    }

    static void AddStairsCorner(World world)
    {
        new SceneObject(world, "Ragdoll dropper").AddComponent(new RagdollDropper());

        // A trigger over the floor at the foot of the stairs: landings there raise dust.
        var zone = new SceneObject(world, "Landing zone") { Layer = ZoneLayer };
        zone.Transform.Position = new Vector3(StairX, 0.3f, StairFootZ - 1.9f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(StairWidth + 1f, 0.6f, 3.8f), IsTrigger = true });
        zone.AddComponent(new LandingZone { Dust = DemoEffects.AddDust(world) });
    }

    static void AddWallCorner(World world, Transform level)
    {
        var surface = new NavigationSurface { Settings = new NavGridSettings { CellSize = 0.25f, AgentRadius = 0.45f } };
        surface.Sources.Add(new ColliderGeometrySource(level, LayerMask.GetMask(GroundLayer), LayerMask.GetMask(ObstacleLayer)));
        new SceneObject(world, "Navigation").AddComponent(surface);

        var marker = new SceneObject(world, "Marker");
        var orbit = marker.AddComponent(new OrbitingMarker());
        marker.Transform.Position = orbit.PositionAt(0f);
        marker.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, SharedMaterial = new Material("Marker", new Color(1f, 0.86f, 0.2f)), CastsShadowBlob = true });
        marker.Transform.LocalScale = new Vector3(0.45f);
        DemoEffects.AddTrail(marker, new Color(1f, 0.75f, 0.15f));

        var agent = AddAgent(world, orbit);
        var route = new SceneObject(world, "Route");
        DemoEffects.AddDashedLine(route, new Color(1f, 1f, 1f, 0.9f), 0.16f);
        route.AddComponent(new RouteLine { Agent = agent });
    }

    static NavigationAgent AddAgent(World world, OrbitingMarker marker)
    {
        var so = new SceneObject(world, "Agent") { Layer = AgentLayer };
        so.Transform.Position = AgentStart;
        // Kept 5 cm off the floor: a kinematic body touching it would squeeze what lies there.
        so.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.5f, Center = new Vector3(0f, 0.8f, 0f) });
        so.AddComponent(new Rigidbody { IsKinematic = true });
        var body = new Material("Agent", new Color(0.56f, 0.38f, 0.90f));
        DemoShapes.Look(world, so.Transform, "Agent body", Mesh.CreateCapsule(0.35f, 1.5f, 12, 3), new Vector3(0f, 0.8f, 0f), Vector3.One, body, shadow: true);
        // A visor on the front shows which way it faces.
        DemoShapes.Look(world, so.Transform, "Agent visor", Mesh.Box, new Vector3(0f, 1.2f, 0.28f), new Vector3(0.4f, 0.14f, 0.16f), new Material("Visor", new Color(0.12f, 0.14f, 0.2f)));
        var agent = so.AddComponent(new NavigationAgent { Speed = 2f, Acceleration = 12f, AngularSpeed = 360f, Radius = 0.4f, StoppingDistance = 1f });
        so.AddComponent(new MarkerChaser { Marker = marker });
        so.AddComponent(new AgentFeelers());
        return agent;
    }
}
