using System.Collections;
using System.Numerics;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Engine.Routines;

namespace Muster.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. Public fields are the values a scene sets; hooks
/// come from the interfaces in Hooks.cs. Routines, delayed calls and tweens started by a
/// component belong to it and end with it.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool Destroyed;
    internal bool EnabledHookState;
    internal List<Routine>? OwnRoutines;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal SceneObject? OwnerOrNull => owner;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    /// <summary>The scene object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Whether the component's hooks run (its object must also be active).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (owner != null && Created)
                owner.World.RefreshEnabledState(this);
        }
    }

    /// <summary>False from the moment the component or its object is destroyed.</summary>
    public bool Exists => !Destroyed && owner is { Exists: true };

    public bool IsActiveAndEnabled => enabled && !Destroyed && owner is { ActiveInHierarchy: true };

    internal void Attach(SceneObject so) => owner = so;

    // ----- shortcuts to the scene tree -----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ----- time and services -----

    protected GameTime Time => World.Time;

    protected GameRandom Random => World.Random;

    // ----- timed routines -----

    /// <summary>Starts a routine that runs now until its first wait, then resumes in the frame loop.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (OwnRoutines == null)
            return;
        foreach (var r in OwnRoutines.ToArray())
            r.Stop();
        OwnRoutines.Clear();
    }

    // ----- delayed calls -----

    /// <summary>
    /// Calls <paramref name="op"/> after <paramref name="delay"/> scaled seconds, in the frame's step
    /// of routines and delayed calls; the call is dropped if this component is destroyed first.
    /// </summary>
    public DelayedCall RunLater(Action op, float delay) => World.Delayed.Schedule(this, op, delay, 0);

    /// <summary>Calls <paramref name="op"/> after <paramref name="delay"/> and then every <paramref name="interval"/> (more than 0) scaled seconds until cancelled.</summary>
    public DelayedCall RunEvery(Action op, float delay, float interval)
    {
        if (!(interval > 0) || !float.IsFinite(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs an interval of more than 0 seconds.");
        return World.Delayed.Schedule(this, op, delay, interval);
    }

    /// <summary>Cancels every pending call of <paramref name="op"/> this component scheduled (the same method on the same object).</summary>
    public void CancelLater(Action op) => World.Delayed.CancelCallsOf(this, op);

    // ----- creation and destruction -----

    public static void Destroy(SceneObject? obj) => obj?.World.Destroy(obj);

    public static void Destroy(Component? component) => component?.World.Destroy(component);

    public static void Destroy(SceneObject? obj, float delay) => obj?.World.Destroy(obj, delay);

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        template.World.Instantiate(template, parent);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.World.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = template.World.Instantiate(template.SceneObject, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException("The copy lost its component.");
    }

    // ----- copying for templates -----

    /// <summary>
    /// Called on a fresh copy made from a template, after its fields were copied and its
    /// references into the template were redirected to the copy. Engine components reset
    /// resources they must not share here.
    /// </summary>
    protected internal virtual void OnCopied(Component source)
    {
    }

    /// <summary>This component's place in the one engine registry that lists it (renderers, effects, colliders, bodies); −1 in none.</summary>
    internal int RegistryIndex = -1;

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.Created = false;
        copy.Started = false;
        copy.Destroyed = false;
        copy.EnabledHookState = false;
        copy.OwnRoutines = null;
        copy.RegistryIndex = -1;
        return copy;
    }

    /// <summary>The engine's own state of a pooled copy set back to a new copy's: <paramref name="source"/>'s enabled flag, not created, not started.</summary>
    internal void ResetForReuse(Component source)
    {
        enabled = source.enabled;
        Created = false;
        Started = false;
        Destroyed = false;
        EnabledHookState = false;
        OwnRoutines?.Clear();
    }

    public override string ToString() => owner == null ? GetType().Name : $"{GetType().Name} on {owner.Name}";
}

/// <summary>Liveness tests that also accept a missing reference.</summary>
public static class ExistenceExtensions
{
    /// <summary>True when the reference is set and its scene object has not been destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is { Exists: true };

    public static bool IsAlive(this SceneObject? obj) => obj is { Exists: true };
}
