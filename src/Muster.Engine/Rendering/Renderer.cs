using Muster.Engine.Core;

namespace Muster.Engine.Rendering;

/// <summary>
/// What mesh and effect renderers share: a material, possibly shared with other renderers until
/// one asks for its own through <see cref="Material"/>. Copies of an object share their
/// template's material the same way.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material SharedMaterial;

    Material? ownMaterial;

    private protected Renderer(Material defaultMaterial) => SharedMaterial = defaultMaterial;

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

    protected internal override void OnCopied(Component source)
    {
        // A copy shares its template's material until it asks for its own.
        ownMaterial = null;
    }
}
