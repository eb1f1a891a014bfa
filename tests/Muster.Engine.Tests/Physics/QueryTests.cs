/*
 * Checks the physics queries (single and collect-all ray casts, sphere overlaps, the ray record
 * and the debug shape list) against scenes small enough to work out by hand. Most tests start from
 * Arena, which builds a headless host, fills the world and runs one frame; the test then queries
 * and compares names, distances and normals. Some casts go through the static Physics class and
 * others through the world's own physics object. Each host is disposed at the end of its test, so
 * no scene outlives it. Two tests build other scenes: one compares sphere tests on rotated shapes,
 * one uses a mesh floor.
 */
using System.Numerics;
using static Muster.Engine.Tests.Physics.PhysicsScene;

namespace Muster.Engine.Tests.Physics;



public class QueryTests
{
    /// <summary>Ground, two walls at x = 5 and x = 8 (1 m thick, 4 m tall) and a character capsule at x = 3.</summary>
    static HeadlessHost Arena()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.Load(w =>
        {
            Ground(w);
            StaticBox(w, "wall1", new Vector3(5, 2, 0), new Vector3(1, 4, 10));
            StaticBox(w, "wall2", new Vector3(8, 2, 0), new Vector3(1, 4, 10));
            Character(w, "runner", new Vector3(3, 0, 0));
        });
        // One frame runs before the arena is handed out, so each test queries a world that has
        // been stepped.
        host.StepFrames(1);
        return host;
    }

    [Fact]
    public void A_ray_stops_at_the_nearest_collider_on_its_mask()
    {
        using var host = Arena();
        var origin = new Vector3(0, 1, 0);

        // The runner stands in the way at 2.7 m but is not on the mask, so the ray passes through
        // it. The wall is 1 m thick and centred on x = 5, so its near face lies at 5 - 0.5 = 4.5.
        Assert.True(Muster.Engine.Physics.Physics.Raycast(origin, Vector3.UnitX, out var wall, 15f, LayerMask.GetMask(WallLayer)));
        Assert.Equal("wall1", wall.Collider.Name);
        Assert.Equal(4.5f, wall.Distance, 3);
        Assert.Equal(new Vector3(4.5f, 1, 0), wall.Point);
        Assert.Equal(-Vector3.UnitX, wall.Normal);

        // The direction has length 2, yet the expected distance stays in metres: 3 minus the
        // capsule radius of 0.3 gives 2.7, not 1.35. An infinite reach must be accepted too.
        Assert.True(Muster.Engine.Physics.Physics.Raycast(origin, Vector3.UnitX * 2, out var body, float.PositiveInfinity, LayerMask.GetMask(WallLayer, CharacterLayer)));
        Assert.Equal("runner", body.Collider.Name);
        Assert.Equal(2.7f, body.Distance, 3);

        // A reach of 4 m ends half a metre short of the face at 4.5, so this is a miss.
        Assert.False(Muster.Engine.Physics.Physics.Raycast(origin, Vector3.UnitX, 4f, LayerMask.GetMask(WallLayer)));
        Assert.False(Muster.Engine.Physics.Physics.Raycast(origin, -Vector3.UnitX, 100f, LayerMask.GetMask(WallLayer)));
        Assert.True(Muster.Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, out var ground, 12.5f, LayerMask.GetMask(GroundLayer, WallLayer)));
        Assert.Equal("ground", ground.Collider.Name);
        Assert.Equal(Vector3.UnitY, ground.Normal);
    }

    [Fact]
    public void Ray_cast_all_returns_every_hit_on_the_mask_nearest_first()
    {
        using var host = Arena();
        var origin = new Vector3(0, 1, 0);

        // Called without reach or mask, the cast must get at least as far as wall2 at 7.5 m and
        // cover the layers of walls and characters alike. The ray runs level 1 m up, so the ground
        // is not among the hits.
        var all = Muster.Engine.Physics.Physics.RaycastAll(origin, Vector3.UnitX);
        Assert.Equal(["runner", "wall1", "wall2"], all.Select(h => h.Collider.Name));
        Assert.Equal([2.7f, 4.5f, 7.5f], all.Select(h => MathF.Round(h.Distance, 3)));

        // Reach and mask each remove something here: 6 m stops before wall2 at 7.5, and the wall
        // mask drops the runner.
        var walls = Muster.Engine.Physics.Physics.RaycastAll(origin, Vector3.UnitX, 6f, LayerMask.GetMask(WallLayer));
        Assert.Equal(["wall1"], walls.Select(h => h.Collider.Name));
        Assert.Empty(Muster.Engine.Physics.Physics.RaycastAll(origin, Vector3.UnitX, 100f, LayerMask.NoLayers));
    }

    [Fact]
    public void Triggers_and_disabled_colliders_do_not_block_rays_unless_asked()
    {
        using var host = Arena();
        // The test flips this collider's state and queries again without stepping a frame, so each
        // change has to show in the very next cast.
        var runner = host.World.Find("runner")!.GetComponent<CapsuleCollider>()!;
        var origin = new Vector3(0, 1, 0);

        runner.IsTrigger = true;
        Assert.Equal("wall1", Muster.Engine.Physics.Physics.RaycastAll(origin, Vector3.UnitX)[0].Collider.Name);
        Assert.True(Muster.Engine.Physics.Physics.Raycast(origin, Vector3.UnitX, out var hit, includeTriggers: true));
        Assert.Equal("runner", hit.Collider.Name);

        runner.IsTrigger = false;
        runner.Enabled = false;
        // Asking for triggers does not bring back a disabled collider: the ray goes on to wall1.
        Assert.True(Muster.Engine.Physics.Physics.Raycast(origin, Vector3.UnitX, out hit, includeTriggers: true));
        Assert.Equal("wall1", hit.Collider.Name);

        // The object is deactivated before its collider is enabled again, which leaves an enabled
        // collider on an inactive object. Rays must skip that as well; both switches have to be on
        // for a hit.
        runner.SceneObject.SetActive(false);
        runner.Enabled = true;
        Assert.Equal("wall1", Muster.Engine.Physics.Physics.RaycastAll(origin, Vector3.UnitX, includeTriggers: true)[0].Collider.Name);
        runner.SceneObject.SetActive(true);
        Assert.Equal("runner", Muster.Engine.Physics.Physics.RaycastAll(origin, Vector3.UnitX)[0].Collider.Name);
    }

    [Fact]
    public void Sphere_overlap_finds_the_colliders_on_its_layers_that_it_really_touches()
    {
        using var host = Arena();
        var physics = host.World.Physics;

        // The capsule's bounding box reaches this sphere, its surface does not (0.85 m > 0.8 m).
        Assert.Empty(physics.OverlapSphere(new Vector3(3.6f, 1, 0.6f), 0.5f, LayerMask.GetMask(CharacterLayer)));
        // At this height the nearest point of the capsule's axis is level with the sphere, so only
        // the horizontal offset counts: sqrt(0.5² + 0.4²) = 0.64 m, under the radius sum of 0.8.
        Assert.Equal(["runner"], physics.OverlapSphere(new Vector3(3.5f, 1, 0.4f), 0.5f, LayerMask.GetMask(CharacterLayer)).Select(c => c.Name));
        // The wall face is 0.3 m away, within the 0.5 m radius; the runner's axis is 1.2 m away,
        // beyond the sum of 0.8, so it stays out although its layer is on the mask.
        Assert.Equal(["wall1"], physics.OverlapSphere(new Vector3(4.2f, 1, 0), 0.5f, LayerMask.GetMask(WallLayer, CharacterLayer)).Select(c => c.Name));

        var around = physics.OverlapSphere(new Vector3(3.5f, 0.2f, 0), 1.2f);
        // The expected order is that in which Arena adds the objects, not nearest first: wall1 is
        // 1 m away and still precedes the runner, which is about 0.2 m away.
        Assert.Equal(["ground", "wall1", "runner"], around.Select(c => c.Name));
        Assert.Equal(["ground", "runner"], physics.OverlapSphere(new Vector3(3.5f, 0.2f, 0), 1.2f, ~LayerMask.GetMask(WallLayer)).Select(c => c.Name));
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_hit_at_its_new_place()
    {
        using var host = Arena();
        var wall = host.World.Find("wall1")!;

        wall.Transform.Position = new Vector3(-5, 2, 0);
        // The frame between move and cast gives physics the chance to take over the new transform.
        host.StepFrames(1);

        Assert.True(Muster.Engine.Physics.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitX, out var hit, 15f, LayerMask.GetMask(WallLayer)));
        Assert.Equal("wall1", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        // Single throws unless exactly one wall is hit, so this also proves that nothing of wall1
        // stayed behind at x = 5.
        Assert.Equal("wall2", Muster.Engine.Physics.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitX, 15f, LayerMask.GetMask(WallLayer)).Single().Collider.Name);
    }

    [Fact]
    public void The_frames_ray_casts_are_recorded_for_the_overlay()
    {
        using var host = Arena();
        var physics = host.World.Physics;
        physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 15f, LayerMask.GetMask(WallLayer));
        physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitX, 15f, LayerMask.GetMask(WallLayer));

        var rays = new List<RayRecord>();
        physics.GetRecentRays(rays);

        Assert.Equal(2, rays.Count);
        // A ray that hits is recorded up to its hit point; the one that misses, checked next, ends
        // at its full reach, 0 - 15 = -15. Records come in the order of the casts.
        Assert.Equal(new RayRecord(new Vector3(0, 1, 0), new Vector3(4.5f, 1, 0), true, host.World.Time.FrameCount), rays[0]);
        Assert.Equal(new Vector3(-15, 1, 0), rays[1].End);
        Assert.False(rays[1].Hit);
        host.StepFrames(1);
        // After a step the default call counts none of the earlier rays, but they are still kept
        // and can be had by turning the current-frame filter off.
        Assert.Equal(0, physics.GetRecentRays(rays));
        Assert.Equal(2, physics.GetRecentRays(rays, currentFrameOnly: false));
    }

    [Fact]
    public void The_quick_sphere_tests_agree_with_the_general_convex_test_on_turned_shapes()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var shapes = new List<Collider>();
        host.Load(w =>
        {
            foreach (var (name, collider) in new (string, Collider)[]
            {
                ("box", new BoxCollider { Size = new Vector3(1, 0.4f, 2) }),
                ("capsule", new CapsuleCollider { Radius = 0.3f, Height = 1.6f }),
                ("sphere", new SphereCollider { Radius = 0.7f }),
            })
            {
                var so = new SceneObject(w, name);
                // A turn about all three axes makes a test that ignores the body's orientation
                // give wrong answers.
                so.Transform.Rotation = Rotations.FromEuler(30, 50, 70);
                shapes.Add(so.AddComponent(collider));
                // Kinematic bodies stay put under gravity. All three share the origin, which does
                // no harm because each shape is tested directly rather than through a world query.
                so.AddComponent(new Rigidbody { IsKinematic = true });
            }
        });
        host.StepFrames(1);
        // The fixed seed repeats the same spheres on every run, so a failure can be reproduced.
        var random = new System.Random(5);
        foreach (var collider in shapes)
        {
            var shape = collider.Shapes[0];
            var body = shape.RigidBody!;
            for (int i = 0; i < 300; i++)
            {
                var centre = body.Position.ToNumerics() + new Vector3(Next(-2, 2), Next(-2, 2), Next(-2, 2));
                float radius = Next(0.05f, 1f);
                var support = Jitter2.Collision.SupportPrimitives.CreateSphere(radius);
                bool general = Jitter2.Collision.NarrowPhase.Overlap(support, shape, Jitter2.LinearMath.JQuaternion.Identity, body.Orientation, centre.ToJ(), body.Position);
                // Repeats the general test with a radius 2 mm larger and skips the sample if the
                // answer changes, since rounding may decide such near misses either way. With a
                // surface 0.501 m away and a radius of 0.5, the first says no and the second, at
                // 0.502, says yes.
                bool grazing = Jitter2.Collision.NarrowPhase.Overlap(Jitter2.Collision.SupportPrimitives.CreateSphere(radius + 0.002f), shape,
                    Jitter2.LinearMath.JQuaternion.Identity, body.Orientation, centre.ToJ(), body.Position) != general;
                if (!grazing)
                    Assert.True(general == SphereOverlap.Test(shape, body, centre, radius), $"{collider.Name}: sphere {radius} at {centre}");
            }
        }

        float Next(float a, float b) => a + (float)random.NextDouble() * (b - a);
    }

    [Fact]
    public void A_mesh_floor_stops_rays_and_bodies_and_every_shape_is_described_where_physics_has_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Rigidbody? ball = null;
        host.Load(w =>
        {
            var floor = new SceneObject(w, "floor") { Layer = GroundLayer };
            floor.Transform.Position = new Vector3(0, 1, 0);
            floor.AddComponent(new MeshCollider
            {
                Vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)],
                Triangles = [0, 2, 1, 0, 3, 2], // counter-clockwise seen from above: the top face
            });
            ball = new SceneObject(w, "ball").AddComponent(new Rigidbody());
            ball.Transform.Position = new Vector3(1, 3, 1);
            ball.SceneObject.AddComponent(new SphereCollider { Radius = 0.25f });
            Character(w, "runner", new Vector3(-2, 1.05f, 0)).Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        });
        // Two seconds of simulation let the ball drop from y = 3 and settle on the floor at y = 1.
        host.StepFrames(100);

        // (3, 3) lies on the edge the two triangles share: the ray must not slip through between them.
        foreach (var xz in (ReadOnlySpan<Vector2>)[new(3, 3), new(3, 1), new(-4, 4)])
        {
            Assert.True(Muster.Engine.Physics.Physics.Raycast(new Vector3(xz.X, 4, xz.Y), -Vector3.UnitY, out var hit, 10f, LayerMask.GetMask(GroundLayer)), $"a ray down at {xz}");
            // Each ray starts at y = 4 above a floor at y = 1, hence 3 m. Compared as a tuple, the
            // values must match exactly, without tolerance.
            Assert.Equal(("floor", 3f, Vector3.UnitY), (hit.Collider.Name, hit.Distance, hit.Normal));
        }
        // The floor lies 1 m above this start and well within reach, so the miss can only come
        // from meeting its underside.
        Assert.False(Muster.Engine.Physics.Physics.Raycast(new Vector3(3, 0, 1), Vector3.UnitY, 10f), "the floor is one-sided");
        Assert.InRange(ball!.Transform.Position.Y, 1.2f, 1.26f);

        var shapes = new List<ColliderShapeInfo>();
        host.World.Physics.GetDebugShapes(shapes);
        // ToDictionary throws on a repeated key, so every collider in this scene must be described
        // by one entry under a unique name.
        var byName = shapes.ToDictionary(s => s.Collider.Name);
        Assert.Equal((ColliderKind.Mesh, ColliderMotion.Static, new Vector3(0, 1, 0)), (byName["floor"].Kind, byName["floor"].Motion, byName["floor"].Position));
        var runner = byName["runner"];
        Assert.Equal((ColliderKind.Capsule, ColliderMotion.Kinematic, 0.3f, 1.8f), (runner.Kind, runner.Motion, runner.Radius, runner.Height));
        // The description gives the capsule's centre, not the object's origin: 1.05 + 0.95 = 2.
        // The quarter turn about the upright axis leaves it in place.
        Assert.Equal(new Vector3(-2, 2f, 0), runner.Position, new Vector3Tolerance(1e-4f));
        var sphere = byName["ball"];
        Assert.Equal((ColliderMotion.Dynamic, 0.25f, CharacterLayer), (sphere.Motion, sphere.Radius, runner.Layer));
        Assert.Equal(ball.Transform.Position, sphere.Position, new Vector3Tolerance(1e-4f));
    }
}
