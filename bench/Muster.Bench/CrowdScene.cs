using System.Numerics;

namespace Muster.Bench;

/// <summary>
/// The physics load of a big fight: 1000 kinematic character capsules on a 32 × 32 grid, each
/// walked around a small circle every physics step, 50 dynamic crates dropped among them, a static
/// ground and four walls; each frame the game's queries (20 sphere overlaps, 200 ray casts).
/// </summary>
public sealed class CrowdScene : IDisposable
{
    public const int CharacterLayer = 10;
    public const int WallLayer = 9;
    public const int GroundLayer = 8;
    public const int Characters = 1000;
    public const int Crates = 50;
    public const int OverlapsPerFrame = 20;
    public const int RaysPerFrame = 200;

    readonly HeadlessHost host;
    readonly List<Collider> overlapResults = [];
    readonly Vector3[] rayOrigins = new Vector3[RaysPerFrame];
    readonly Vector3[] rayDirections = new Vector3[RaysPerFrame];
    readonly Vector3[] sphereCentres = new Vector3[OverlapsPerFrame];

    public CrowdScene(int seed = 1)
    {
        host = new HeadlessHost(frameTime: 0.02f, seed: seed, persistent: false);
        host.Load(Build);
        var random = new Random(seed);
        for (int i = 0; i < RaysPerFrame; i++)
        {
            rayOrigins[i] = new Vector3(Next(-13, 13), 1, Next(-13, 13));
            float angle = Next(0, MathF.Tau);
            rayDirections[i] = i % 4 == 0 ? -Vector3.UnitY : new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
        }
        for (int i = 0; i < OverlapsPerFrame; i++)
            sphereCentres[i] = new Vector3(Next(-12, 12), 1, Next(-12, 12));

        float Next(float a, float b) => a + (float)random.NextDouble() * (b - a);
    }

    public World World => host.World;

    public PhysicsWorld Physics => host.World.Physics;

    /// <summary>Overlaps and rays found by the last <see cref="RunQueries"/>, so the work cannot be skipped.</summary>
    public int LastQueryResults { get; private set; }

    static void Build(World w)
    {
        var ground = new SceneObject(w, "ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
        foreach (var (x, z, sx, sz) in new[] { (15f, 0f, 1f, 30f), (-15f, 0f, 1f, 30f), (0f, 15f, 30f, 1f), (0f, -15f, 30f, 1f) })
        {
            var wall = new SceneObject(w, "wall") { Layer = WallLayer };
            wall.Transform.Position = new Vector3(x, 1.5f, z);
            wall.AddComponent(new BoxCollider { Size = new Vector3(sx, 3, sz) });
        }
        for (int i = 0; i < Characters; i++)
        {
            var so = new SceneObject(w, "character") { Layer = CharacterLayer };
            var home = new Vector3((i % 32 - 15.5f) * 0.8f, 0.05f, (i / 32 - 15.5f) * 0.8f);
            so.Transform.Position = home;
            // Off the floor by 5 cm: a kinematic crowd touching the ground squeezes crates into it.
            so.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f, Center = new Vector3(0, 0.8f, 0) });
            so.AddComponent(new Rigidbody { IsKinematic = true });
            so.AddComponent(new CircleWalker { Home = home, Phase = i * 0.37f });
        }
        for (int i = 0; i < Crates; i++)
        {
            var so = new SceneObject(w, "crate");
            so.Transform.Position = new Vector3((i % 10 - 4.5f) * 2.4f, 2.5f + i / 10 * 0.7f, (i / 10 - 2f) * 2.4f + 0.4f);
            so.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
            so.AddComponent(new Rigidbody { Mass = 2f });
        }
    }

    /// <summary>One frame of 0.02 s: exactly one physics step, the walkers' hooks included.</summary>
    public void StepFrame() => host.StepFrames(1);

    /// <summary>The game's queries of one frame.</summary>
    public void RunQueries() => LastQueryResults = RunOverlaps() + RunRays();

    /// <summary>Sphere overlaps of 3 m among the characters, as vision sectors make them; returns the colliders found.</summary>
    public int RunOverlaps()
    {
        int found = 0;
        int characters = LayerMask.GetMask(CharacterLayer);
        foreach (var c in sphereCentres)
            found += Physics.OverlapSphere(c, 3f, overlapResults, characters);
        return found;
    }

    /// <summary>15 m ray casts at 1 m height (three in four level, one in four down), as wall probes and sight lines make them; returns the hits.</summary>
    public int RunRays()
    {
        int found = 0;
        int obstacles = LayerMask.GetMask(WallLayer, GroundLayer, CharacterLayer);
        for (int i = 0; i < RaysPerFrame; i++)
            if (Physics.Raycast(rayOrigins[i], rayDirections[i], out _, 15f, obstacles))
                found++;
        return found;
    }

    public void Dispose() => host.Dispose();
}

/// <summary>Walks its character around a 0.3 m circle, one lap every two seconds, in the physics step.</summary>
public sealed class CircleWalker : Component, IPhysicsStepHook
{
    public Vector3 Home;
    public float Phase;

    public void OnPhysicsStep()
    {
        Phase += Time.DeltaTime * MathF.PI;
        Transform.Position = Home + new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * 0.3f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Phase);
    }
}
