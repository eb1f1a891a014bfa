namespace Muster.Content;

/// <summary>
/// The scene layers of the game, declared once. Arenas put their floors, walls and obstacles on
/// the first three; characters and the parts of their ragdolls on the others.
/// </summary>
public static class Layers
{
    /// <summary>Floors: the ground check stands on them, navigation walks them.</summary>
    public const int Ground = 8;

    /// <summary>The walls around an arena: the leaders' wall probes see them, navigation goes around them.</summary>
    public const int Wall = 9;

    /// <summary>Blocks and pillars inside an arena: they stop characters and navigation goes around them; the wall probes do not see them.</summary>
    public const int Obstacle = 10;

    /// <summary>The body capsules of the leaders.</summary>
    public const int Leader = 11;

    /// <summary>The body capsules of the followers.</summary>
    public const int Follower = 12;

    /// <summary>The parts of a ragdoll, whose colliders are on only while it falls.</summary>
    public const int BodyPart = 13;

    /// <summary>Arrows in flight: they meet only floors, walls, obstacles, leaders and followers.</summary>
    public const int Arrow = 14;

    /// <summary>What the wall probes and the ground check of a leader hit.</summary>
    public static int LeaderProbes => LayerMask.GetMask(Ground, Wall);

    /// <summary>What navigation agents must go around.</summary>
    public static int NavigationObstacles => LayerMask.GetMask(Wall, Obstacle);

    /// <summary>What an arrow meets: a follower takes a hit, anything else here stops it without one.</summary>
    public static int ArrowTargets => LayerMask.GetMask(Ground, Wall, Obstacle, Leader, Follower);

    /// <summary>
    /// Lets the parts of a falling ragdoll pass through the leaders' bodies: a kicker lands where
    /// its victim stood, and parts pushing up through its body would lift it off the floor for good
    /// (a leader's body has no gravity and keeps its upward speed).
    /// </summary>
    public static void ApplyBodyPartRules(World world) => world.Physics.IgnoreLayerCollision(BodyPart, Leader, true);

    /// <summary>Sets the arrows' layer to meet nothing but <see cref="ArrowTargets"/>.</summary>
    public static void ApplyArrowRules(World world)
    {
        int targets = ArrowTargets;
        for (int layer = 0; layer < 32; layer++)
            world.Physics.IgnoreLayerCollision(Arrow, layer, (targets & (1 << layer)) == 0);
    }
}
