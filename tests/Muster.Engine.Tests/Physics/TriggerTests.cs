using System.Numerics;
using static Muster.Engine.Tests.Physics.PhysicsScene;

namespace Muster.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_falling_ball_is_reported_once_on_both_sides_as_it_passes_through_a_trigger()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        Rigidbody? ball = null;
        host.Load(w => ball = ZoneAndBall(w, journal, zoneListens: true, ballListens: true));

        // 150 frames of 0.02 s make 3 s, enough for the ball to fall from y = 6 through the zone
        // and come to rest, so both the entry and the exit are in the journal by then.
        host.StepFrames(150);

        Assert.Equal(["ball+zone", "ball-zone", "zone+ball", "zone-ball"], journal.Order());
        Assert.InRange(ball!.Transform.Position.Y, 0.2f, 0.26f); // it fell through the trigger and rests on the ground
    }

    // Only the sides with a hook hear of the pass; a silent trigger is still found by a solid that
    // listens, and with no hook on either side the pair is never looked for.
    [Theory]
    [InlineData(true, true, new[] { "ball+zone", "ball-zone", "zone+ball", "zone-ball" })]
    [InlineData(true, false, new[] { "zone+ball", "zone-ball" })]
    [InlineData(false, true, new[] { "ball+zone", "ball-zone" })]
    [InlineData(false, false, new string[0])]
    public void A_pass_through_a_trigger_is_heard_by_the_sides_that_listen(bool zoneListens, bool ballListens, string[] heard)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        host.Load(w => ZoneAndBall(w, journal, zoneListens, ballListens));

        // The overlap is gone again once the ball has left the zone, so the count is sampled after
        // every single frame and its peak is kept; one look after the last frame would miss it.
        int mostOverlaps = 0;
        for (int i = 0; i < 150; i++)
        {
            host.StepFrames(1);
            mostOverlaps = Math.Max(mostOverlaps, host.World.Physics.TriggerOverlapCount);
        }

        Assert.Equal(heard, journal.Order());
        // The condition groups as (zoneListens || ballListens) ? 1 : 0, so one listener on either
        // side is enough for the pair to be counted, and two listeners still make one overlap and
        // not two.
        Assert.Equal(zoneListens || ballListens ? 1 : 0, mostOverlaps);
    }

    // Whether a collider hears is kept between steps: a hook put on the trigger while the ball
    // falls is heard from then on, and one taken off before the ball arrives is not.
    [Theory]
    [InlineData(false, true, new[] { "zone+ball", "zone-ball" })]
    [InlineData(true, false, new string[0])]
    public void A_hook_put_on_or_taken_off_a_trigger_in_play_is_heard_from_then_on(bool listensFirst, bool listensLater, string[] heard)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        host.Load(w => ZoneAndBall(w, journal, zoneListens: listensFirst, ballListens: false));
        host.StepFrames(10);
        var zone = host.World.Find("zone")!;
        if (listensLater)
            zone.AddComponent(new ContactLog { Journal = journal });
        else
            Component.Destroy(zone.GetComponent<ContactLog>());

        host.StepFrames(140);

        Assert.Equal(heard, journal.Order());
    }

    // A trigger whose overlaps are paused hears nothing; resumed, it hears only of what it meets
    // from then on: resumed before the ball arrives, the whole pass; with the ball inside, its
    // leaving; after it has gone, nothing.
    [Theory]
    [InlineData(10, new[] { "zone+ball", "zone-ball" })]
    [InlineData(45, new[] { "zone-ball" })]
    [InlineData(120, new string[0])]
    public void A_paused_trigger_resumed_hears_only_of_what_it_meets_from_then_on(int resumeAt, string[] heard)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        host.Load(w => ZoneAndBall(w, journal, zoneListens: true, ballListens: false));
        var zone = host.World.Find("zone")!.GetComponent<Collider>()!;
        zone.OverlapsPaused = true;
        host.StepFrames(resumeAt);
        Assert.Empty(journal);

        zone.OverlapsPaused = false;
        host.StepFrames(150 - resumeAt);

        Assert.Equal(heard, journal.Order());
    }

    // A trigger box standing on the ground and a ball above it that falls through it; the sides
    // that listen write their contacts and exits into the journal.
    static Rigidbody ZoneAndBall(World w, List<string> journal, bool zoneListens, bool ballListens)
    {
        Ground(w);
        var zone = StaticBox(w, "zone", new Vector3(0, 2, 0), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        // The hook is the only difference between a listening and a silent side; collider and
        // trigger flag stay the same, so a missing journal entry can only come from the missing
        // ContactLog.
        if (zoneListens)
            zone.SceneObject.AddComponent(new ContactLog { Journal = journal });
        var ball = new SceneObject(w, "ball").AddComponent(new Rigidbody());
        ball.Transform.Position = new Vector3(0, 6, 0);
        ball.SceneObject.AddComponent(new SphereCollider { Radius = 0.25f });
        if (ballListens)
            ball.SceneObject.AddComponent(new ContactLog { Journal = journal });
        return ball;
    }

    /// <summary>
    /// Neither body is moved by forces here: the arrow is placed by hand and the runner stands
    /// still, so the contact has to be found from the positions alone.
    /// </summary>
    [Fact]
    public void A_kinematic_trigger_moved_through_a_kinematic_body_is_reported_once_per_entry_on_both_sides()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        SceneObject? arrow = null;
        host.Load(w =>
        {
            Ground(w);
            Character(w, "runner", new Vector3(3, 0, 0)).SceneObject.AddComponent(new ContactLog { Journal = journal });
            arrow = new SceneObject(w, "arrow") { Layer = ArrowLayer };
            arrow.Transform.Position = new Vector3(0, 1, 0);
            arrow.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.05f, 0.05f), IsTrigger = true });
            arrow.AddComponent(new Rigidbody { IsKinematic = true });
            arrow.AddComponent(new ContactLog { Journal = journal });
        });

        void Fly(float dx, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // One step follows each move, so the arrow overlaps the runner over several steps
                // in a row; the journal must still get one entry per side and not one per step.
                arrow!.Transform.Position += new Vector3(dx, 0, 0);
                host.StepFrames(1);
            }
        }

        // 18 moves of 0.25 take the arrow from x = 0 to x = 4.5. It is 0.6 long, so its rear end
        // is then at 4.2, well past the runner at 3.
        Fly(0.25f, 18); // into the runner at x = 3 and on past it
        Assert.Equal(["arrow+runner", "arrow-runner", "runner+arrow", "runner-arrow"], journal.Order());

        journal.Clear();
        // 6 moves of -0.25 bring it from 4.5 back to x = 3, the middle of the runner. It stops
        // there, which is why entries but no exits are expected.
        Fly(-0.25f, 6); // back into it: a new entry
        Assert.Equal(["arrow+runner", "runner+arrow"], journal.Order());
    }

    [Fact]
    public void A_failing_contact_hook_is_logged_and_the_other_side_still_hears_of_the_contact()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        using var log = Log.Capture();
        var journal = new List<string>();
        host.Load(w =>
        {
            var zone = StaticBox(w, "zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
            zone.IsTrigger = true;
            // The zone's own entry is expected in the journal as well, so ContactLog has to write
            // it before it calls OnContact, which throws.
            zone.SceneObject.AddComponent(new ContactLog { Journal = journal, OnContact = _ => throw new InvalidOperationException("hook failed") });
            var visitor = Character(w, "visitor", new Vector3(0, -0.5f, 0));
            visitor.SceneObject.AddComponent(new ContactLog { Journal = journal });
        });

        host.StepFrames(3);

        Assert.Equal(["visitor+zone", "zone+visitor"], journal.Order());
        // Three frames are stepped but a single error is expected: a hook that threw is not called
        // again for the same entry while the overlap lasts.
        var error = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("ContactLog.OnTriggerContact", error);
        Assert.Contains("hook failed", error);
    }

    [Fact]
    public void Layers_kept_apart_by_the_matrix_neither_collide_nor_trigger()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        Rigidbody? box = null;
        host.Load(w =>
        {
            w.Physics.IgnoreLayerCollision(GroundLayer, 3);
            Ground(w);
            // The zone shares the ground's layer, so the one ignored pair covers both a solid and
            // a trigger. It does have a listener, so an empty journal is due to the matrix and not
            // to a missing hook.
            var zone = StaticBox(w, "zone", new Vector3(0, 2, 0), new Vector3(2, 2, 2), layer: GroundLayer);
            zone.IsTrigger = true;
            zone.SceneObject.AddComponent(new ContactLog { Journal = journal });
            box = DynamicBox(w, "box", new Vector3(0, 4, 0), layer: 3);
        });

        // 60 frames are 1.2 s, in which the box has to drop more than 5 units, from y = 4 to below
        // -1, passing both the zone and the ground.
        host.StepFrames(60);

        Assert.Empty(journal);
        Assert.True(box!.Transform.Position.Y < -1f, "the box falls through a ground it may not touch");
    }
}
