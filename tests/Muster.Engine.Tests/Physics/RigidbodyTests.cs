/*
 * Checks how rigid bodies answer to forces, constraints, direct placement and kinematic motion,
 * and that a run can be repeated exactly. Each test loads a small scene into its own headless
 * host, steps it by a fixed frame time and reads the poses back. PlaceAndDrop and the local Run
 * return plain values taken from a finished simulation, so two independent runs can be compared
 * for exact equality.
 */
using System.Numerics;
using static Muster.Engine.Tests.Physics.PhysicsScene;

namespace Muster.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(5f)]
    [InlineData(80f)]
    public void A_velocity_change_ignores_mass_and_an_impulse_divides_by_it(float mass)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Rigidbody? kicked = null, pushed = null;
        host.Load(w =>
        {
            kicked = DynamicBox(w, "kicked", new Vector3(0, 10, 0), mass);
            pushed = DynamicBox(w, "pushed", new Vector3(0, 10, 5), mass);
            // Without gravity the height stays at 10, so sideways motion comes from the kick
            // alone.
            kicked.UseGravity = pushed.UseGravity = false;
        });
        host.StepFrames(1);

        kicked!.AddForce(new Vector3(15, 0, 0), ForceMode.VelocityChange);
        pushed!.AddForce(new Vector3(15, 0, 0), ForceMode.Impulse);

        // Read before any further step: the force must change the velocity at once. The impulse
        // gives 15 / 0.5 = 30 m/s to the lightest box and 15 / 80 = 0.1875 to the heaviest.
        Assert.Equal(15f, kicked.Velocity.X, 4);
        Assert.Equal(15f / mass, pushed.Velocity.X, 4);
        host.StepFrames(10);
        Assert.InRange(kicked.Transform.Position.X, 15f * 0.2f * 0.97f, 15f * 0.2f); // 0.2 s at 15 m/s, less a little damping
        Assert.Equal(10f, kicked.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(14, true, false)]   // every position axis frozen: an arrow in the hand
    [InlineData(126, true, true)]   // everything frozen
    [InlineData(~126, false, false)] // the complement frees every axis: the arrow let go
    public void Constraint_values_freeze_exactly_the_axes_they_name(int value, bool positionFrozen, bool rotationFrozen)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Rigidbody? body = null;
        host.Load(w =>
        {
            body = DynamicBox(w, "arrow", new Vector3(0, 10, 0));
            // The value is a set of bits: 14 is 2 + 4 + 8, the position axes, and 126 adds 16 + 32
            // + 64 for rotation. ~126 clears those six and sets all other bits, which must not
            // freeze anything.
            body.Constraints = (RigidbodyConstraints)value;
        });
        host.StepFrames(1);
        var start = body!.Transform.Position;
        var startRotation = body.Transform.Rotation;

        // Every axis gets some speed, so a frozen group has to hold against it for half a second.
        body.Velocity = new Vector3(1, 2, 3);
        body.AngularVelocity = new Vector3(1, 2, 0.5f);
        host.StepFrames(25);

        Assert.Equal(positionFrozen, Vector3.Distance(start, body.Transform.Position) < 1e-4f);
        // q and -q are the same rotation, so the sign of the dot product is dropped. A value above
        // 0.99999 means a turn of less than about half a degree.
        Assert.Equal(rotationFrozen, MathF.Abs(Quaternion.Dot(startRotation, body.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_dynamic_body_writes_its_pose_back_and_follows_where_the_game_puts_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Rigidbody? crate = null;
        Transform? label = null;
        host.Load(w =>
        {
            Ground(w);
            crate = DynamicBox(w, "crate", new Vector3(0, 3, 0));
            crate.Transform.Rotation = Rotations.FromEuler(20, 30, 10);
            label = new SceneObject(w, "label").Transform;
            label.SetParent(crate.Transform, false);
            label.LocalPosition = new Vector3(0, 1, 0);
        });

        host.StepFrames(150);

        var pose = crate!.Transform;
        Assert.InRange(pose.Position.Y, 0.23f, 0.26f); // a 0.5 m box resting on the ground
        // The box may come to rest on any face, so the axis closest to vertical is taken; its Y
        // component is 1 when exactly upright.
        float upright = Math.Max(MathF.Abs(pose.Up.Y), Math.Max(MathF.Abs(pose.Right.Y), MathF.Abs(pose.Forward.Y)));
        Assert.True(upright > 0.999f, "it lies flat on a face");
        Assert.Equal(crate.Position, pose.Position);
        // The child's position must follow the pose that physics wrote to its parent.
        Assert.Equal(pose.TransformPoint(new Vector3(0, 1, 0)), label!.Position);

        // Writing the transform of a dynamic body moves the body itself: it must fall from the new
        // place and not snap back to the old one.
        pose.Position = new Vector3(5, 2, 0);
        host.StepFrames(100);
        Assert.Equal(5f, pose.Position.X, 2);
        Assert.InRange(pose.Position.Y, 0.23f, 0.26f);
    }

    // A body placed by position and rotation at once lands where one placed by the two setters in
    // turn lands, at once and from then on: same pose, centre of mass, bounds and fall.
    [Fact]
    public void Setting_position_and_rotation_together_places_a_body_as_setting_them_in_turn_does()
    {
        var together = PlaceAndDrop(static (rb, p, q) => rb.SetPositionAndRotation(p, q));
        var inTurn = PlaceAndDrop(static (rb, p, q) =>
        {
            rb.Position = p;
            rb.Rotation = q;
        });
        // The tuples are compared without tolerance, so both ways must agree to the last bit,
        // including the hash after the fall.
        Assert.Equal(inTurn, together);
    }

    static (Vector3, Quaternion, Vector3, Vector3, ulong) PlaceAndDrop(Action<Rigidbody, Vector3, Quaternion> place)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Rigidbody? body = null;
        host.Load(w =>
        {
            Ground(w);
            var so = new SceneObject(w, "club");
            so.Transform.Position = new Vector3(0, 1, 0);
            // The box is centred half a metre from the object's origin, so turning the body also
            // shifts its centre of mass. A placement that forgets this shows up in the values
            // compared.
            so.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 1f, 0.2f), Center = new Vector3(0, 0.5f, 0) });
            body = so.AddComponent(new Rigidbody());
        });
        host.StepFrames(5);
        place(body!, new Vector3(3, 4, -2), Rotations.FromEuler(30, 45, 10));
        // Taken before the next step, so these values show what the setters do at once; the hash
        // taken after 60 more frames covers the fall.
        var placed = (body!.Position, body.Rotation, body.WorldCenterOfMass, body.GetComponent<Collider>()!.WorldBounds!.Value.Min);
        host.StepFrames(60);
        return (placed.Position, placed.Rotation, placed.WorldCenterOfMass, placed.Min, PoseHash([body]));
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_bodies_aside()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Rigidbody? runner = null, crate = null;
        host.Load(w =>
        {
            Ground(w);
            runner = Character(w, "runner", new Vector3(0, 0.05f, 0));
            crate = DynamicBox(w, "crate", new Vector3(2, 0.25f, 0));
        });
        for (int i = 0; i < 50; i++)
        {
            // Fifty steps of 0.08 m carry the runner from x = 0 to 4, past the crate's start at 2.
            // Its front then reaches 4.3, so a crate that was pushed and not passed through must
            // be beyond 4.2.
            runner!.Transform.Position += new Vector3(0.08f, 0, 0); // 4 m/s toward the crate
            host.StepFrames(1);
        }

        Assert.Equal(runner!.Transform.Position, runner.Position, new Vector3Tolerance(1e-4f));
        Assert.True(crate!.Transform.Position.X > 4.2f, $"the crate was pushed ahead to {crate.Transform.Position.X}");
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.4f);
    }

    [Fact]
    public void The_same_scene_and_seed_give_the_same_poses_every_run()
    {
        // Each call builds its own host and scene, so nothing carries over from the first run to
        // the second.
        Assert.Equal(Run(), Run());

        static ulong Run()
        {
            using var host = new HeadlessHost(frameTime: 1f / 30f, seed: 42);
            var bodies = new List<Rigidbody>();
            TestRagdoll? rig = null;
            host.Load(w =>
            {
                Ground(w);
                for (int i = 0; i < 40; i++)
                {
                    // Positions, masses and turns all come from the world's seeded random source,
                    // so the order of these draws is part of what must repeat. The boxes start at
                    // heights from 1 to 16.6 m.
                    var p = new Vector3(w.Random.Range(-1.5f, 1.5f), 1 + i * 0.4f, w.Random.Range(-1.5f, 1.5f));
                    var box = DynamicBox(w, "box" + i, p, mass: w.Random.Range(0.5f, 3f));
                    box.Transform.Rotation = Rotations.FromEuler(w.Random.Range(0f, 90f), w.Random.Range(0f, 90f), 0);
                    bodies.Add(box);
                }
                rig = TestRagdoll.Build(w, new Vector3(3, 1, 0), group: 1);
                bodies.AddRange(rig.Parts);
                Character(w, "runner", new Vector3(-4, 0.05f, 0));
            });
            // The knock sends the ragdoll from x = 3 toward the falling boxes, so jointed parts
            // and loose boxes can collide.
            rig!.Knock(new Vector3(-4, 0, 1));
            var runner = host.World.Find("runner")!.Transform;
            for (int i = 0; i < 200; i++)
            {
                // Over 200 frames the runner moves 10 m, from x = -4 to 6, through the area where
                // the boxes land, adding kinematic pushes to the run.
                runner.Position += new Vector3(0.05f, 0, 0);
                host.StepFrames(1);
            }
            return PoseHash(bodies);
        }
    }
}
