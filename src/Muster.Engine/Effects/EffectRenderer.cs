namespace Muster.Engine;

/// <summary>
/// What the effect renderers share: a material, possibly shared with other renderers until one
/// asks for its own through <see cref="Material"/>, a drawing order, and their place on the
/// world's effect lists while they are enabled on an active object.
/// </summary>
public abstract class EffectRenderer : Component, IEnableHook
{
    /// <summary>The material, possibly shared with other renderers; its main texture and colour tint what is drawn.</summary>
    public Material SharedMaterial = DefaultMaterial;

    /// <summary>Renderers with a higher order are drawn later, over those with a lower one.</summary>
    public int SortingOrder;

    Material? ownMaterial;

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

    /// <summary>
    /// This renderer's own material: on first use it becomes a copy of the shared one, so changing
    /// it changes only this renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            // A shared material set since the last copy is copied again: only an own instance is handed out.
            if (ownMaterial == null || !ReferenceEquals(ownMaterial, SharedMaterial))
                SharedMaterial = ownMaterial = SharedMaterial.Clone();
            return ownMaterial;
        }
        set => SharedMaterial = ownMaterial = value;
    }

    /// <summary>After the renderer joined the effect lists (enabled on an active object).</summary>
    private protected virtual void OnShown()
    {
    }

    /// <summary>After the renderer left the effect lists (disabled, deactivated or destroyed).</summary>
    private protected virtual void OnHidden()
    {
    }

    protected internal override void OnCopied(Component source)
    {
        // A copy shares its template's material until it asks for its own.
        ownMaterial = null;
    }
}
