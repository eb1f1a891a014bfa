using System.Numerics;
using Muster.Content.Effects;

namespace Muster.Content.Characters;

/// <summary>
/// The leaders of a level: a character a size larger than its crowd, with a dynamic body that
/// walls stop (kept upright: its rotation is frozen), the crowd counter on a small canvas above
/// it, the camera's close-up mount in front of it, the places of the hit text and its effect,
/// the ragdoll, and the leader component with the game's tuning and its steering: the player's
/// joystick with its probes and the props and powers the player chose, or a rival's behaviour with
/// a navigation agent and the player's leader as its target.
/// </summary>
public static class LeaderBuilder
{
    /// <summary>How much larger a leader is than a follower.</summary>
    public const float Scale = 1.25f;

    // The body: a capsule hovering a few centimetres over the floor, so that it never rubs on the
    // ground; gravity leaves it alone, and only the ground check pulls down a leader with no floor below.
    const float BodyRadius = 0.5f;
    const float BodyHeight = 2.5f;
    const float BodyLift = 0.04f;
    const float BodyMass = 70f;

    // The counter canvas: 1.5 × 0.75 units over the head, at 100 canvas units per unit.
    static readonly Vector3 CanvasPlace = new(0, 3.55f, 0);
    static readonly Vector2 CanvasSize = new(1.5f, 0.75f);
    const float CounterHideWithin = 14f;

    // The close-up mount: behind and above the leader's right shoulder, looking ahead along its kick,
    // so the tall, narrow shot holds the kicker low on the left and the leader it flies at in the
    // middle; low enough that the fallen player's leader stays in it when the mount turns to watch.
    static readonly Vector3 ZoomPlace = new(1.3f, 3.0f, -4.2f);
    static readonly Vector3 ZoomLooksAt = new(0, 1.2f, 4.5f);

    // The close-up as the camera shows it: well behind the leader and off to its right, looking
    // past its left shoulder along the kick. The portrait shot is narrow, so the two leaders are
    // set apart in depth rather than across: the kicker stands right of the middle, the leader it
    // kicks further off on the left, clear of the kicker's body, and the kicked leader's flight
    // runs away from the camera, so the fall stays in the picture for all its length. (The mount
    // above stays the frame the rig flies to and the leader steers by while input is frozen.)
    static readonly Vector3 ShotPlace = new(2.6f, 3.0f, -5.5f);
    static readonly Vector3 ShotLooksAt = new(-1.0f, 0.3f, 5.6f);

    // Where the hit text shows: in front at head height for the short kick, higher for the leaping one.
    static readonly Vector3[] TextPlaces = [new(0, 2.6f, 1.6f), new(0, 3.4f, 2.4f)];

    // One row of the formation behind the leader, in the leader's frame: seven places a little over
    // a body apart, raised by the quarter unit that every row is laid out below it, so the crowd
    // stands on the floor. Rows come 2 units apart: fifty followers make eight rows.
    static readonly Vector3[] FormationRow = [.. Enumerable.Range(0, 7).Select(i => new Vector3((i - 3) * 1.05f, 0.25f, -2.2f))];

    /// <summary>The player's recruitment sector: wide and deep enough that running past a group takes all of it.</summary>
    public const float PlayerSightRadius = 6.5f;
    public const float PlayerSightAngle = 300f;

    // A rival's recruitment sector, and the attack sectors of both kinds.
    const float RivalSightRadius = 5f;
    const float RivalSightAngle = 220f;
    internal const float AttackRadius = 11f;
    const float PlayerAttackAngle = 120f;
    const float RivalAttackAngle = 160f;

    static readonly Lazy<Sprite> Plate = new(() => Sprite.RoundedRect("Counter Plate", 96, 48, 20, Color.White));

    /// <summary>The player's leader at <paramref name="position"/>, facing +z.</summary>
    public static Leader Player(World world, Vector3 position)
    {
        var leader = Build(world, "Player", CrowdPalette.For(world).Player, LeaderSide.Player, position, 0f, null);
        leader.Kit!.PowerGroups = [PowerGroup(leader, "PlayersX10", FollowerKind.Brawler, TenBeside), PowerGroup(leader, "GiantsX3", FollowerKind.Giant, ThreeBehind)];
        return leader;
    }

