using Muster.Engine.Frame;

namespace Muster.Engine.Animation;

/// <summary>
/// Evaluates the world's animators once a frame, after routines, delayed operations and tweens
/// and before the late hooks: every enabled animator on an active object advances its state
/// machine and writes its pose, then the animation events of the frame fire.
/// </summary>
public sealed class AnimationSystem : IWorldSystem, IParallelRange
{
    readonly World world;
    readonly List<Animator> animators = [];
    readonly List<Animator> withEvents = [];
    // The animators playing this frame, with their time steps and what each threw.
    readonly List<Animator> playing = [];
    float[] steps = new float[64];
    Exception?[] failures = new Exception?[64];
    bool anyRemoved;

    internal AnimationSystem(World world) => this.world = world;

    /// <summary>Animators registered (created and not destroyed), enabled or not.</summary>
    public int Count => animators.Count;

    internal void Register(Animator animator) => animators.Add(animator);

    /// <summary>Called by a destroyed animator; its destroyed flag marks it and the list is compacted before the next pass.</summary>
    internal void Unregister() => anyRemoved = true;

    /// <summary>One frame of animation for every enabled animator on an active object.</summary>
    public void Animate()
    {
        if (anyRemoved)
        {
            animators.RemoveAll(static a => a.Destroyed);
            anyRemoved = false;
        }
        // Animators created by an event start in the next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a.Destroyed || !a.IsActiveAndEnabled)
                continue;
            try
            {
                if (!a.Prepare())
                    continue;
                if (playing.Count == steps.Length)
                {
                    Array.Resize(ref steps, steps.Length * 2);
                    Array.Resize(ref failures, steps.Length);
                }
                steps[playing.Count] = a.FrameStep;
                playing.Add(a);
            }
            catch (Exception e)
            {
                world.ReportError(e, "Animator.Evaluate", a.ToString());
            }
        }
        // Each animator plays from its own state onto its own bones: any thread count gives the same poses.
        world.Workers.For(playing.Count, this);
        for (int i = 0; i < playing.Count; i++)
        {
            var a = playing[i];
            if (failures[i] is { } e)
            {
                failures[i] = null;
                world.ReportError(e, "Animator.Evaluate", a.ToString());
            }
            if (a.HasPendingEvents)
                withEvents.Add(a);
        }
        playing.Clear();
        for (int i = 0; i < withEvents.Count; i++)
        {
            try
            {
                withEvents[i].FirePendingEvents();
            }
            catch (Exception e)
            {
                world.ReportError(e, "Animator events", withEvents[i].ToString());
            }
        }
        withEvents.Clear();
    }

    void IParallelRange.Run(int from, int to, int worker)
    {
        for (int i = from; i < to; i++)
        {
            try
            {
                playing[i].Play(steps[i]);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        }
    }
}
