using System.Globalization;
using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Scenes;

namespace Muster.Content.Gallery;

/// <summary>
/// Scenes that the tests and benchmarks build, by name, so that the window can show what they
/// check: <c>--scene crowd</c>, <c>--scene fight</c>, <c>--scene ragdoll</c>, <c>--scene layout-3</c>, <c>--scene prop-2</c>.
/// They are not in the game's build list.
/// </summary>
public static class GalleryScenes
{
    const string LayoutPrefix = "layout-";
    const string PropPrefix = "prop-";

    /// <summary>The gallery's scene names with what each shows, for the help and for a wrong name.</summary>
    public static IReadOnlyList<(string Name, string Shows)> Listing { get; } =
    [
        ("crowd", "the player's leader with 200 followers on an open floor; steer it"),
        ("fight", "the player's crowd and a rival's crowd of 40 each, the rival coming to fight"),
        ("ragdoll", "the player's leader kicked down as a ragdoll every few seconds, getting up again"),
        (LayoutPrefix + "N", "the game scene on level layout N (from 1), played as in the game"),
        (PropPrefix + "N", "a close look at prop N (0 to 9) on the player's character with its panel picture, standing, then running round a ring"),
    ];

    /// <summary>
    /// The builder of the gallery scene called <paramref name="name"/>. A layout scene asks for
    /// its level in saved progress, so the host runs it on a store that is never saved.
    /// </summary>
    public static bool TryFind(string name, out Action<World> build)
    {
        build = name switch
        {
            "crowd" => w => Crowd(w, followers: 200, rival: false),
            "fight" => w => Crowd(w, followers: 40, rival: true),
            "ragdoll" => Ragdoll,
            _ => null!,
        };
        if (build == null && name.StartsWith(LayoutPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(LayoutPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int layout) && layout >= 1)
        {
            build = w =>
            {
                w.Prefs.SetInt(LevelFlow.LevelCountKey, layout - 1);
                GameScene.Build(w);
            };
        }
        if (build == null && name.StartsWith(PropPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(PropPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int prop) && prop < CharacterProps.Count)
            build = w => PropShowcase.Build(w, prop);
        return build != null;
    }

    static void Crowd(World world, int followers, bool rival)
    {
        var (leader, crowd) = CrowdArena.Build(world, followers);
        AddSun(world);
        var start = new SceneObject(world, "Gallery Start").AddComponent(new GalleryStart { Leader = leader });
        start.Crowds.Add((leader, crowd));
        if (rival)
        {
            var at = CrowdArena.LeaderStart + new Vector3(0, 0, 30);
            var enemy = LeaderBuilder.Rival(world, "Rival 1", CrowdColors.Rivals[0], at, CrowdArena.LeaderStart, leader.Transform, null);
            enemy.Behaviour!.Route = RivalRoute.Patrol;
            start.Crowds.Add((enemy, CrowdArena.Crowd(world, followers, at + new Vector3(0, 0, 10))));
        }
    }

    static void Ragdoll(World world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 4, -8);
        camera.Transform.EulerAngles = new Vector3(20, 0, 0);
        camera.AddComponent(new Camera());
        AddSun(world);
        var ground = new SceneObject(world, "Floor") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Primitive(PrimitiveType.Box), SharedMaterial = new Material("Floor", new Color(0.42f, 0.66f, 0.36f)) });
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        var leader = LeaderBuilder.Player(world, Vector3.Zero);
        leader.Transform.EulerAngles = new Vector3(0, 180, 0);
        // The demo's kicked leader: knocked one way and back as a ragdoll, getting up between kicks.
        new SceneObject(world, "Kicks").AddComponent(new Demo.KickedLeader { Leader = leader, Interval = 4f, LyingTime = 2f });
    }

    static void AddSun(World world)
    {
        var sun = new SceneObject(world, "Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 70f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.9f });
    }
}
