namespace Muster.Engine.Animation;

// Animation events: collected while the state machine advances, fired by the animation system
// after every animator has written its pose, each calling the bindings of its key
// (Animator.Bindings.cs).
public sealed partial class Animator
{
    const int MaxPassesPerStep = 64;

    readonly struct PendingEvent(AnimationClip clip, AnimationEvent e)
    {
        public readonly AnimationClip Clip = clip;
        public readonly AnimationEvent Event = e;
    }

    List<PendingEvent> pending = [];

    internal bool HasPendingEvents => pending.Count > 0;

    /// <summary>
    /// Queues the events the state passed between normalised times <paramref name="from"/>
    /// (included) and <paramref name="to"/> (excluded): once per pass, however far one step jumps.
    /// A blend fires the events of its heavier clip.
    /// </summary>
    void CollectEvents(AnimatorState state, double from, double to)
    {
        var clip = state.Clip;
        if (clip == null)
        {
            state.PickBlend(parameterValues, out int a, out int b, out float w);
            clip = state.Blend[w < 0.5f ? a : b].Clip;
        }
        var events = clip.EventList;
        if (events.Count == 0 || !(to > from))
            return;
        double length = clip.Length;
        int firstPass = state.Loop ? (int)Math.Floor(from) : 0;
        int lastPass = state.Loop ? (int)Math.Min(Math.Floor(to), firstPass + MaxPassesPerStep - 1) : 0;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = pass + events[i].Time / length;
                if (at >= from && at < to)
                    pending.Add(new PendingEvent(clip, events[i]));
            }
        }
    }

    /// <summary>Calls the queued events in the order they were passed. Called by the animation system.</summary>
    internal void FirePendingEvents()
    {
        // A binding may rebind this animator (which clears the queue) or destroy its object.
        for (int i = 0; i < pending.Count && Exists; i++)
            FireBound(pending[i].Clip, pending[i].Event);
        pending.Clear();
    }
}
