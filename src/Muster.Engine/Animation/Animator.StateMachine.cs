using Muster.Engine.Diagnostics;

namespace Muster.Engine.Animation;

// The state machine: the playing state and, during a cross-fade, the incoming one. Times are
// normalised (1 = one pass) and unwrapped, so loops keep counting up.
public sealed partial class Animator
{
    AnimatorState? current;
    double currentTime;
    double currentPrevious;

    AnimatorState? next;
    double nextTime;
    double nextPrevious;
    float fadeElapsed;
    float fadeDuration;

    // An interrupted cross-fade fades on from the pose it had reached, kept in the snapshot.
    bool fadeFromSnapshot;

    // The outgoing state of a cross-fade finishes the pass it is in but does not begin another,
    // so a looping state does not fire its early events a second time while it fades out.
    double currentEventLimit = double.PositiveInfinity;

    /// <summary>Whether a cross-fade between two states is running.</summary>
    public bool IsInTransition
    {
        get
        {
            EnsureCompiled();
            return next != null;
        }
    }

    /// <summary>The name of the state playing (the outgoing one during a cross-fade); empty without a controller.</summary>
    public string CurrentStateName
    {
        get
        {
            EnsureCompiled();
            return current?.Name ?? "";
        }
    }

    /// <summary>The id of <see cref="CurrentStateName"/>; 0 without a controller.</summary>
    public int CurrentStateHash
    {
        get
        {
            EnsureCompiled();
            return current?.Hash ?? 0;
        }
    }

    /// <summary>The playing state's normalised time: finished passes plus the progress in this one.</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureCompiled();
            return (float)currentTime;
        }
    }

    /// <summary>The state playing (the outgoing one during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureCompiled();
        return current == null ? default : new AnimatorStateInfo(current, currentTime, PassSeconds(current));
    }

    /// <summary>The state being faded in; not valid when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo()
    {
        EnsureCompiled();
        return next == null ? default : new AnimatorStateInfo(next, nextTime, PassSeconds(next));
    }

    /// <summary>Whether <paramref name="stateName"/> plays, or is being faded in.</summary>
    public bool IsPlaying(string stateName)
    {
        EnsureCompiled();
        return current?.Name == stateName || next?.Name == stateName;
    }

    /// <summary>Whether the state with the id <paramref name="stateHash"/> plays, or is being faded in.</summary>
    public bool IsPlaying(int stateHash)
    {
        EnsureCompiled();
        return (current != null && current.Hash == stateHash) || (next != null && next.Hash == stateHash);
    }

    /// <summary>Switches to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => CrossFade(stateName, 0f, normalizedTime);

    /// <summary>Cross-fades to <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        EnsureCompiled();
        var state = controller?.FindState(stateName);
        if (state == null)
        {
            if (controller != null && controller.FirstReport(ReportMissingState, StringToHash(stateName)))
                Log.Warning($"{Describe()}: the controller {controller.Name} has no state named {stateName} to play.");
            else if (controller == null && !reportedNoController)
            {
                reportedNoController = true;
                Log.Warning($"{Describe()} has no controller to play {stateName} with.");
            }
            return;
        }
        Enter(state, float.IsFinite(duration) ? Math.Max(0f, duration) : 0f, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
    }

    // ----- stepping -----

    void ResetPlayback(AnimatorState? state)
    {
        current = state;
        currentTime = currentPrevious = 0;
        next = null;
        nextTime = nextPrevious = 0;
        fadeElapsed = fadeDuration = 0;
        fadeFromSnapshot = false;
        currentEventLimit = double.PositiveInfinity;
    }

    /// <summary>Advances the playing states by <paramref name="dt"/> seconds, finishes a due cross-fade, then takes at most one transition.</summary>
    void Step(float dt)
    {
        if (next == null)
        {
            Advance(current!, ref currentTime, ref currentPrevious, dt, double.PositiveInfinity, true);
        }
        else
        {
            Advance(current!, ref currentTime, ref currentPrevious, dt, currentEventLimit, !fadeFromSnapshot);
            Advance(next, ref nextTime, ref nextPrevious, dt, double.PositiveInfinity, true);
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration)
                FinishFade();
        }
        TakeTransition();
    }

    void Advance(AnimatorState state, ref double time, ref double previous, float dt, double eventLimit, bool events)
    {
        previous = time;
        double delta = dt * state.Speed / state.LengthAt(parameterValues);
        if (!(delta > 0))
            return;
        time = previous + delta;
        if (events)
            CollectEvents(state, previous, Math.Min(time, eventLimit));
    }

    void FinishFade()
    {
        current = next;
        currentTime = nextTime;
        currentPrevious = nextPrevious;
        next = null;
        fadeFromSnapshot = false;
        currentEventLimit = double.PositiveInfinity;
    }

    void TakeTransition()
    {
        var any = controller!.AnyStateTransitionList;
        var target = next ?? current;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Disabled || (t.Destination == target && !t.CanTransitionToSelf))
                continue;
            if (ExitTimePassed(t) && t.ConditionsHold(parameterValues))
            {
                Fire(t);
                return;
            }
        }
        if (next != null)
            return; // a cross-fade is only interrupted from any state
        var own = current!.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.Disabled && ExitTimePassed(t) && t.ConditionsHold(parameterValues))
            {
                Fire(t);
                return;
            }
        }
    }

    /// <summary>Whether the playing state reached the transition's exit time in this step (or holds it, for a clip that plays once).</summary>
    bool ExitTimePassed(AnimatorTransition t)
    {
        if (t.ExitTime is not { } exit)
            return true;
        if (!current!.Loop)
            return currentTime >= exit;
        if (currentTime < exit)
            return false;
        // A looping state passes the exit point once per loop: exit, exit + 1, exit + 2 ...
        double point = currentPrevious < exit ? exit : exit + Math.Floor(currentPrevious - exit) + 1;
        return point > currentPrevious && point <= currentTime;
    }

    void Fire(AnimatorTransition t)
    {
        t.ConsumeTriggers(parameterValues);
        Enter(t.Destination, t.Duration, t.Offset);
    }

    void Enter(AnimatorState state, float duration, float offset)
    {
        if (duration <= 0 || current == null)
        {
            ResetPlayback(state);
            currentTime = currentPrevious = offset;
            return;
        }
        if (next != null)
        {
            // Interrupted: fade on from the blend reached at this moment, with the interrupted target as the outgoing state.
            EvaluatePose();
            snapshot.CopyFrom(output);
            FinishFade();
            fadeFromSnapshot = true;
        }
        currentEventLimit = current.Loop ? Math.Floor(currentTime) + 1 : double.PositiveInfinity;
        next = state;
        nextTime = nextPrevious = offset;
        fadeElapsed = 0;
        fadeDuration = duration;
    }

    float PassSeconds(AnimatorState state) => state.Speed > 0 ? state.LengthAt(parameterValues) / state.Speed : float.PositiveInfinity;
}
