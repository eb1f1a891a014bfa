namespace Muster.Engine.Tests.Animation;

/// <summary>
/// Animators played on several threads pose their rigs and fire their events as on one: each
/// plays from its own state onto its own bones, and the events still fire afterwards, in order.
/// </summary>
public class ThreadCountTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void Three_hundred_rigs_fading_between_states_pose_and_fire_the_same_at_any_thread_count(int threads)
    {
        var one = Play(1);
        var many = Play(threads);
        Assert.Equal(one, many);
    }

    // Each rig starts its attack at its own frame and stops it later, so fades start, end and are
    // interrupted at every moment; the state is each bone's rotation and each probe's counts.
    static List<string> Play(int threads)
    {
        var c = new AnimatorController("Fighter");
        c.AddBool("Attacking");
        var idle = c.AddState("Idle", TestRig.Hold("Idle", "Arm", 10));
        var attack = c.AddState("Attack", new ClipBuilder("Attack", 0.7f)
            .Hold("Arm", 0, 90, 0)
            .Hold("LeftLeg", 0, 30, 0)
            .Event(0.1f, TestRig.Draw)
            .Event(0.4f, TestRig.Knock, 2)
            .Event(0.6f, TestRig.Release)
            .Build());
        idle.AddTransition(attack, 0.25f).When("Attacking", true);
        attack.AddTransition(idle, 0.4f).When("Attacking", false);

        using var host = new HeadlessHost(frameTime: 1f / 30f, threads: threads);
        var rigs = new List<(Animator Animator, EventProbe Probe)>();
        host.Load(w =>
        {
            for (int i = 0; i < 300; i++)
                rigs.Add(TestRig.Build(w, c, $"Rig {i}"));
        });
        for (int frame = 0; frame < 90; frame++)
        {
            for (int i = 0; i < rigs.Count; i++)
                if (frame == i % 37 || frame == 20 + i % 53)
                    rigs[i].Animator.SetBool("Attacking", frame == i % 37);
            host.StepFrames(1);
        }
        var state = new List<string>();
        foreach (var (animator, probe) in rigs)
            state.Add($"{TestRig.Bone(animator, "Arm").LocalRotation} {TestRig.Bone(animator, "LeftLeg").LocalRotation} " +
                $"{animator.CurrentStateName} {probe.Draws} {probe.Releases} {string.Join(",", probe.Knocks)}");
        return state;
    }
}
