using Muster.Engine.Core;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Effects;

/// <summary>
/// What the effect renderers share: a material, possibly shared with other renderers until one
/// asks for its own through <see cref="Material"/>, a drawing order, and their place on the
/// world's effect lists while they are enabled on an active object.
/// </summary>
public abstract class EffectRenderer() : Renderer(DefaultMaterial), IEnableHook
{
    /// <summary>Renderers with a higher order are drawn later, over those with a lower one.</summary>
    public int SortingOrder;

    void IEnableHook.OnEnabled()
    {
        World.Effects.Register(this);
        OnShown();
    }

    void IEnableHook.OnDisabled()
    {
        World.Effects.Unregister(this);
        OnHidden();
    }

    /// <summary>The plain white material effect renderers start with.</summary>
    public static Material DefaultMaterial { get; } = new("Default-Effect", Color.White);

    /// <summary>After the renderer joined the effect lists (enabled on an active object).</summary>
    private protected virtual void OnShown()
    {
    }

    /// <summary>After the renderer left the effect lists (disabled, deactivated or destroyed).</summary>
    private protected virtual void OnHidden()
    {
    }
}
