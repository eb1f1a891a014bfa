/*
 * Checks that the physics world keeps in step with its scene objects as they are created, copied,
 * switched off, destroyed or replaced by another scene. The tests build scenes with the
 * PhysicsScene helpers, step fixed frames of 0.02, and compare the census of colliders and bodies
 * with resting heights and query results. Changes are made between steps, and most are checked
 * after at least one further frame.
 */
using System.Numerics;
using static Muster.Engine.Tests.Physics.PhysicsScene;

namespace Muster.Engine.Tests.Physics;

public class LifecycleTests
{
    [Fact]
    public void Destroyed_and_deactivated_objects_leave_the_physics_world_and_a_scene_load_empties_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        int arena = host.AddScene("arena", w =>
        {
            Ground(w);
            for (int i = 0; i < 5; i++)
                Character(w, "runner" + i, new Vector3(i * 2, 0.05f, 0));
        });
        int empty = host.AddScene("empty", w => new SceneObject(w, "nothing"));
        host.LoadScene(arena);
        host.StepFrames(1);
        var physics = host.World.Physics;
        // Six colliders are the ground and five runners; the ground has no rigid body, hence five
        // bodies.
        Assert.Equal((6, 5), (physics.Census().Colliders, physics.Census().Rigidbodies));

        Component.Destroy(host.World.Find("runner0"));
        host.World.Find("runner1")!.SetActive(false);
        host.StepFrames(1);
        Assert.Equal((4, 3), (physics.Census().Colliders, physics.Census().Rigidbodies));
        // The ray runs from x = -1 to 1.5, through the place of runner0 at 0, and ends short of
        // runner1's capsule, which began at 1.7.
        Assert.False(physics.Raycast(new Vector3(-1, 1, 0), Vector3.UnitX, 2.5f));

        host.World.LoadSceneAsync(empty);
        host.StepFrames(1);
        Assert.Equal((0, 0, 0), (physics.Census().Colliders, physics.Census().Rigidbodies, physics.Census().Joints));
        Assert.Empty(physics.OverlapSphere(Vector3.Zero, 50f));
    }

    [Fact]
    public void A_copy_of_a_template_gets_bodies_of_its_own()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        SceneObject? template = null;
        host.Load(w =>
        {
            Ground(w);
            template = DynamicBox(w, "crate", new Vector3(0, 1, 0)).SceneObject.MakeTemplate();
        });
        var first = Component.Instantiate(template!, new Vector3(-2, 1, 0), Quaternion.Identity);
        // Copied from the first copy, not from the template, so copying a live object is covered
        // too.
        var second = Component.Instantiate(first, new Vector3(2, 1, 0), Quaternion.Identity);
        host.StepFrames(60);

        Assert.Equal(3, host.World.Physics.Census().Colliders); // the ground and two copies, not the template
        Assert.Equal(-2f, first.Transform.Position.X, 3);
        Assert.Equal(2f, second.Transform.Position.X, 3);
        // A box of size 0.5 rests with its centre at 0.25; the range allows slight sinking.
        Assert.InRange(first.Transform.Position.Y, 0.23f, 0.26f);
        Assert.InRange(second.Transform.Position.Y, 0.23f, 0.26f);
        // The template must not fall, which shows that it is not simulated.
        Assert.Equal(1f, template!.Transform.Position.Y);
    }

    [Fact]
    public void A_collider_added_before_its_rigid_body_moves_with_that_body()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        SceneObject? ball = null;
        host.Load(w =>
        {
            Ground(w);
            ball = new SceneObject(w, "ball");
            ball.Transform.Position = new Vector3(0, 2, 0);
            ball.AddComponent(new SphereCollider { Radius = 0.25f });
        });
        // This step lets the collider exist without a body first, so that adding one later has to
        // rebind it.
        host.StepFrames(1);
        Assert.Null(ball!.GetComponent<SphereCollider>()!.AttachedRigidbody);

        var body = ball.AddComponent(new Rigidbody());
        host.StepFrames(100);

        Assert.Same(body, ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.26f);
        // Rebinding must not leave a second entry: only ground and ball are counted.
        Assert.Equal(2, host.World.Physics.Census().Colliders);
    }

    [Theory]
    [InlineData("ground")]
    [InlineData("crate")]
    public void A_collider_switched_off_lets_what_rested_on_it_fall_through(string switchedOff)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Rigidbody? crate = null;
        host.Load(w =>
        {
            Ground(w);
            crate = DynamicBox(w, "crate", new Vector3(0, 0.5f, 0));
        });
        host.StepFrames(120);
        // The crate must be asleep first, since the test is about a resting body being woken when
        // its support or its own collider goes.
        Assert.True(crate!.IsSleeping, "the crate came to rest on the ground");

        host.World.Find(switchedOff)!.GetComponent<BoxCollider>()!.Enabled = false;
        host.StepFrames(30);

        // The centre rested at 0.25, so -0.5 is well below the ground's top face.
        Assert.True(crate.Transform.Position.Y < -0.5f, $"the crate is still at {crate.Transform.Position.Y}");
    }
}