    // The power "+10 Players": five idle followers on each side of the leader.
    static readonly Vector3[] TenBeside = [.. Enumerable.Range(0, 10).Select(i => new Vector3(i < 5 ? -2.2f : 2.2f, 0f, 1.6f - (i % 5) * 1.1f))];

    // The power "+3 Giants": three giants in a wide arc behind the leader.
    static readonly Vector3[] ThreeBehind = [new(-3.6f, 0f, -2.6f), new(0f, 0f, -4.2f), new(3.6f, 0f, -2.6f)];

    // A power object of the player's leader: idle followers standing by, hidden until the power is
    // selected, that join the crowd when the level starts.
    static SceneObject PowerGroup(Leader leader, string name, FollowerKind kind, Vector3[] places)
    {
        var group = new SceneObject(leader.World, name);
        group.Transform.SetParent(leader.Transform, false);
        foreach (var at in places)
            FollowerBuilder.Build(leader.World, kind, at, 0f, group.Transform);
        group.AddComponent(new PowerRecruits());
        group.SetActive(false);
        return group;
    }

    /// <summary>A rival leader of crowd colour <paramref name="color"/> at <paramref name="position"/>, turned to face <paramref name="faces"/>.</summary>
    public static Leader Rival(World world, string name, Color color, Vector3 position, Vector3 faces, Transform player, Transform? parent)
    {
        var to = faces - position;
        float yaw = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
        var rival = Build(world, name, color, LeaderSide.Rival, position, yaw, parent);
        var behaviour = rival.Behaviour!;
        behaviour.Watched = player.GetComponent<Leader>();
        behaviour.Route = RivalRoute.Patrol;
        behaviour.AlertReach = 12f;
        behaviour.NoticeReach = 30f;
        return rival;
    }

    static Leader Build(World world, string name, Color color, LeaderSide kind, Vector3 position, float yaw, Transform? parent)
    {
        var material = CrowdColors.Body(color);
        Layers.ApplyBodyPartRules(world);
        var rig = CharacterBuilder.Build(world, name, material, Scale, ragdoll: true, parent);
        var root = rig.Root;
        root.Layer = Layers.Leader;
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);

        root.AddComponent(new CapsuleCollider
        {
            Radius = BodyRadius,
            Height = BodyHeight,
            Center = new Vector3(0, BodyLift + BodyHeight * 0.5f, 0),
        });
        root.AddComponent(new Rigidbody
        {
            Mass = BodyMass,
            UseGravity = false,
            Constraints = RigidbodyConstraints.FreezeRotation,
            CollisionGroup = rig.CollisionGroup,
        });
        if (kind == LeaderSide.Rival)
        {
            root.AddComponent(new NavigationAgent
            {
                Radius = 0.6f,
                Acceleration = 40f,
                AngularSpeed = 360f,
                StoppingDistance = 0.5f,
                UpdatePosition = false,
                UpdateRotation = false,
            });
        }

        var (canvas, plate, counter) = AddCounter(root.Transform, color);
        var zoom = Mount(root.Transform, "ZoomTarget", ZoomPlace);
        zoom.LocalRotation = Rotations.LookRotation(ZoomLooksAt - ZoomPlace);
        var shot = Mount(root.Transform, "CloseUpShot", ShotPlace);
        shot.LocalRotation = Rotations.LookRotation(ShotLooksAt - ShotPlace);
        var textPlaces = TextPlaces.Select((p, i) => Mount(root.Transform, "TextParticleSpawn" + i, p)).ToArray();
        var formation = Mount(root.Transform, "Formation", Vector3.Zero);
        var hitText = SceneEffects.HitText(root.Transform, TextPlaces[0]);
        var ragdoll = root.AddComponent(new Ragdoll
        {
            Animator = rig.Animator,
            Hips = rig.Hips,
            LeftUpperLeg = rig.Bone(Bones.LeftUpperLeg),
            RightUpperLeg = rig.Bone(Bones.RightUpperLeg),
        });
        var spawnPoint = new SceneObject(world, name + " Spawn Point").MakeTemplate();
        // A rival wears the props too, as they are built, but only the player's leader shows the chosen one.
        var props = CharacterProps.Build(rig);
        ILeaderSteering steering = kind == LeaderSide.Player ? new PlayerSteering { ProbeLayers = Layers.LeaderProbes } : new RivalBehaviour();

