using System.Numerics;
using System.Runtime.CompilerServices;
using Muster.Content.Effects;

namespace Muster.Content.Characters;

/// <summary>
/// The templates every follower of a scene shares: the arrow an archer draws, the broken pieces a
/// shield leaves, and the splat of a death. Made once per scene and made again after a reload.
/// </summary>
public static class FightTemplates
{
    /// <summary>How fast an arrow flies, units per real second.</summary>
    public const float ArrowSpeed = 26f;

    const float ArrowLength = 0.8f;

    static readonly Material Shaft = new("Arrow Shaft", Color.FromHex("#8a5a2b"));
    static readonly Material Head = new("Arrow Head", Color.FromHex("#d9dee6"));
    static readonly Material Fletching = new("Arrow Fletching", Color.FromHex("#f2f2f2"));
    static readonly Material Broken = new("Broken Shield", Color.FromHex("#b08a3c"));

    sealed class Set
    {
        public SceneObject? Arrow, ArrowTarget, CrackShield, Splash;
    }

    static readonly ConditionalWeakTable<World, Set> PerWorld = [];

    /// <summary>The arrow: shaft, head and fletching along +z, a trail, a kinematic body without gravity and a trigger.</summary>
    public static SceneObject Arrow(World world)
    {
        var set = PerWorld.GetOrCreateValue(world);
        if (set.Arrow is { Exists: true } arrow)
            return arrow;
        Layers.ApplyArrowRules(world);
        var so = new SceneObject(world, "Arrow") { Layer = Layers.Arrow }.MakeTemplate();
        so.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 0.1f });
        so.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, ArrowLength), IsTrigger = true });
        Part(so, "Shaft", Shaft, Vector3.Zero, new Vector3(0.03f, 0.03f, ArrowLength));
        Part(so, "Head", Head, new Vector3(0, 0, ArrowLength / 2f), new Vector3(0.07f, 0.07f, 0.12f), new Vector3(0, 0, 45));
        Part(so, "Fletching", Fletching, new Vector3(0, 0, -ArrowLength / 2f + 0.06f), new Vector3(0.14f, 0.01f, 0.14f));
        Part(so, "Fletching", Fletching, new Vector3(0, 0, -ArrowLength / 2f + 0.06f), new Vector3(0.01f, 0.14f, 0.14f));
        var trail = new SceneObject(world, "Trail");
        trail.Transform.SetParent(so.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0, 0, -ArrowLength / 2f);
        trail.AddComponent(new TrailRenderer
        {
            Emitting = false,
            PointLifetime = 0.3f,
            StartWidth = 0.12f,
            EndWidth = 0f,
            StartColor = new Color(1f, 1f, 1f, 0.85f),
            EndColor = new Color(1f, 1f, 1f, 0f),
            UseUnscaledTime = true,
        });
        so.AddComponent(new Arrow { Speed = ArrowSpeed });
        set.Arrow = so;
        return so;
    }

    /// <summary>The empty marker a released arrow is aimed at, where its target stood.</summary>
    public static SceneObject ArrowTarget(World world)
    {
        var set = PerWorld.GetOrCreateValue(world);
        if (set.ArrowTarget is { Exists: true } marker)
            return marker;
        set.ArrowTarget = new SceneObject(world, "Arrow Target").MakeTemplate();
        return set.ArrowTarget;
    }

    /// <summary>The broken shield: a few splinters in the shield's colour, hiding themselves after three seconds.</summary>
    public static SceneObject CrackShield(World world)
    {
        var set = PerWorld.GetOrCreateValue(world);
        if (set.CrackShield is { Exists: true } crack)
            return crack;
        var so = new SceneObject(world, "Broken Shield").MakeTemplate();
        Part(so, "Piece", Broken, new Vector3(0, 0.18f, 0.05f), new Vector3(0.06f, 0.26f, 0.22f), new Vector3(0, 0, 18));
        Part(so, "Piece", Broken, new Vector3(0, -0.12f, 0.14f), new Vector3(0.06f, 0.3f, 0.16f), new Vector3(25, 0, -12));
        Part(so, "Piece", Broken, new Vector3(0.02f, 0.02f, -0.16f), new Vector3(0.06f, 0.22f, 0.2f), new Vector3(-30, 10, 8));
        Part(so, "Piece", Broken, new Vector3(-0.03f, -0.24f, -0.08f), new Vector3(0.05f, 0.12f, 0.12f), new Vector3(12, 0, 40));
        so.AddComponent(new BrokenShield());
        set.CrackShield = so;
        return so;
    }

    /// <summary>The splat a follower leaves when it dies.</summary>
    public static SceneObject Splash(World world)
    {
        var set = PerWorld.GetOrCreateValue(world);
        if (set.Splash is { Exists: true } splash)
            return splash;
        set.Splash = SceneEffects.SplashTemplate(world);
        return set.Splash;
    }

    /// <summary>
    /// Builds the copies a fight of this size takes from the pools before play starts, so the fight
    /// itself builds none: two arrows and aim markers an archer (one drawn, one in flight), the pieces of every
    /// shield, a splat for every follower (any of them may die) and a burst for every other one.
    /// </summary>
    public static void PrewarmPools(World world, int archers, int shieldBearers, int followers)
    {
        if (archers > 0)
        {
            world.PoolOf(Arrow(world)).Prewarm(2 * archers);
            world.PoolOf(ArrowTarget(world)).Prewarm(2 * archers);
        }
        if (shieldBearers > 0)
            world.PoolOf(CrackShield(world)).Prewarm(shieldBearers);
        if (followers <= 0)
            return;
        var splash = Splash(world);
        world.PoolOf(splash).Prewarm(followers);
        if (splash.GetComponent<Splat>()?.BurstTemplate is { } burst)
            world.PoolOf(burst).Prewarm(followers / 2);
    }

    /// <summary>
    /// <see cref="PrewarmPools"/> for a fight of <paramref name="followers"/>: arrows for those that
    /// shoot, pieces for those whose shield a hit breaks, and a splat for each.
    /// </summary>
    public static void PrewarmFor(World world, IReadOnlyCollection<Follower> followers) =>
        PrewarmPools(world, followers.Count(f => f.Profile.Ranged), followers.Count(f => f.Profile.ShieldTakesFirstHit), followers.Count);

    static void Part(SceneObject owner, string name, Material material, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var part = new SceneObject(owner.World, name);
        part.Transform.SetParent(owner.Transform, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalEulerAngles = euler;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = material });
    }
}
