namespace Muster.Engine.Animation;

/// <summary>
/// Names a moment of a clip that the rig's parts react to: clips mark it with
/// <see cref="AnimationClip.AddEvent(float, AnimationEventKey)"/> and components receive it through
/// <see cref="Animator.Bind(AnimationEventKey, Muster.Engine.Core.Component, Action)"/>. A key is
/// itself only: two keys with the same name are two keys. The name is for messages.
/// </summary>
public sealed class AnimationEventKey
{
    public AnimationEventKey(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("An animation event key needs a name.", nameof(name));
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
