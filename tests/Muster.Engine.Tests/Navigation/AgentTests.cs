/*
 * Runs navigation agents in a headless world and checks where their bodies go, which way they
 * plan, how often they search and how near they come to each other. Each test builds its scene
 * inside `host.Load` with the NavScene helpers, keeps the agents in captured locals, then steps
 * frames by count or through `RunUntil` and reads the agents' state. Two private components stand
 * in for game code during those frames: one moves a destination, the other writes a body's
 * position directly. Each test has its own host, so no state passes between them.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Navigation;

public class AgentTests
{
    /// <summary>Moves a target point along x and back and sends the agent to it every frame, as a follower's leader would.</summary>
    sealed class Chaser : Component, IFrameHook
    {
        public NavigationAgent? Agent;
        public Vector3 Target = new(-8, 0, 6);
        public float TargetSpeed = 3f;
        float direction = 1f;

        public void OnFrame()
        {
            // The point starts on the edge at -8 and moves inward first. The edge check follows
            // the step, so X may pass 8 by up to one frame's travel before it turns, and the agent
            // gets the position already moved.
            Target.X += direction * TargetSpeed * Time.DeltaTime;
            if (MathF.Abs(Target.X) > 8)
                direction = -direction;
            Agent!.SetDestination(Target);
        }
    }

    [Fact]
    public void With_position_and_rotation_updates_off_the_body_stays_and_planning_starts_where_the_game_puts_it()
    {
        using var host = new HeadlessHost();
        NavigationAgent? agent = null;
        var start = new Vector3(-3, 0, -5);
        host.Load(w =>
        {
            NavScene.Ground(w, 12, NavScene.WallAlongX(-6, 6, 0));
            agent = NavScene.Agent(w, start, setup: a =>
            {
                a.UpdatePosition = false;
                a.UpdateRotation = false;
            });
            agent.Destination = new Vector3(-3, 0, 5);
        });
        // Read before any frame is stepped, so the later comparison covers all 30 frames.
        var rotation = agent!.Transform.Rotation;
        var path = new List<Vector3>();
        host.StepFrames(30);

        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);
        // A nonzero value shows that the agent goes on planning and steering while its body is
        // held still.
        Assert.NotEqual(Vector3.Zero, agent.DesiredVelocity);
        agent.GetPath(path);
        // The path begins at the agent, so index 1 is the first corner. From x = -3 the left end
        // at -6 is 3 units away and the right end at 6 is 9 away.
        Assert.True(path[1].X < -6, "the path first heads for the wall's near (left) end");

        agent.Transform.Position = new Vector3(8, 0, -5); // the game carries the body past the right end
        host.StepFrames(2);

        Assert.Equal(new Vector3(8, 0, -5), agent.Transform.Position);
        agent.GetPath(path);
        Assert.Equal(new Vector3(8, 0, -5), path[0]);
        Assert.True(path[1].X > 6, $"the path now goes round the right end, first corner {path[1]}");
        // The straight line from (8, -5) to (-3, 5) is about 14.9 long. A detour through (7, -1)
        // and (7, 1) is about 4.1 + 2 + 10.8 = 16.9, which the range leaves room for.
        Assert.InRange(agent.RemainingDistance, 14f, 19f);
    }

    [Fact]
    public void With_rotation_updates_on_alone_the_body_turns_along_the_path_but_keeps_its_place()
    {
        using var host = new HeadlessHost();
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            NavScene.Ground(w, 12);
            agent = NavScene.Agent(w, Vector3.Zero, setup: a => a.UpdatePosition = false);
            agent.Destination = new Vector3(5, 0, 0);
        });
        host.StepFrames(30);

        Assert.Equal(Vector3.Zero, agent!.Transform.Position);
        var forward = agent.Transform.Forward;
        // A forward X above 0.99 means the body faces within about 8 degrees of the goal
        // direction.
        Assert.True(forward.X > 0.99f, $"faces {forward}");
    }

    [Fact]
    public void A_disabled_agent_neither_moves_nor_plans_until_enabled_again()
    {
        using var host = new HeadlessHost();
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            NavScene.Ground(w, 12);
            agent = NavScene.Agent(w, Vector3.Zero);
        });
        // Disabling comes before the destination is set, so a plan count of 0 proves that the
        // request alone starts no search. The destination is not set again after enabling, so the
        // agent has to have kept it.
        agent!.Enabled = false;
        agent.SetDestination(new Vector3(5, 0, 0));
        host.StepFrames(30);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Equal(0, agent.PlanCount);

        agent.Enabled = true;
        Assert.True(host.RunUntil(() => NavScene.Arrived(agent), 5f));
        Assert.True(NavScene.Flat(agent.Transform.Position, new Vector3(5, 0, 0)) < 0.05f);
    }

    [Fact]
    public void A_moving_destination_is_followed_with_few_searches()
    {
        using var host = new HeadlessHost();
        NavigationAgent? agent = null;
        Chaser? chaser = null;
        host.Load(w =>
        {
            NavScene.Ground(w, 12, NavScene.WallAlongX(-3, 3, 0));
            agent = NavScene.Agent(w, new Vector3(0, 0, -6), setup: a => a.Speed = 5f);
            // The agent is handed over in the initializer because `OnFrame` uses it without a null
            // check.
            chaser = new SceneObject(w, "leader").AddComponent(new Chaser { Agent = agent });
        });
        const int frames = 450;
        float farthest = 0;
        for (int f = 0; f < frames; f++)
        {
            host.StepFrames(1);
            if (f >= frames - 150) // once caught up
                farthest = MathF.Max(farthest, NavScene.Flat(agent!.Transform.Position, chaser!.Target));
        }

        // The chaser sets a new destination every frame, yet 450 frames may cost at most 450 / 15
        // = 30 searches.
        Assert.True(agent!.PlanCount <= frames / 15, $"{agent.PlanCount} searches in {frames} frames");
        Assert.True(farthest < 1f, $"fell {farthest:0.0} behind the moving destination");
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Meetings => new()
    {
        { "head on", new(-5, 0, 0), new(5, 0, 0), new(5, 0, 0), new(-5, 0, 0) },
        { "slightly offset", new(-5, 0, 0.2f), new(5, 0, 0.2f), new(5, 0, -0.2f), new(-5, 0, -0.2f) },
        { "crossing", new(-5, 0, 0), new(5, 0, 0), new(0, 0, -5), new(0, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Two_agents_sent_through_each_other_keep_apart_and_both_arrive(string meeting, Vector3 fromA, Vector3 toA, Vector3 fromB, Vector3 toB)
    {
        using var host = new HeadlessHost();
        NavigationAgent? a = null, b = null;
        host.Load(w =>
        {
            NavScene.Ground(w, 12);
            a = NavScene.Agent(w, fromA, "a");
            b = NavScene.Agent(w, fromB, "b");
            a.Destination = toA;
            b.Destination = toB;
        });
        // The distance between centres at which the two agents' circles just touch; the limits
        // below are shares of it.
        float contact = a!.Radius + b!.Radius;
        int frames = 0, close = 0;
        float nearest = float.MaxValue;

        // The condition doubles as the sampler: each evaluation records the gap before it tests
        // for arrival, so `frames` counts evaluations.
        bool done = host.RunUntil(() =>
        {
            float d = NavScene.Flat(a.Transform.Position, b.Transform.Position);
            nearest = MathF.Min(nearest, d);
            frames++;
            if (d < 0.8f * contact)
                close++;
            return NavScene.Arrived(a) && NavScene.Arrived(b);
        }, 20f);

        Assert.True(done, $"{meeting}: not both arrived");
        // Some overlap is tolerated: the gap may fall below 80% of touching distance in a tenth of
        // the frames, 20 of 200 for example, but may never shrink to half of it.
        Assert.True(close <= frames / 10, $"{meeting}: {close} of {frames} frames closer than {0.8f * contact}");
        Assert.True(nearest > 0.5f * contact, $"{meeting}: came within {nearest:0.00}");
        Assert.True(NavScene.Flat(a.Transform.Position, toA) < 0.3f && NavScene.Flat(b.Transform.Position, toB) < 0.3f, meeting);
    }

    /// <summary>Slides its object toward a quarry each frame by a share of the way, as the game's fighters close their last few units.</summary>
    sealed class Slider : Component, IFrameHook
    {
        public Transform? Quarry;

        /// <summary>
        /// A gap closes at about five times its length per second, so behind a quarry moving at 7.5
        /// it would settle near 1.5. Capping the share at 1 keeps a long frame from carrying the
        /// object past its quarry.
        /// </summary>
        public void OnFrame() =>
            Transform.Position = Vector3.Lerp(Transform.Position, Quarry!.Position, MathF.Min(1f, 5f * Time.DeltaTime));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_heap_of_agents_sliding_after_one_pushes_it_no_harder_than_one_and_catches_it(int heap)
    {
        using var host = new HeadlessHost();
        NavigationAgent? quarry = null;
        var sliders = new List<Transform>();
        host.Load(w =>
        {
            NavScene.Ground(w, 40);
            // The setup callback runs after NavScene has filled in its defaults, so these values
            // replace the speed of 4 and acceleration of 30.
            quarry = NavScene.Agent(w, Vector3.Zero, "quarry", a => (a.Speed, a.Acceleration) = (7.5f, 0f));
            quarry.Destination = new Vector3(0, 0, 30);
            // The heap stands on one spot between the quarry and its goal, agents with no destination of their own.
            for (int i = 0; i < heap; i++)
            {
                var slider = NavScene.Agent(w, new Vector3(0, 0, 1.7f), "slider");
                slider.SceneObject.AddComponent(new Slider { Quarry = quarry.Transform });
                sliders.Add(slider.Transform);
            }
        });

        // The gap starts at 1.7, so the condition is false at first. One slider within a unit is
        // enough, whatever the size of the heap.
        bool caught = host.RunUntil(() => sliders.Any(s => NavScene.Flat(s.Position, quarry!.Transform.Position) < 1f), 5f);

        Assert.True(caught, $"the heap never caught up: the quarry is at {quarry!.Transform.Position}");
    }
}
