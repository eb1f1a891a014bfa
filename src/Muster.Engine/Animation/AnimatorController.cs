namespace Muster.Engine.Animation;

/// <summary>
/// The state machine an animator runs: parameters with defaults, states that play clips or
/// blends, transitions between them and from any state. One layer. Built in code by the
/// content and shared by every animator that uses it; it cannot change once one plays it.
/// </summary>
public sealed partial class AnimatorController
{
    readonly List<AnimatorParameter> parameters = [];
    readonly Dictionary<int, AnimatorParameter> parametersByHash = [];
    readonly List<AnimatorState> states = [];
    readonly List<AnimatorTransition> anyStateTransitions = [];
    readonly HashSet<(int Kind, int Id)> reported = [];
    AnimatorState? defaultState;

    public AnimatorController(string name = "Animator Controller") => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions checked in every state, before the state's own, and also during a cross-fade.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    internal List<AnimatorTransition> AnyStateTransitionList => anyStateTransitions;

    /// <summary>The state an animator starts in and returns to on a rebind; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            ThrowIfLocked();
            if (value != null)
                RequireOwn(value);
            defaultState = value;
        }
    }

    /// <summary>Set when an animator first plays the controller.</summary>
    public bool IsLocked { get; private set; }

    // ----- parameters -----

    /// <summary>Declares a float parameter; names are unique within the controller.</summary>
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue))
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"The default of {name} must be a finite number.");
        var p = AddParameter(name, AnimatorParameterType.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    /// <summary>Declares an int parameter.</summary>
    public AnimatorParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorParameterType.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorParameterType.Bool);
        p.DefaultBool = defaultValue;
        return p;
    }

    /// <summary>Declares a trigger: set by the game, cleared by the transition that uses it.</summary>
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        ThrowIfLocked();
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException($"A parameter of controller {Name} needs a name.", nameof(name));
        int hash = Animator.StringToHash(name);
        if (parametersByHash.TryGetValue(hash, out var existing))
            throw new ArgumentException(existing.Name == name
                ? $"The controller {Name} already has a parameter named {name}."
                : $"The parameter names {existing.Name} and {name} of controller {Name} have the same id; rename one.", nameof(name));
        var p = new AnimatorParameter(name, type, parameters.Count);
        parameters.Add(p);
        parametersByHash.Add(hash, p);
        return p;
    }

    /// <summary>The parameter with the id <paramref name="hash"/>, or null.</summary>
    public AnimatorParameter? FindParameter(int hash) => parametersByHash.GetValueOrDefault(hash);

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));

    // ----- states and transitions -----

    /// <summary>Adds a state that plays <paramref name="clip"/> (looping as the clip does unless the state's Loop is set).</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = NewState(name, clip, null, []);
        state.Speed = speed;
        return state;
    }

    /// <summary>
    /// Adds a state that blends clips (or one-key poses) by the float parameter
    /// <paramref name="parameter"/>: each entry plays alone at its threshold, and values in
    /// between mix the two neighbours.
    /// </summary>
    public AnimatorState AddBlendState(string name, string parameter, params BlendChild[] children)
    {
        var p = Require(parameter, "a float", static t => t == AnimatorParameterType.Float);
        if (children == null || children.Length == 0)
            throw new ArgumentException($"The blend state {name} needs at least one clip.", nameof(children));
        var sorted = (BlendChild[])children.Clone();
        Array.Sort(sorted, static (a, b) => a.Threshold.CompareTo(b.Threshold));
        for (int i = 0; i < sorted.Length; i++)
        {
            if (sorted[i].Clip == null || !float.IsFinite(sorted[i].Threshold))
                throw new ArgumentException($"Entry {i} of blend state {name} needs a clip and a finite threshold.", nameof(children));
            if (i > 0 && sorted[i].Threshold == sorted[i - 1].Threshold)
                throw new ArgumentException($"Two entries of blend state {name} share the threshold {sorted[i].Threshold}.", nameof(children));
        }
        return NewState(name, null, p, sorted);
    }

    AnimatorState NewState(string name, AnimationClip? clip, AnimatorParameter? blendParameter, BlendChild[] blend)
    {
        ThrowIfLocked();
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException($"A state of controller {Name} needs a name.", nameof(name));
        int hash = Animator.StringToHash(name);
        foreach (var s in states)
            if (s.Hash == hash)
                throw new ArgumentException($"The controller {Name} already has a state named {s.Name}{(s.Name == name ? "" : $" with the same id as {name}")}.", nameof(name));
        var state = new AnimatorState(this, name, states.Count, clip, blendParameter, blend);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition checked in every state: from whatever plays to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        ThrowIfLocked();
        RequireOwn(destination);
        var t = new AnimatorTransition(this, null, destination, duration);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state with the id <paramref name="hash"/>, or null.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var s in states)
            if (s.Hash == hash)
                return s;
        return null;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    // ----- checks -----

    internal AnimatorParameter Require(string name, string kind, Func<AnimatorParameterType, bool> accepts)
    {
        ArgumentNullException.ThrowIfNull(name);
        var p = FindParameter(name) ?? throw new ArgumentException($"The controller {Name} has no parameter named {name}; add it before using it.", nameof(name));
        if (!accepts(p.Type))
            throw new ArgumentException($"The parameter {name} of controller {Name} is a {p.Type}, not {kind}.", nameof(name));
        return p;
    }

    internal void RequireOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Index >= states.Count || states[state.Index] != state)
            throw new ArgumentException($"The state {state.Name} belongs to another controller than {Name}.", nameof(state));
    }

    internal void ThrowIfLocked()
    {
        if (IsLocked)
            throw new InvalidOperationException($"The animator controller {Name} is already played by an animator; build it completely first.");
    }

    /// <summary>True the first time a problem of this kind and id is reported, so each is logged once per controller.</summary>
    internal bool FirstReport(int kind, int id)
    {
        lock (reported)
            return reported.Add((kind, id));
    }
}
