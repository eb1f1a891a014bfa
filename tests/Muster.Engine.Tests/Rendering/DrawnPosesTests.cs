using System.Numerics;
using Muster.Engine.Tests.Physics;

namespace Muster.Engine.Tests.Rendering;

/// <summary>Bodies are drawn between their last two physics poses; jumps are drawn at once.</summary>
public class DrawnPosesTests
{
    const float Frame = 1f / 30f;

    // Moves its object by Jump inside the next physics step, as a respawn placed by game code would.
    sealed class Respawner : Component, IPhysicsStepHook
    {
        public Vector3? Jump;

        public void OnPhysicsStep()
        {
            if (Jump is { } by)
                Transform.Position += by;
            Jump = null;
        }
    }

    static (HeadlessHost Host, Rigidbody Body, Transform Child) Sliding()
    {
        var host = new HeadlessHost(frameTime: Frame, persistent: false);
        Rigidbody? body = null;
        Transform? child = null;
        host.Load(w =>
        {
            body = PhysicsScene.DynamicBox(w, "slider", new Vector3(0, 5, 0));
            body.UseGravity = false;
            body.SceneObject.AddComponent(new Respawner());
            var look = new SceneObject(w, "look");
            look.Transform.SetParent(body.Transform, false);
            look.Transform.LocalPosition = new Vector3(0, 1, 0);
            child = look.Transform;
        });
        _ = host.World.DrawnPoses;
        host.StepFrames(1);
        body!.Velocity = new Vector3(6, 0, 0);
        host.StepFrames(3);
        return (host, body, child!);
    }

    [Fact]
    public void A_sliding_body_and_what_it_carries_are_drawn_advancing_evenly_while_its_steps_come_two_then_one()
    {
        var (host, body, child) = Sliding();
        using var _ = host;
        var drawn = host.World.DrawnPoses;
        var actual = new List<float>();
        var seen = new List<float>();
        var (lastActual, lastDrawn) = (child.Position.X, drawn.PositionOf(child).X);
        for (int i = 0; i < 9; i++)
        {
            host.StepFrames(1);
            actual.Add(child.Position.X - lastActual);
            seen.Add(drawn.PositionOf(child).X - lastDrawn);
            (lastActual, lastDrawn) = (child.Position.X, drawn.PositionOf(child).X);
            // The drawn matrix agrees with the drawn position.
            Assert.Equal(drawn.PositionOf(child), drawn.LocalToWorld(child).Translation);
        }
        Assert.True(actual.Max() > 1.8f * actual.Min());
        // Frame to frame the drawn advance changes only by the body's slight damping.
        for (int i = 1; i < seen.Count; i++)
            Assert.True(MathF.Abs(seen[i] - seen[i - 1]) < 0.01f * seen.Average(), string.Join(" ", seen));
        Assert.True(body.Velocity.X > 5f);
    }

    [Fact]
    public void At_sixty_pictures_a_second_a_sliding_body_is_drawn_half_a_tick_on_at_each_picture_while_its_ticks_stay_whole()
    {
        var (host, body, child) = Sliding();
        using var _ = host;
        var drawn = host.World.DrawnPoses;
        host.StepPictures(2, 60f);
        var seen = new List<float>();
        var ticks = new List<long>();
        var strides = new List<float>();
        var (lastDrawn, lastActual, lastTick) = (drawn.PositionOf(child).X, child.Position.X, host.World.Time.FrameCount);
        for (int i = 0; i < 12; i++)
        {
            host.StepPictures(1, 60f);
            seen.Add(drawn.PositionOf(child).X - lastDrawn);
            ticks.Add(host.World.Time.FrameCount - lastTick);
            if (ticks[^1] > 0)
                strides.Add(child.Position.X - lastActual);
            (lastDrawn, lastActual, lastTick) = (drawn.PositionOf(child).X, child.Position.X, host.World.Time.FrameCount);
            Assert.Equal(drawn.PositionOf(child), drawn.LocalToWorld(child).Translation);
        }
        // A tick every other picture, each the game's own 1/30 s of one or two whole physics steps.
        for (int i = 0; i + 1 < ticks.Count; i++)
            Assert.Equal(1, ticks[i] + ticks[i + 1]);
        Assert.True(strides.Max() > 1.8f * strides.Min());
        // Half a tick's run a picture, changing from picture to picture only by the body's slight damping.
        float half = body.Velocity.X * Frame / 2;
        Assert.True(MathF.Abs(seen.Average() - half) < 0.05f * half, string.Join(" ", seen));
        for (int i = 1; i < seen.Count; i++)
            Assert.True(MathF.Abs(seen[i] - seen[i - 1]) < 0.01f * seen.Average(), string.Join(" ", seen));
    }

