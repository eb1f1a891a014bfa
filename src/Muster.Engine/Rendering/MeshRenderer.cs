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

    bool ownsMaterial;
    internal int RegistryIndex = -1;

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
            if (!ownsMaterial)
            {
                SharedMaterial = SharedMaterial.Clone();
                ownsMaterial = true;
            }
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            ownsMaterial = true;
        }
    }

    void IEnableHook.OnEnabled() => World.Rendering.Add(this);

    void IEnableHook.OnDisabled() => World.Rendering.Remove(this);

    protected internal override void OnCopied(Component source)
    {
        // A copy shares its template's material until it asks for its own.
        ownsMaterial = false;
        RegistryIndex = -1;
    }
}
