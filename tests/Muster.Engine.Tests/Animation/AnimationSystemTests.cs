/*
 * Guards the per-frame cost of animation: a crowd of a hundred animators must run without
 * allocating managed memory. Crowd builds a controller that mixes a blend state, looping and
 * one-shot clips, events, fades and a trigger from any state. The test drives the animators
 * through it in a fixed pattern, first to warm up and then between two readings of the thread's
 * allocation counter. The closing assertions show that the events really fired, so a zero cannot
 * come from an idle crowd.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Animation;

public class AnimationSystemTests
{
    static readonly AnimationEventKey Footfall = new("Footfall");

    /// <summary>
    /// Idle and Run follow the bool in both directions, while the kick can start from any state and
    /// returns to Idle when its clip has ended.
    /// </summary>
    static AnimatorController Crowd()
    {
        var c = new AnimatorController("Crowd");
        c.AddBool("IsRunning");
        c.AddFloat("WeaponID");
        c.AddTrigger("IsFlyingKick");
        var idle = c.AddBlendState("Idle", "WeaponID",
            new BlendChild(0f, ClipBuilder.Pose("Unarmed", ("Arm", Quaternion.Identity))),
            new BlendChild(2f, ClipBuilder.Pose("Bow", ("Arm", Rotations.AngleAxis(100f, Vector3.UnitY)))));
        var run = c.AddState("Run", new ClipBuilder("Run", 0.6f)
            .Swing("LeftLeg", Vector3.UnitX, 35f)
            .Swing("RightLeg", Vector3.UnitX, 35f, phase: 0.5f)
            .Bob("Hips", new Vector3(0, 1, 0), new Vector3(0, 0.05f, 0), cycles: 2)
            .Event(0.3f, TestRig.Draw)
            .Event(0.45f, Footfall)
            .Build());
        var kick = c.AddState("Kick", new ClipBuilder("Kick", 0.5f, loop: false).Turn("RightLeg", Vector3.UnitX, (0f, 0f), (0.5f, -90f)).Event(0.25f, TestRig.Knock, 2).Build());
        idle.AddTransition(run, 0.15f).When("IsRunning", true);
        run.AddTransition(idle, 0.15f).When("IsRunning", false);
        c.AddAnyStateTransition(kick, 0.05f).WhenTrigger("IsFlyingKick");
        kick.AddTransition(idle, 0.1f).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void Animating_a_crowd_allocates_nothing_per_frame()
    {
        var controller = Crowd();
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        var animators = new List<Animator>();
        host.Load(w =>
        {
            for (int i = 0; i < 100; i++)
            {
                var (animator, probe) = TestRig.Build(w, controller, "Follower" + i);
                // Each animator is triggered at most once in 45 frames, so about nine times in the
                // 400 driven, far below this capacity.
                probe.Knocks.Capacity = 100; // the probe's own list must not grow during the count
                // TestRig.Build does not know this key. Left unbound, the event would be reported
                // as an error instead of reaching the probe.
                animator.Bind(Footfall, probe, probe.Footfall);
                animators.Add(animator);
            }
        });
        int running = Animator.StringToHash("IsRunning");
        int weapon = Animator.StringToHash("WeaponID");
        int kick = Animator.StringToHash("IsFlyingKick");
        var system = host.World.Animation;

        // The index i shifts the pattern so that neighbours are in different states in the same
        // frame. Running flips every 20 frames, about 0.67 s, which is long enough to pass both
        // events of the 0.6 s run clip. Weapon values 0, 1 and 2 give both pure poses and an even
        // mix.
        void Drive(int frame)
        {
            for (int i = 0; i < animators.Count; i++)
            {
                animators[i].SetBool(running, (frame / 20 + i) % 2 == 0);
                animators[i].SetFloat(weapon, (frame + i) % 3);
                if ((frame + i) % 45 == 0)
                    animators[i].SetTrigger(kick);
            }
            // Called directly instead of stepping the host, so only the animation work and the
            // parameter calls are measured.
            system.Animate();
        }

        // Warm up: every state, fade, blend and event has run once, so the buffers and bindings exist.
        host.StepFrames(2);
        for (int f = 0; f < 200; f++)
            Drive(f);

        // The counter covers the current thread alone. Nothing but Drive may stand between the two
        // readings, or its allocations would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 200; f < 400; f++)
            Drive(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These totals include the warm-up. They show that some animator had each of the three
        // events, not that all did.
        Assert.Contains(animators, a => a.GetComponent<EventProbe>()!.Draws > 0);
        Assert.Contains(animators, a => a.GetComponent<EventProbe>()!.Knocks.Count > 0);
        Assert.Contains(animators, a => a.GetComponent<EventProbe>()!.Footfalls > 0);
    }
}
