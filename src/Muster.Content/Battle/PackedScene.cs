using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Levels;
using Muster.Content.Scenes;

namespace Muster.Content.Battle;

/// <summary>
/// Crowds pressed together, to watch and to time: the first level's arena (its floor, walls and
/// bushes, none of its groups or rivals) holding the player's leader with a crowd of 240 × k,
/// a rival with 200 × k facing it, and six more rivals with 10 × k each patrolling the far end,
/// k from the crowd size asked for (about 500 × k characters in all). Every crowd starts as a
/// tight block near its leader; a crowd of hundreds has formation places far beyond the walls,
/// so it stays pressed against them. In <see cref="Name"/> the player's leader marches at the
/// rival and the two crowds fight; in <see cref="MarchName"/> it runs round a circle of
/// <see cref="CircleRadius"/> units with its crowd following, and no one fights.
/// </summary>
public static class PackedScene
{
    public const string Name = "packed";

    /// <summary>The same scene, the player's leader running round a circle instead of marching.</summary>
    public const string MarchName = "packed-march";

    /// <summary>The radius of the marching circle.</summary>
    public const float CircleRadius = 8f;

    /// <summary>The characters asked for per k, and the crowds' sizes per k.</summary>
    public const int PerK = 500, PlayerPerK = 240, RivalPerK = 200, PatrolPerK = 10;

    /// <summary>How many patrolling rivals stand at the far end.</summary>
    public const int Patrollers = 6;

    // Where the player's leader starts (the arena runs from z = −16 to 116, x from −30 to 30), the
    // middle of its circle and the rival it fights; the blocks the big crowds start in.
    static readonly Vector3 PlayerStart = new(0f, 0f, 16f);
    static readonly Vector3 RivalStart = new(0f, 0f, 48f);
    static readonly (float X0, float Z0, float X1, float Z1) PlayerBlock = (-27f, -14f, 27f, 12f);
    static readonly (float X0, float Z0, float X1, float Z1) RivalBlock = (-27f, 50f, 27f, 76f);

    // The patrollers walk between two points 24 units apart along z, at the far end.
    const float PatrolNear = 84f, PatrolFar = 108f, PatrolSpacing = 8f;

    // The closest the followers of a block stand to one another when there is room.
    const float LooseSpacing = 1.2f;

    const int GiantEvery = 25;

    static readonly FollowerKind[] SmallKinds = [.. FollowerProfiles.All.Where(p => !p.StandsInBackRows).Select(p => p.Kind)];

    /// <summary>The k for a crowd of about <paramref name="crowd"/> characters: at least 1, but 0 (the leaders alone) for none.</summary>
    public static int KOf(int crowd) => crowd <= 0 ? 0 : Math.Max(1, (int)MathF.Round(crowd / (float)PerK));

    /// <summary>The fighting scene with crowds of about <paramref name="crowd"/> characters in all.</summary>
    public static void Build(World world, int crowd) => Build(world, crowd, march: false);

    /// <summary>The marching scene with crowds of about <paramref name="crowd"/> characters in all.</summary>
    public static void BuildMarch(World world, int crowd) => Build(world, crowd, march: true);

    static void Build(World world, int crowd, bool march)
    {
        int k = KOf(Math.Clamp(crowd, 0, BattleScene.MaxCrowd));
        world.Time.TargetFrameRate = 30;
        var camera = BattleScene.AddCameraAndLight(world);
        var flow = new SceneObject(world, "LevelFlow");
        var handler = flow.AddComponent(new LevelFlow());
        handler.Sounds = GameAudio.AddSoundBoard(flow);

        var player = Characters.LeaderBuilder.Player(world, PlayerStart);
        var arena = ShippedLevels.Plans[0] with { Start = PlayerStart, Rivals = [], Groups = [], Route = [] };
        Scenes.Levels.Build(world, player, [arena], 0)[0].SetActive(true);

        var rival = Characters.LeaderBuilder.Rival(world, "Rival 1", CrowdColors.Rival(0), RivalStart, PlayerStart, player.Transform, null);
        rival.Behaviour!.Route = RivalRoute.Stand;
        var recruits = new List<(Follower Follower, Leader Leader)>(PerK * k);
        AddBlock(world, recruits, player, PlayerPerK * k, PlayerBlock, 0f);
        AddBlock(world, recruits, rival, RivalPerK * k, RivalBlock, 180f);
        for (int i = 0; i < Patrollers; i++)
        {
            float x = (i - (Patrollers - 1) / 2f) * PatrolSpacing;
            var at = new Vector3(x, 0f, (PatrolNear + PatrolFar) / 2f);
            var patroller = Characters.LeaderBuilder.Rival(world, "Rival " + (i + 2), CrowdColors.Rival(i + 1), at, at - Vector3.UnitZ, player.Transform, null);
            patroller.Behaviour!.Route = RivalRoute.PatrolInOrder;
            foreach (float z in (ReadOnlySpan<float>)[PatrolNear, PatrolFar])
            {
                var point = new SceneObject(world, patroller.SceneObject.Name + " Patrol Point").Transform;
                point.Position = at with { Z = z };
                patroller.Behaviour!.PatrolPoints.Add(point);
            }
            AddBlock(world, recruits, patroller, PatrolPerK * k, (x - 3f, at.Z - 3f, x + 3f, at.Z + 3f), 180f);
        }
        FightTemplates.PrewarmFor(world, [.. recruits.Select(r => r.Follower)]);

        new SceneObject(world, "Battle").AddComponent(new BattleDirector
        {
            Handler = handler,
            Players = [player],
            Rivals = [rival],
            Recruits = recruits,
            Camera = camera,
            KeepPlaces = true,
            Circle = march ? (PlayerStart - new Vector3(0f, 0f, CircleRadius), CircleRadius) : null,
        });
    }

    // A crowd of <count> followers for <leader>, on a grid filling the block (as loose as it may be), row by row from the front.
    static void AddBlock(World world, List<(Follower, Leader)> recruits, Leader leader, int count,
        (float X0, float Z0, float X1, float Z1) block, float yaw)
    {
        if (count == 0)
            return;
        float width = block.X1 - block.X0, depth = block.Z1 - block.Z0;
        float spacing = MathF.Min(LooseSpacing, MathF.Sqrt(width * depth / count));
        int columns = Math.Max(1, (int)(width / spacing) + 1);
        // The front row is the one nearest the other side: the top of the player's block, the bottom of the others.
        bool frontAtTop = yaw == 0f;
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, column = i % columns;
            float x = block.X0 + column * spacing;
            float z = frontAtTop ? block.Z1 - row * spacing : block.Z0 + row * spacing;
            var kind = i % GiantEvery == GiantEvery - 1 ? FollowerKind.Giant : SmallKinds[i % SmallKinds.Length];
            recruits.Add((FollowerBuilder.Build(world, kind, new Vector3(x, 0f, z), yaw, null), leader));
        }
    }
}
