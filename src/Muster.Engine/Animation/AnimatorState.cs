namespace Muster.Engine.Animation;

/// <summary>One entry of a 1D blend: a clip (or a one-key pose) and the parameter value at which it plays alone.</summary>
public readonly record struct BlendChild(float Threshold, AnimationClip Clip);

/// <summary>
/// A state of an animator controller: it plays one clip, or a 1D blend of clips chosen by a
/// float parameter, at a speed, looping or once, and lists the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = [];
    readonly AnimatorController controller;
    float speed = 1f;
    bool loop;

    internal AnimatorState(AnimatorController controller, string name, int index, AnimationClip? clip, AnimatorParameter? blendParameter, BlendChild[] blend)
    {
        this.controller = controller;
        Name = name;
        Hash = Animator.StringToHash(name);
        Index = index;
        Clip = clip;
        BlendParameter = blendParameter;
        Blend = blend;
        loop = clip?.Loop ?? (blend.Length > 0 && blend[0].Clip.Loop);
    }

    public string Name { get; }

    /// <summary>The id of <see cref="Name"/>, as <see cref="Animator.StringToHash"/> computes it.</summary>
    public int Hash { get; }

    /// <summary>The clip played; null for a blend state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The float parameter that picks the blend's pose; null for a clip state.</summary>
    public AnimatorParameter? BlendParameter { get; }

    /// <summary>The blend's clips in rising threshold order; empty for a clip state.</summary>
    public IReadOnlyList<BlendChild> Children => Blend;

    /// <summary>Playback rate; 1 plays the clip at its own length.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            controller.ThrowIfLocked();
            speed = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The speed of state {Name} must be a finite number, 0 or more.");
        }
    }

    /// <summary>Whether the state starts over at its end; taken from its (first) clip unless set.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            controller.ThrowIfLocked();
            loop = value;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;

    internal int Index { get; }

    internal BlendChild[] Blend { get; }

    // Filled when the controller is compiled: the bone slots each clip's curves write.
    internal ClipSlots[] Slots = [];

    /// <summary>Adds a transition from this state to <paramref name="destination"/>, blended over <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.1f)
    {
        controller.ThrowIfLocked();
        controller.RequireOwn(destination);
        var t = new AnimatorTransition(controller, this, destination, duration);
        transitions.Add(t);
        return t;
    }

    /// <summary>Seconds one pass takes at speed 1: the clip's length, or the blend's weighted length.</summary>
    internal float LengthAt(ParameterValue[] values)
    {
        if (Clip != null)
            return Clip.Length;
        PickBlend(values, out int a, out int b, out float w);
        return Blend[a].Clip.Length + (Blend[b].Clip.Length - Blend[a].Clip.Length) * w;
    }

    /// <summary>The two neighbouring blend entries around the parameter's value and the weight of the second.</summary>
    internal void PickBlend(ParameterValue[] values, out int a, out int b, out float weight)
    {
        float v = values[BlendParameter!.Index].Float;
        int last = Blend.Length - 1;
        if (!(v > Blend[0].Threshold))
        {
            a = b = 0;
            weight = 0;
            return;
        }
        if (v >= Blend[last].Threshold)
        {
            a = b = last;
            weight = 0;
            return;
        }
        int i = 0;
        while (v >= Blend[i + 1].Threshold)
            i++;
        a = i;
        b = i + 1;
        weight = (v - Blend[i].Threshold) / (Blend[i + 1].Threshold - Blend[i].Threshold);
    }

    public override string ToString() => Name;
}

/// <summary>For one clip in one controller: the bone slot of each of its curves.</summary>
internal sealed class ClipSlots(AnimationClip clip, int[] rotationSlots, int[] positionSlots)
{
    public readonly AnimationClip Clip = clip;
    public readonly int[] RotationSlots = rotationSlots;
    public readonly int[] PositionSlots = positionSlots;

    /// <summary>The slots whose rotation (position) the clip leaves out: they keep the rest pose.</summary>
    public int[] RestRotationSlots = [], RestPositionSlots = [];

    /// <summary>Works out the slots the clip leaves out, once the controller's slots are all known.</summary>
    public void Complete(int slotCount)
    {
        RestRotationSlots = Missing(RotationSlots, slotCount);
        RestPositionSlots = Missing(PositionSlots, slotCount);
    }

    static int[] Missing(int[] covered, int slotCount)
    {
        var has = new bool[slotCount];
        foreach (int s in covered)
            has[s] = true;
        return [.. Enumerable.Range(0, slotCount).Where(s => !has[s])];
    }
}
