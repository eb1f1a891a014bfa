using Muster.Engine.Core;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Animation;

// Events by key: the rig's builder binds each key its clips mark to the part that reacts, and
// checks once that none is left unbound. An event calls its bindings in the order they were made.
public sealed partial class Animator
{
    readonly struct EventBinding(AnimationEventKey key, Component owner, Action? call, Action<int>? callWithInt)
    {
        public readonly AnimationEventKey Key = key;
        public readonly Component Owner = owner;
        public readonly Action? Call = call;
        public readonly Action<int>? CallWithInt = callWithInt;
    }

    // Bindings belong to this animator, not to its controller: a new controller or a rebind keeps them, a copy starts without.
    List<EventBinding> bindings = [];

    /// <summary>Calls <paramref name="call"/> each time a clip passes an event of <paramref name="key"/>, while <paramref name="owner"/> is not destroyed.</summary>
    public void Bind(AnimationEventKey key, Component owner, Action call) => AddBinding(key, owner, call, null);

    /// <summary>Calls <paramref name="call"/> with the event's argument (0 when it has none) each time a clip passes an event of <paramref name="key"/>, while <paramref name="owner"/> is not destroyed.</summary>
    public void Bind(AnimationEventKey key, Component owner, Action<int> call) => AddBinding(key, owner, null, call);

    void AddBinding(AnimationEventKey key, Component owner, Action? call, Action<int>? callWithInt)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(owner);
        if (call == null && callWithInt == null)
            throw new ArgumentNullException(nameof(call));
        bindings.Add(new EventBinding(key, owner, call, callWithInt));
    }

    /// <summary>
    /// Logs, once per clip and key, each event of the controller's clips that has no binding on
    /// this animator; true when every one has. Called by the rig's builder after binding.
    /// </summary>
    public bool CheckBindings()
    {
        bool complete = true;
        if (controller == null)
            return complete;
        foreach (var state in controller.States)
            complete &= CheckBindings(state);
        return complete;
    }

    /// <summary>
    /// As <see cref="CheckBindings()"/>, over the clips of the named states only: those a rig of
    /// one kind plays, when its controller is shared with kinds that react to other events. A
    /// state the controller lacks is logged too.
    /// </summary>
    public bool CheckBindings(params string[] states)
    {
        ArgumentNullException.ThrowIfNull(states);
        if (controller == null)
        {
            Log.Error($"{Describe()} has no controller to check the events of.");
            return false;
        }
        bool complete = true;
        foreach (var name in states)
        {
            var state = controller.FindState(name);
            if (state == null)
            {
                Log.Error($"{Describe()}: the controller {controller.Name} has no state {name} to check the events of.");
                complete = false;
                continue;
            }
            complete &= CheckBindings(state);
        }
        return complete;
    }

    bool CheckBindings(AnimatorState state)
    {
        bool complete = true;
        if (state.Clip != null)
            complete &= CheckBindings(state.Clip);
        foreach (var child in state.Blend)
            complete &= CheckBindings(child.Clip);
        return complete;
    }

    bool CheckBindings(AnimationClip clip)
    {
        bool complete = true;
        foreach (var e in clip.EventList)
        {
            if (IsBound(e.Key))
                continue;
            complete = false;
            ReportUnbound(clip, e.Key);
        }
        return complete;
    }

    bool IsBound(AnimationEventKey key)
    {
        foreach (var b in bindings)
            if (b.Key == key)
                return true;
        return false;
    }

    void ReportUnbound(AnimationClip clip, AnimationEventKey key)
    {
        if (clip.FirstReportOf(key))
            Log.Error($"{Describe()}: nothing is bound to the event {key.Name} of clip {clip.Name}; the event is ignored.");
    }

    void FireBound(AnimationClip clip, AnimationEvent e)
    {
        var key = e.Key;
        bool bound = false;
        int argument = e.Argument ?? 0;
        // A binding made while the event fires waits for the next event.
        for (int i = 0, count = bindings.Count; i < count; i++)
        {
            var b = bindings[i];
            if (b.Key != key)
                continue;
            bound = true;
            if (!b.Owner.Exists)
                continue;
            try
            {
                if (b.CallWithInt != null)
                    b.CallWithInt(argument);
                else
                    b.Call!();
            }
            catch (Exception ex)
            {
                World.ReportError(ex, $"{b.Owner.GetType().Name}.{key.Name}", b.Owner.ToString());
            }
        }
        if (!bound)
            ReportUnbound(clip, key);
    }
}
