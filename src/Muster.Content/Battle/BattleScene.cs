using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Battle;

/// <summary>
/// A big battle to watch and to time: four of the player's kind of leader, each facing a rival
/// leader across open ground, with a crowd of every kind (shield-bearers, archers, axes, bare
/// hands and now and then a giant) already standing in each leader's formation. The four march
/// at their rivals with their crowds running behind them, and once a rival comes into a leader's
/// attack sector the two crowds fight. Built by the game's own builders, on a floor with a
/// navigation grid; the benchmark measures this same scene.
/// </summary>
public static class BattleScene
{
    public const string Name = "battle";

    /// <summary>The characters in the crowds when the command line names no number.</summary>
    public const int DefaultCrowd = 500;

    /// <summary>The largest crowd the scene builds.</summary>
    public const int MaxCrowd = 20000;

    /// <summary>How many leaders face each other: half of the player's kind, half rivals.</summary>
    public const int Leaders = 8;

    // The pairs stand side by side this far apart, beyond one another's attack sectors.
    const float PairSpacing = 20f;

    // How long the leaders march before a rival comes into the attack sector (leaders run 10 units a second;
    // the sector reaches as far as the game's leaders are built with).
    const float MarchSeconds = 6f;
    const float LeaderSpeed = 10f;

    // One follower in this many is a giant; the others take the small kinds in turn, those that
    // stand in the front rows.
    const int GiantEvery = 25;

    static readonly FollowerKind[] SmallKinds = [.. FollowerProfiles.All.Where(p => !p.StandsInBackRows).Select(p => p.Kind)];

    /// <summary>Whether the scene called <paramref name="scene"/> takes a crowd size.</summary>
    public static bool TakesCrowd(string? scene) => scene is Name or PackedScene.Name or PackedScene.MarchName;

    /// <summary>The battle with <see cref="DefaultCrowd"/> characters.</summary>
    public static void Build(World world) => Build(world, DefaultCrowd);

    /// <summary>The battle with <paramref name="crowd"/> characters shared among the eight leaders.</summary>
    public static void Build(World world, int crowd)
    {
        crowd = Math.Clamp(crowd, 0, MaxCrowd);
        world.Time.TargetFrameRate = 30;
        float gap = Characters.LeaderBuilder.AttackRadius + LeaderSpeed * MarchSeconds;
        float depth = gap + 2f * ColumnLength(crowd) + 40f;
        var camera = AddCameraAndLight(world);
        AddGround(world, new Vector2(PairSpacing * (Leaders / 2) + 40f, depth));

        var flow = new SceneObject(world, "LevelFlow");
        var handler = flow.AddComponent(new LevelFlow());
        // The game's sounds, as in a level: the fight's calls for them find the manager at once.
        handler.Sounds = Scenes.GameAudio.AddSoundBoard(flow);
        var players = new List<Leader>();
        var rivals = new List<Leader>();
        for (int pair = 0; pair < Leaders / 2; pair++)
        {
            float x = (pair - (Leaders / 2 - 1) / 2f) * PairSpacing;
            var player = Characters.LeaderBuilder.Player(world, new Vector3(x, 0f, -gap / 2f));
            var rival = Characters.LeaderBuilder.Rival(world, "Rival " + (pair + 1), CrowdColors.Rival(pair), new Vector3(x, 0f, gap / 2f),
                player.Transform.Position, player.Transform, null);
            players.Add(player);
            rivals.Add(rival);
        }

        var leaders = players.Concat(rivals).ToArray();
        var recruits = new List<(Follower Follower, Leader Leader)>(crowd);
        for (int i = 0; i < crowd; i++)
        {
            var leader = leaders[i % leaders.Length];
            var kind = i % GiantEvery == GiantEvery - 1 ? FollowerKind.Giant : SmallKinds[i / leaders.Length % SmallKinds.Length];
            recruits.Add((FollowerBuilder.Build(world, kind, leader.Transform.Position - 3f * leader.Transform.Forward, 0f, null), leader));
        }
        FightTemplates.PrewarmFor(world, [.. recruits.Select(r => r.Follower)]);

        new SceneObject(world, "Battle").AddComponent(new BattleDirector
        {
            Handler = handler,
            Players = players,
            Rivals = rivals,
            Recruits = recruits,
            Camera = camera,
        });
    }

    // How far a crowd's formation reaches behind its leader: rows of seven, two units apart.
    static float ColumnLength(int crowd) => 2f * MathF.Ceiling(crowd / (float)Leaders / 7f);

    internal static Transform AddCameraAndLight(World world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 55f, ClearColor = new Color(0.52f, 0.74f, 0.9f) });
        var sun = new SceneObject(world, "Directional Light");
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.9f });
        return camera.Transform;
    }

    // The open ground, with the navigation grid the crowds run on.
    static void AddGround(World world, Vector2 size)
    {
        var field = new SceneObject(world, "Battlefield").Transform;
        Scenes.Shapes.Ground(field, new Material("Ground", new Color(0.36f, 0.5f, 0.4f)), 0f, 0f, size.X, size.Y);
        field.SceneObject.AddComponent(new NavigationSurface
        {
            Settings = new NavGridSettings { CellSize = 0.5f, AgentRadius = 0.6f, AgentHeight = 2.6f },
            Sources = [new ColliderGeometrySource(field, LayerMask.GetMask(Layers.Ground), Layers.NavigationObstacles)],
        });
    }
}