        var leader = root.AddComponent(new Leader
        {
            Part = steering,
            Kit = kind == LeaderSide.Player ? new PlayerKit { Props = props } : null,
            TurnRateAhead = 360f,
            TurnRateStanding = 180f,
            RunSpeed = 10f,
            CloseUpMount = zoom,
            CloseUpShot = shot,
            Ragdoll = ragdoll,
            CounterCanvas = canvas,
            CounterText = counter,
            CrowdPlate = plate,
            CrowdColor = color,
            CrowdMaterial = material,
            HitWord = hitText,
            HitWordPlaces = textPlaces,
            FormationFrame = formation,
            PlaceTemplate = spawnPoint,
            RowLayout = FormationRow,
        });
        rig.Animator.Bind(CharacterEvents.KickLands, leader, leader.KickLands);
        // Every event of the clips a leader plays has its handler, or the log says which does not.
        rig.Animator.CheckBindings(CharacterAnimation.Idle, CharacterAnimation.Run, CharacterAnimation.Punch,
            CharacterAnimation.ShortKick, CharacterAnimation.LongKick, CharacterAnimation.GetUp, CharacterAnimation.Victory);
        AddSectors(leader, color);
        return leader;
    }

    // The recruitment sector with its ring on the ground, and the attack sector.
    static void AddSectors(Leader leader, Color color)
    {
        bool player = leader.Side == LeaderSide.Player;
        float radius = player ? PlayerSightRadius : RivalSightRadius;
        var ring = Mount(leader.Transform, "Range Marker", Vector3.Zero).SceneObject.AddComponent(new GroundRing
        {
            Radius = radius,
            Width = 0.14f,
            Color = color.WithAlpha(0.55f),
        });
        leader.SceneObject.AddComponent(new RecruitSector
        {
            ViewRadius = radius,
            ViewAngle = player ? PlayerSightAngle : RivalSightAngle,
            TargetMask = LayerMask.GetMask(Layers.Follower),
            ObstacleMask = Layers.NavigationObstacles,
            CircleRange = ring,
        });
        leader.AttackSector = leader.SceneObject.AddComponent(new AttackSector
        {
            ViewRadius = AttackRadius,
            ViewAngle = player ? PlayerAttackAngle : RivalAttackAngle,
            TargetMask = LayerMask.GetMask(Layers.Leader),
            ObstacleMask = Layers.NavigationObstacles,
            IsAI = !player,
        });
    }

    // A plate in the crowd's colour with the number of followers on it, "00" to begin with.
    static (Canvas Canvas, Image Plate, Text Counter) AddCounter(Transform leader, Color color)
    {
        var canvas = UiFactory.WorldCanvas(leader.World, "CrowdCanvas", leader, CanvasPlace, CanvasSize);
        // Sized for the play view some 30 units away; the kick's close-up would show it huge.
        canvas.HideWithin = CounterHideWithin;
        var plate = UiFactory.Panel("Plate", canvas.Transform);
        var image = plate.AddImage(color.Scaled(0.8f).WithAlpha(0.9f), Plate.Value);
        image.RaycastTarget = false;
        var text = UiFactory.Panel("CrowdText", canvas.Transform).AddText("00", 58, Color.White);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = new Color(0.08f, 0.1f, 0.18f);
        text.OutlineWidth = 4f;
        return (canvas, image, text);
    }

    static Transform Mount(Transform leader, string name, Vector3 localPosition)
    {
        var so = new SceneObject(leader.World, name);
        so.Transform.SetParent(leader, false);
        so.Transform.LocalPosition = localPosition;
        return so.Transform;
    }
}
