namespace Muster.Engine;

/// <summary>
/// Draws a mesh at its object's transform in its material's colour. Copies of an object share
/// the material until one asks for its own through <see cref="Material"/>.
/// </summary>
public sealed class MeshRenderer : Component, IEnableHook
{
    /// <summary>The geometry; nothing is drawn while it is null.</summary>
    public Mesh? Mesh;

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material SharedMaterial = DefaultMaterial;

    /// <summary>Draws a soft dark disc on the ground under the object.</summary>
    public bool CastsShadowBlob;

    /// <summary>Radius of the shadow blob; 0 takes it from the object's horizontal size.</summary>
    public float ShadowBlobRadius;

    /// <summary>
    /// Left out of the picture while set, without being switched off: a camera clearing its view
    /// sets it, and whatever the game switches through <see cref="Component.Enabled"/> is untouched.
    /// </summary>
    public bool HiddenFromCamera;

    Material? ownMaterial;

    void IEnableHook.OnEnabled() => World.Rendering.Add(this);

    void IEnableHook.OnDisabled() => World.Rendering.Remove(this);

    /// <summary>The plain white material renderers start with.</summary>
    public static Material DefaultMaterial { get; } = new("Default", Color.White);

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