    [Fact]
    public void A_paused_world_is_drawn_as_it_stands_between_its_ticks()
    {
        var (host, _, child) = Sliding();
        using var h = host;
        var drawn = host.World.DrawnPoses;
        host.StepPictures(3, 60f);
        host.World.Pause();
        host.StepPictures(2, 60f);
        var still = drawn.PositionOf(child);
        for (int i = 0; i < 4; i++)
        {
            host.StepPictures(1, 60f);
            Assert.Equal(still, drawn.PositionOf(child));
        }
    }

    [Fact]
    public void A_jump_inside_a_physics_step_is_drawn_at_once()
    {
        var (host, body, child) = Sliding();
        using var _ = host;
        var drawn = host.World.DrawnPoses;
        body.GetComponent<Respawner>()!.Jump = new Vector3(-30, 0, 0);
        host.StepFrames(1);
        // Not smeared over the way back: at most a step behind its new place.
        Assert.True(Vector3.Distance(child.Position, drawn.PositionOf(child)) < 6f * 0.02f + 1e-3f);
    }

    [Fact]
    public void A_jump_is_drawn_at_once_by_pictures_between_the_ticks_too()
    {
        var (host, body, child) = Sliding();
        using var _ = host;
        var drawn = host.World.DrawnPoses;
        host.StepPictures(3, 60f);
        body.GetComponent<Respawner>()!.Jump = new Vector3(-30, 0, 0);
        for (int i = 0; i < 4; i++)
        {
            host.StepPictures(1, 60f);
            // Never drawn on the way back: at most a tick and a step behind its new place.
            Assert.True(Vector3.Distance(child.Position, drawn.PositionOf(child)) < 6f * (Frame + 0.02f) + 1e-3f);
        }
    }

    [Fact]
    public void A_body_placed_between_frames_and_a_new_scene_are_drawn_where_they_are()
    {
        var (host, body, child) = Sliding();
        using var _ = host;
        var drawn = host.World.DrawnPoses;

        body.Transform.Position = new Vector3(50, 5, 0);
        Assert.True(Vector3.Distance(child.Position, drawn.PositionOf(child)) < 6f * 0.02f + 1e-3f);
        host.StepFrames(1);
        Assert.True(Vector3.Distance(child.Position, drawn.PositionOf(child)) < 6f * 0.02f + 1e-3f);

        Rigidbody? next = null;
        host.Load(w =>
        {
            next = PhysicsScene.DynamicBox(w, "next", new Vector3(-40, 5, 0));
            next.UseGravity = false;
        });
        Assert.Equal(next!.Transform.Position, drawn.PositionOf(next.Transform));
        host.StepFrames(1);
        Assert.Equal(next.Transform.Position, drawn.PositionOf(next.Transform));
    }

    [Fact]
    public void A_body_that_is_also_an_agent_keeps_one_pose_record_from_step_to_step()
    {
        var (host, body, child) = Sliding();
        using var _ = host;
        body.SceneObject.AddComponent(new NavigationAgent { Speed = 4f });
        var drawn = (IWorldSystem)host.World.DrawnPoses;
        host.StepFrames(3);

        // Each step records the body twice (once as a body, once as an agent); the second must
        // not make a new record, or every character of the crowd costs garbage every step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            drawn.AfterPhysicsStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(child.Position, host.World.DrawnPoses.PositionOf(child));
    }
}
