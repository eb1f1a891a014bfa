using System.Reflection;
using Muster.Engine.Core;
using Muster.Engine.Diagnostics;
using Muster.Engine.Routines;

namespace Muster.Engine.Animation;

// Animation events: collected while the state machine advances, fired by the animation system
// after every animator has written its pose. An event by name calls its operation on each
// component of the animator's object that has it, like a binding made in the scene; a keyed event
// calls the bindings of its key (Animator.Bindings.cs).
public sealed partial class Animator
{
    const int MaxPassesPerStep = 64;

    readonly struct PendingEvent(AnimationClip clip, AnimationEvent e)
    {
        public readonly AnimationClip Clip = clip;
        public readonly AnimationEvent Event = e;
    }

    readonly struct EventTarget(Component component, MethodInfo method, Action? call, Action<int>? callWithInt)
    {
        public readonly Component Component = component;
        public readonly MethodInfo Method = method;
        public readonly Action? Call = call;
        public readonly Action<int>? CallWithInt = callWithInt;
    }

    List<PendingEvent> pending = [];
    Dictionary<AnimationEvent, EventTarget[]>? eventTargets;
    int eventTargetsComponentCount;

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
        // An operation may rebind this animator (which clears the queue) or destroy its object.
        for (int i = 0; i < pending.Count && Exists; i++)
            Fire(pending[i].Clip, pending[i].Event);
        pending.Clear();
    }

    void Fire(AnimationClip clip, AnimationEvent e)
    {
        if (e.Key != null)
        {
            FireBound(clip, e);
            return;
        }
        var components = SceneObject.Components;
        if (eventTargets == null || eventTargetsComponentCount != components.Count)
        {
            eventTargets ??= [];
            eventTargets.Clear();
            eventTargetsComponentCount = components.Count;
        }
        if (!eventTargets.TryGetValue(e, out var targets))
        {
            targets = ResolveTargets(components, e);
            eventTargets.Add(e, targets);
        }
        if (targets.Length == 0)
        {
            if (clip.FirstReportOf(e.Operation))
                Log.Error($"{Describe()}: no component has the operation {e.Operation} called by the event of clip {clip.Name}; the event is ignored.");
            return;
        }
        int argument = e.Argument ?? 0;
        foreach (var target in targets)
        {
            if (!target.Component.Exists)
                continue;
            try
            {
                if (target.CallWithInt != null)
                    target.CallWithInt(argument);
                else if (target.Call != null)
                    target.Call();
                else
                    target.Method.Invoke(target.Component, target.Method.GetParameters().Length == 1 ? [argument] : null);
            }
            catch (TargetInvocationException tie) when (tie.InnerException != null)
            {
                World.ReportError(tie.InnerException, $"{target.Component.GetType().Name}.{e.Operation}", target.Component.ToString());
            }
            catch (Exception ex)
            {
                World.ReportError(ex, $"{target.Component.GetType().Name}.{e.Operation}", target.Component.ToString());
            }
        }
    }

    /// <summary>The components that have the event's operation: with an int parameter when the event carries one, else without; the other form is the fallback.</summary>
    static EventTarget[] ResolveTargets(List<Component> components, AnimationEvent e)
    {
        var found = new List<EventTarget>(1);
        foreach (var c in components)
        {
            if (c.Destroyed)
                continue;
            var type = c.GetType();
            var method = e.Argument != null
                ? OperationLookup.Find(type, e.Operation, typeof(int)) ?? OperationLookup.Find(type, e.Operation)
                : OperationLookup.Find(type, e.Operation) ?? OperationLookup.Find(type, e.Operation, typeof(int));
            if (method == null)
                continue;
            bool takesInt = method.GetParameters().Length == 1;
            Action? call = null;
            Action<int>? callWithInt = null;
            // PERF: a bound delegate calls without boxing or argument arrays; other return types go through reflection.
            if (method.ReturnType == typeof(void))
            {
                if (takesInt)
                    callWithInt = method.CreateDelegate<Action<int>>(c);
                else
                    call = method.CreateDelegate<Action>(c);
            }
            found.Add(new EventTarget(c, method, call, callWithInt));
        }
        return found.ToArray();
    }
}
